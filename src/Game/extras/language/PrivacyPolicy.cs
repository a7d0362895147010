using Cellblock.Engine.Core;

namespace Cellblock.Extras;

/// <summary>The privacy-policy button: opens the policy's page in the system browser.</summary>
public sealed class PrivacyPolicy : Component
{
    /// <summary>The page this button opens (scene data: the build's privacy-policy address).</summary>
    public string address = "";

    public void OnClick() => OpenUrl(address);

    public void OpenUrl(string url)
    {
        if (!WebAddress.IsSafe(url))
        {
            Debug.LogWarning("PrivacyPolicy: not a web address, not opened");
            return;
        }
        if (!world.Services.Browser.OpenUrl(url)) Debug.LogWarning("PrivacyPolicy: no browser could open the page");
    }
}
