using Cellblock.Engine.Core;

namespace Cellblock.Economy;

/// <summary>The affordable and the unaffordable look of a priced button.</summary>
public sealed class ButtonCouple
{
    public SceneObject? active;
    public SceneObject? inactive;

    public void Show(bool affordable)
    {
        active?.SetActive(affordable);
        inactive?.SetActive(!affordable);
    }
}
