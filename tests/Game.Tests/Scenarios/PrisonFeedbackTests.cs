/*
 * Checks two kinds of response in the prison scene. The first test puts recorders for vibration
 * and sound into the platform services, then counts what picking up and throwing away a stack has
 * played. The second presses buttons of the cheat panel and reads the results from the save data
 * and the warden's stack. The tests share no run and no recorder.
 */
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Audio;
using Cellblock.Engine.Platform;
using Cellblock.Engine.UI;

namespace Cellblock.Game.Tests.Scenarios;

public sealed class PrisonFeedbackTests
{
    private sealed class Haptics : IHaptics
    {
        public readonly List<HapticType> played = new();
        public void Play(HapticType type) => played.Add(type);
    }

    /// <summary>
    /// Notes clip names and hands out voice numbers from 1 upwards. No voice is reported as playing
    /// and every length is zero, so code that polls a voice sees it as already ended.
    /// </summary>
    private sealed class Speaker : IAudioBackend
    {
        public readonly List<string> played = new();
        private int _next;
        public int Play(string clip, float volume, float pitch, bool loop, AudioGroup group) { played.Add(clip); return ++_next; }
        public void Stop(int voice) { }
        public void SetVolume(int voice, float volume) { }
        public void SetPitch(int voice, float pitch) { }
        public void SetPaused(int voice, bool paused) { }
        public bool IsPlaying(int voice) => false;
        public float GetLength(string clip) => 0f;
        public void Update() { }
    }

    [Fact]
    public void Every_hand_over_is_heard_and_felt()
    {
        var haptics = new Haptics();
        var speaker = new Speaker();
        var services = new PlatformServices { Haptics = haptics };
        // The recorders go in before the run is built, as the run receives the services in its
        // constructor.
        services.Set<IAudioBackend>(speaker);
        using var run = new PrisonRun(services: services);

        run.Step("pick up a stack at the crate", () =>
        {
            run.WalkTo(KitchenLine.CratePosition);
            run.WaitUntil(() => run.Stack.IsFull(), 3f);
            run.World.Step(0.6f);
            // A full stack holds three items here, so three clips and three light taps mean one of
            // each per item; a doubled or missed cue breaks the equality.
            Assert.Equal(3, speaker.played.Count(c => c == ClipNames.Pickup));
            Assert.Equal(3, haptics.played.Count(h => h == HapticType.Light));
        });
        run.Step("throw it away", () =>
        {
            run.WalkTo(ServiceCorner.TrashPosition);
            run.WaitUntil(() => run.Stack.IsEmpty(), 2f);
            run.World.Step(0.4f);
            Assert.Equal(3, speaker.played.Count(c => c == ClipNames.Drop));
            Assert.Equal(3, haptics.played.Count(h => h == HapticType.Medium));
        });
    }

    [Fact]
    public void The_cheat_panel_opens_with_F1_and_its_buttons_top_up_and_raise_the_stack()
    {
        using var run = new PrisonRun();
        var cheats = run.Find<DeveloperCheats>(CheatPanel.CanvasName);
        Assert.False(cheats.panel!.activeSelf);
        run.World.Input.SetKey("F1", true, true);
        run.World.StepFrames(1);
        run.World.Input.SetKey("F1", false, false);
        Assert.True(cheats.panel.activeSelf);

        float money = SaveData.Money;
        Button Find(string caption) => cheats.panel.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == caption);
        Find("+100 money").Press();
        Find("+10 gems").Press();
        Find("Stack +1").Press();

        Assert.Equal(money + 100f, SaveData.Money);
        Assert.Equal(10, SaveData.Gem);
        // One press adds one place to the three of a new warden, and the stored upgrade level must
        // agree at 2.
        Assert.Equal(4, run.Stack.capacity);
        Assert.Equal(2, SaveData.GetUpgradeLevel(PrisonUpgrades.StackKey));
    }
}
