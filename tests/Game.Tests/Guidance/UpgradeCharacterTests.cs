/*
 * Checks the tutorial step that asks the player to upgrade a worker: it passes by itself for a
 * worker already upgraded, and otherwise waits with a tapping hand until the button is pressed.
 * Build wires a tutorial of three steps with the upgrade step in the middle, lets the screen lay
 * itself out, and completes the first step so that the upgrade step comes up. The tests then run a
 * few frames and read which step is current and whether the hand is shown.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using MossikGame.TutorialSystem;
using MossikGame.UpgradeSystem;

namespace Cellblock.Game.Tests.Guidance;

public sealed class UpgradeCharacterTests
{
    /// <summary>
    /// Has no behaviour of its own; finding it as the current step proves that the upgrade step has
    /// passed.
    /// </summary>
    private sealed class After : TutorialStepChecker { }

    /// <summary>
    /// The parts a test inspects after Build. The world is handed over too, and the test disposes
    /// it at its end.
    /// </summary>
    private sealed record Rig(World world, TutorialManager manager, UpgradeCharacter step, After after, Button button, TutorialHand hand);

    /// <summary>The screen is laid out for a few frames before the step comes up, as it is in play.</summary>
    private sealed class Before : TutorialStepChecker { }

    /// <summary>
    /// The level is the worker's level before the step starts; with maxLevel 2, the tests use 1 for
    /// a fresh worker and 2 for an upgraded one.
    /// </summary>
    private static Rig Build(int level)
    {
        var world = TestWorlds.New();
        UpgradeCharacter step;
        After after;
        Button button;
        TutorialHand hand;
        TutorialManager manager;
        using (world.BeginConstruction())
        {
            var canvas = UIBuilder.OverlayCanvas(world, "Staff", 10);
            button = UIBuilder.Button(canvas.transform, "Upgrade", "panel", Color.white, UIBuilder.Center, new Vector2(200, 100), new Vector2(200, 100));
            var handImage = UIBuilder.Image(canvas.transform, "Hand", "hand", Color.white, UIBuilder.BottomLeft, Vector2.Zero, new Vector2(100, 100));
            hand = handImage.gameObject.AddComponent<TutorialHand>();
            hand.handImage = handImage;
            // Hidden from the start, so an active hand later on was shown by the step.
            handImage.gameObject.SetActive(false);
            var o = world.CreateObject("Tutorial");
            var before = o.AddComponent<Before>();
            step = o.AddComponent<UpgradeCharacter>();
            step.tutorialHand = hand;
            step.upgradeButton = button;
            step.upgrade = new Upgrade { key = "CleanerSkill", level = level, maxLevel = 2 };
            after = o.AddComponent<After>();
            manager = o.AddComponent<TutorialManager>();
            manager.CanvasTutorial = world.CreateObject("TutorialCanvas", o.transform);
            var data = new TutorialData { key = TutorialData.MainKey };
            data.tutorials.Add(new Tutorial { message = "Open the staff screen", stepChecker = before });
            data.tutorials.Add(new Tutorial { message = "Upgrade your cleaner", stepChecker = step });
            data.tutorials.Add(new Tutorial { message = "Well done", stepChecker = after });
            manager.tutorialDatas.Add(data);
            // The three steps start disabled and are left for the manager to enable in turn.
            before.enabled = false;
            step.enabled = false;
            after.enabled = false;
        }
        // The frames must run before Next: the step aims its hand at the button, whose screen
        // position depends on a finished layout.
        world.StepFrames(3);
        ((TutorialStepChecker)manager.CurrentStep!).Next();
        return new Rig(world, manager, step, after, button, hand);
    }

    [Fact]
    public void A_worker_already_upgraded_passes_the_step_at_once()
    {
        var rig = Build(level: 2);
        rig.world.StepFrames(2);
        Assert.Same(rig.after, rig.manager.CurrentStep);
        // The hand must not stay on screen when the step is skipped.
        Assert.False(rig.hand.gameObject.activeSelf);
        rig.world.Dispose();
    }

    [Fact]
    public void A_first_level_worker_waits_with_the_hand_over_the_button_until_it_is_tapped()
    {
        var rig = Build(level: 1);
        rig.world.StepFrames(5);
        Assert.Same(rig.step, rig.manager.CurrentStep);
        Assert.True(rig.hand.gameObject.activeSelf);
        // The hand taps over the button's centre.
        var centre = rig.button.GetComponent<RectTransform>()!.GetScreenCenter();
        var hand = rig.hand.handImage!.rectTransform.GetScreenCenter();
        // The centres need not coincide: the fingertip is near the top of a picture 100 units
        // high, so the picture's centre hangs almost half that below the tap.
        Assert.True(Vector2.Distance(centre, hand) < 60f, $"hand at {hand}, button at {centre}");

        // The upgrade level is not touched by the test; the press alone has to complete the step
        // and hide the hand.
        rig.button.Press();
        rig.world.StepFrames(2);
        Assert.Same(rig.after, rig.manager.CurrentStep);
        Assert.False(rig.hand.gameObject.activeSelf);
        // A later tap no longer reaches the finished step.
        rig.after.enabled = false;
        // With the following step disabled as well, a press that still reached the old step would
        // have nothing to mask it.
        rig.button.Press();
        Assert.False(rig.step.enabled);
        rig.world.Dispose();
    }
}
