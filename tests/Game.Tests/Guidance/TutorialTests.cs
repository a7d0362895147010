/*
 * Checks the guided tutorial in small test worlds: the manager's walk through its steps, its
 * refusals, the recording cursor and the tapping hand. The Fixture builds a main tutorial of four
 * steps, two that the test completes by hand and two that pass by themselves, and records the
 * finish events it hears. A test completes a step with Next, runs a few frames so the manager can
 * move on, and then reads CurrentStep. The restart test shares one storage between two worlds, so
 * the first must save and be disposed before the second is built. The cursor and hand tests build
 * their own worlds and compare screen positions.
 */
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Guidance;
using MossikGame.EventSystem;
using MossikGame.TutorialSystem;

namespace Cellblock.Game.Tests.Guidance;

public sealed class TutorialTests
{
    /// <summary>A step the test completes by hand.</summary>
    private sealed class Manual : TutorialStepChecker
    {
        /// <summary>
        /// Counts how often the step was entered, which tells a step that was started from one that
        /// merely exists.
        /// </summary>
        public int entered;
        protected override void Enter() => entered++;
    }

    private sealed class Fixture
    {
        public readonly World World;
        public readonly TutorialManager Manager;
        public readonly Manual First, Last;
        public readonly SceneObject Layer, Hidden;
        public readonly List<string> Heard = new();

        public Fixture(IStorage? storage = null)
        {
            World = TestWorlds.New(storage);
            // The manager is added before its canvas, objects and tutorial data are set, so the
            // wiring is kept in one construction scope that closes before the first frame.
            using (World.BeginConstruction())
            {
                var o = World.CreateObject("Tutorial");
                Layer = World.CreateObject("TutorialCanvas", o.transform);
                Hidden = World.CreateObject("StageOneAreas");
                Hidden.SetActive(false);
                First = o.AddComponent<Manual>();
                var dress = o.AddComponent<LetThemDress>();
                Last = o.AddComponent<Manual>();
                var wait = o.AddComponent<WaitForCustomers>();
                Manager = o.AddComponent<TutorialManager>();
                Manager.CanvasTutorial = Layer;
                // Starts hidden and is handed to the manager, so finding it active later shows
                // that finishing the tutorial revealed it.
                Manager.objToActivated.Add(Hidden);
                var main = new TutorialData { key = TutorialData.MainKey };
                main.tutorials.Add(new Tutorial { message = "Walk to the truck", stepChecker = First });
                main.tutorials.Add(new Tutorial { message = "", stepChecker = dress });
                main.tutorials.Add(new Tutorial { message = "Serve the food", stepChecker = Last, bottomText = true });
                main.tutorials.Add(new Tutorial { message = "Wait", stepChecker = wait });
                Manager.tutorialDatas.Add(main);
                // Steps begin disabled, so it is the manager that brings them up one at a time and
                // not their mere presence on the object.
                foreach (var t in main.tutorials) t.stepChecker!.enabled = false;
            }
            // The event is heard in two forms, without an argument and with the tutorial's key.
            // The plain form adds \"main\" and the keyed one adds \"Main\", so the list shows
            // which arrived first.
            EventManager.StartListening(GuidanceEvents.TutorialFinished, () => Heard.Add("main"));
            EventManager.StartListening(GuidanceEvents.TutorialFinished, (string key) => Heard.Add(key));
            World.StepFrames(1);
        }
    }

    [Fact]
    public void A_new_game_runs_the_main_tutorial_step_by_step_and_closes_it_for_good()
    {
        // Shared by both worlds of this test; it stands for the player's saved game across a
        // restart.
        var storage = new MemoryStorage();
        var f = new Fixture(storage);
        Assert.True(f.Manager.HasActiveTutorial());
        Assert.Same(f.First, f.Manager.CurrentStep);
        Assert.Equal(1, f.First.entered);

        f.First.Next();
        f.First.Next(); // a second completion of the same step changes nothing
        f.World.StepFrames(2);
        // The dressing pause passes by itself; the third step waits.
        Assert.Same(f.Last, f.Manager.CurrentStep);
        Assert.False(f.First.enabled);

        f.Last.Next();
        // The waiting step that follows needs no call from the test either, so completing the
        // third step is enough to end the tutorial.
        f.World.StepFrames(2);
        Assert.False(f.Manager.HasActiveTutorial());
        Assert.True(f.Hidden.activeSelf);
        Assert.True(SaveData.IsTutorialFinished);
        // The keyed event comes before the plain one, and neither is repeated.
        Assert.Equal(new[] { "Main", "main" }, f.Heard);
        // Saving must come before the world is disposed, as the second world learns from this
        // storage that the tutorial is done.
        f.World.Saves.SaveAll();
        f.World.Dispose();

        var again = new Fixture(storage);
        again.World.StepFrames(2);
        Assert.False(again.Manager.HasActiveTutorial());
        // Zero entries and no events show that the tutorial was never started, not that it was
        // started and quickly closed.
        Assert.Equal(0, again.First.entered);
        Assert.Empty(again.Heard);
    }

    [Fact]
    public void An_unknown_or_second_tutorial_is_refused_with_a_line_in_the_log()
    {
        var f = new Fixture();
        // The fixture's main tutorial is already running. The log line names the active key first
        // and the requested one second.
        f.Manager.StartTutorial("Search");
        Assert.Contains(f.World.Log.Lines, l => l.Text == "Another tutorial already active Main - Search");
        f.Manager.ForceFinishTutorial("Nope");
        Assert.Contains(f.World.Log.Lines, l => l.Text == "TutorialData not found with key: Nope");
        // Neither refusal may disturb the tutorial that is running.
        Assert.True(f.Manager.HasActiveTutorial());
    }

    [Fact]
    public void The_recording_cursor_follows_the_mouse_and_presses_in_while_a_button_is_held()
    {
        var world = TestWorlds.New();
        CursorScript cursor;
        using (world.BeginConstruction()) cursor = Cellblock.Content.Scenes.Hud.RecordingCursor.Build(world);
        var input = world.Input;
        input.PointerPosition = new System.Numerics.Vector2(200, 700);
        // Frames must run before the position is read, because the cursor follows the pointer as
        // the world updates. The pointer at (200, 700) should put its centre near (260, 600).
        world.StepFrames(2);
        var at = cursor.cursor!.rectTransform.GetScreenCenter();
        Assert.InRange(at.X, 259f, 261f);   // 60 px right of the pointer
        Assert.InRange(at.Y, 599f, 601f);   // and 100 px above it (screen y runs down)

        // Pressed and held are set together, as on the first frame of a press; on release held is
        // cleared and released is set.
        input.PointerPressed = input.PointerHeld = true;
        world.StepFrames(1);
        Assert.Equal(CursorScript.PressedScale, cursor.cursor.transform.localScale.X);
        input.PointerHeld = false;
        input.PointerReleased = true;
        world.StepFrames(1);
        Assert.Equal(1f, cursor.cursor.transform.localScale.X);
        world.Dispose();
    }
}

public sealed class TutorialHandTests
{
    /// <summary>
    /// The hand's picture points up with its index finger from the middle of its top edge: wherever it taps, and
    /// pressed in or not, the fingertip is on the point, the palm below it.
    /// </summary>
    [Theory]
    [InlineData(360f, 640f)]
    [InlineData(665f, 160f)]
    [InlineData(40f, 1240f)]
    public void The_tutorial_hands_fingertip_lands_on_the_point_it_taps(float x, float y)
    {
        var world = TestWorlds.New();
        TutorialHand hand;
        using (world.BeginConstruction())
        {
            var canvas = Cellblock.Engine.UI.UIBuilder.OverlayCanvas(world, "Tutorial", 50);
            hand = Cellblock.Content.Scenes.Prison.TutorialContent.Hand(canvas.transform, "Hand");
        }
        world.StepFrames(1);
        var at = new System.Numerics.Vector2(x, y);
        // Called once; the loop below then watches the animation it started, frame by frame.
        hand.ClickAnimationPos(at);
        // Through a whole press: raised, pressed in, raised again.
        for (int frame = 0; frame < 40; frame++)
        {
            world.StepFrames(1);
            var r = hand.handImage!.rectTransform.GetScreenRect();
            // The fingertip is taken as the middle of the picture, 4% of its height below the top
            // edge: 4 px down for a picture 100 px high. The rectangle is read anew after each
            // frame, since pressing in may change its size and place.
            var tip = new System.Numerics.Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.04f);
            Assert.True((tip - at).Length() < 2f, $"frame {frame}: the fingertip is at {tip}, the tap at {at}");
            // Screen y runs down, so a larger Y is lower on the screen.
            Assert.True(r.center.Y > at.Y, "the palm hangs below the point");
        }
        world.Dispose();
    }
}
