using Cellblock.Engine.Core;
using Ketsa;

namespace Cellblock.Content.Scenes.Sdk;

/// <summary>The service integrations placed under the SDK initializer in the splash scene.</summary>
public static class SdkIntegrations
{
    public sealed record Built(VorrelConsent consent, ConsentDialog dialog);

    public static Built Build(World world, Transform initializer)
    {
        // The dialog stays in the splash scene; only the integrations move under the SDK.
        var dialog = ConsentDialogBuilder.Build(world);
        var consent = world.CreateObject("VorrelConsent", initializer).AddComponent<VorrelConsent>();
        consent.dialog = dialog;
        world.CreateObject("VorrelVorrellytics", initializer).AddComponent<VorrelVorrellytics>();
        world.CreateObject("DesktopAttribution", initializer).AddComponent<DesktopAttribution>();
        NotificationContent.Build(world);
        return new Built(consent, dialog);
    }
}
