/*
 * Runs one scenario twice, once for each way the tutorial can end, and expects the same clean
 * screen afterwards. The first step proves that the message, arrow and hand are showing; the
 * second ends the tutorial by the route named in the theory's text and checks that they are gone.
 * The text is also what selects the branch, so its opening words matter.
 */
using Cellblock.Core;
using Cellblock.Economy;
using MossikGame.TutorialSystem;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>However the first-run tutorial ends, its message panel, arrow and hand leave the screen with it.</summary>
public sealed class PrisonTutorialEndTests
{
    [Theory]
    [InlineData("the cheat panel's End tutorial")]
    [InlineData("every step done in turn")]
    public void An_ended_tutorial_takes_its_panel_arrow_and_hand_away(string how)
    {
        using var run = new PrisonRun();
        var manager = TutorialManager.Instance;
        run.Step("the tutorial runs with its message up", () =>
        {
            Assert.True(manager.HasActiveTutorial());
            Assert.Equal(TutorialData.MainKey, manager.tutorialKey);
            // The arrow and hand are raised explicitly, so the later checks that they are hidden
            // cannot pass merely because they were never shown.
            TutorialManager.PointArrow(run.Warden.transform);
            TutorialManager.Hand!.ClickAnimation3D(run.Warden.transform.position);
            Assert.True(manager.arrow!.gameObject.activeSelf);
            Assert.True(TutorialManager.Hand.gameObject.activeSelf);
        });
        run.Step($"it ends by {how}", () =>
        {
            // The other route advances one step at a time, with a cap of 100 so that a tutorial
            // that never ends fails the assertions instead of hanging the test.
            if (how.StartsWith("the cheat", StringComparison.Ordinal))
                run.World.FindObjectOfType<DeveloperCheats>(includeInactive: true)!.FinishTutorial();
            else
                for (int guard = 0; guard < 100 && manager.HasActiveTutorial(); guard++) manager.NextTutorial();
            run.World.Step(3f);
            Assert.True(SaveData.IsTutorialFinished);
            Assert.False(manager.HasActiveTutorial(), "the message panel is still up");
            Assert.False(manager.arrow!.gameObject.activeSelf, "the arrow is still up");
            Assert.False(TutorialManager.Hand!.gameObject.activeSelf, "the hand is still up");
        });
    }
}
