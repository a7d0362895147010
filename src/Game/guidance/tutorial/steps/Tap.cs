using Cellblock.Engine.Core;
using Cellblock.Prisoners;

namespace MossikGame.TutorialSystem;

/// <summary>Shows a prompt until the player taps the control bound to <see cref="OnTap"/>; passes at once once the cell is taken.</summary>
public sealed class Tap : TutorialStepChecker
{
    public SceneObject? objectToActivate;
    public Cell? cell;

    protected override void Enter()
    {
        if (cell != null && cell.HasPrisoner())
        {
            objectToActivate?.SetActive(false);
            Next();
            return;
        }
        objectToActivate?.SetActive(true);
    }

    public void OnTap()
    {
        if (!enabled) return;
        objectToActivate?.SetActive(false);
        Next();
    }
}
