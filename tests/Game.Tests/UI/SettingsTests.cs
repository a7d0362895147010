/*
 * Tests the music, sound and haptic toggles on a real HUD, with a silent audio backend and a
 * counting haptics service that record what would have been played. Boot builds that setup over a
 * given storage, and calling it twice with the same one imitates a restart. A tap changes the
 * saved state and raises an event that the audio sources follow, so the tests check both the
 * toggle and its effect.
 */
using Cellblock.Content.Scenes.Hud;
using Cellblock.Core;
using Cellblock.Engine.Audio;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Platform;
using Cellblock.Engine.UI;
using static Cellblock.Game.Tests.UI.UiTestHelpers;

namespace Cellblock.Game.Tests.UI;

public class SettingsTests
{
    /// <summary>
    /// Counts calls that reach the device, so a muted HapticManager leaves the number at 0.
    /// </summary>
    private sealed class CountingHaptics : IHaptics
    {
        public int plays;
        public void Play(HapticType type) => plays++;
    }

    /// <summary>
    /// The services are replaced before the scene loads, so the HUD starts with the fakes. The hud
    /// variable is filled by the scene's build function during LoadScene and is null until then.
    /// The caller disposes the world.
    /// </summary>
    private static (World world, HudBuilder.Hud hud, SilentAudioBackend audio, CountingHaptics haptics) Boot(IStorage storage)
    {
        HudBuilder.Hud? hud = null;
        var world = TestWorlds.New(storage, scenes: new[] { new SceneDefinition("Prison", w => hud = HudBuilder.Build(w)) });
        var audio = new SilentAudioBackend();
        var haptics = new CountingHaptics();
        world.Services.Set<IAudioBackend>(audio);
        world.Services.Haptics = haptics;
        world.LoadScene(0);
        world.StepFrames(2);
        return (world, hud!, audio, haptics);
    }

    /// <summary>
    /// Finds toggles on a closed settings screen too. Single makes a missing or doubled key fail at
    /// once.
    /// </summary>
    private static SettingsButton Toggle(World world, string key) =>
        world.FindObjectsOfType<SettingsButton>(includeInactive: true).Single(b => b.key == key);

    private static AudioSource Music(World world) => world.FindObjectOfType<BackgroundMusic>()!.audioSource!;

    [Fact]
    public void Toggles_mute_at_once_and_their_states_survive_a_restart()
    {
        var storage = new MemoryStorage();
        var (world, hud, _, haptics) = Boot(storage);
        Assert.True(Music(world).isPlaying);
        Assert.False(Music(world).mute);

        Tap(world, hud.settingsButton);
        Assert.True(hud.settingsScreen.canvas!.gameObject.activeSelf);
        world.StepFrames(1);
        var music = Toggle(world, SettingsManager.MusicKey);
        var haptic = Toggle(world, SettingsManager.HapticKey);
        Assert.True(music.buttonState);

        Tap(world, music);
        Assert.True(Music(world).mute); // through "OnMusicChanged", without waiting for anything
        Tap(world, haptic);
        HapticManager.Play(HapticType.Light);
        Assert.Equal(0, haptics.plays);
        // Quit and Dispose come before the second Boot, which reads what this world left in the
        // storage.
        world.Quit();
        world.Dispose();

        var (again, hud2, _, haptics2) = Boot(storage);
        using var _ = again;
        Assert.True(Music(again).mute); // muted from the first frame, before the screen was ever opened
        Assert.Equal(0, SettingsManager.Instance.GetState(SettingsManager.MusicKey));
        // The sound toggle was not touched and must still be on, which shows that the states are
        // kept apart.
        Assert.Equal(1, SettingsManager.Instance.GetState(SettingsManager.SoundKey));
        HapticManager.Play(HapticType.Light);
        Assert.Equal(0, haptics2.plays);

        hud2.settingsScreen.ActivateCanvas();
        // Gives the circle time to slide to its end. Off rests at minCirclePos and on at
        // maxCirclePos, compared to three decimals.
        again.Step(0.5f);
        var musicAgain = Toggle(again, SettingsManager.MusicKey);
        Assert.False(musicAgain.buttonState);
        Assert.Equal(musicAgain.minCirclePos, musicAgain.toggleCircle!.anchoredPosition.X, 3);
        Assert.Equal(musicAgain.deActiveColor, musicAgain.toggleBg!.color);
        var sound = Toggle(again, SettingsManager.SoundKey);
        Assert.Equal(sound.maxCirclePos, sound.toggleCircle!.anchoredPosition.X, 3);

        Tap(again, musicAgain);
        Assert.False(Music(again).mute);
    }

    [Fact]
    public void Sound_off_mutes_effects_and_silences_the_cash_randomizer()
    {
        var (world, hud, audio, _) = Boot(new MemoryStorage());
        using var _ = world;
        // First proves that both sounds reach the backend, or the silence checked later would mean
        // nothing. A null clip must pass without an exception.
        hud.audio.PlayCashSound();
        hud.audio.PlayAudio(hud.audio.buySound);
        hud.audio.PlayAudio(null);
        Assert.Contains(audio.History, r => r.clip.StartsWith("cash", StringComparison.Ordinal));
        Assert.Contains(audio.History, r => r.clip == ClipNames.Buy);

        hud.settingsScreen.ActivateCanvas();
        world.StepFrames(2);
        Tap(world, Toggle(world, SettingsManager.SoundKey));
        Assert.True(hud.audio.audioSource!.mute);
        // Counted after the tap, so sounds played up to this point do not disturb the comparison.
        int before = audio.PlayCount;
        hud.audio.PlayCashSound(); // its own source follows "OnSoundChange" from the toggle
        Assert.Equal(before, audio.PlayCount);
    }

    /// <summary>
    /// An unknown key is logged and not saved, and reading it gives 1, the same as a setting that
    /// is on.
    /// </summary>
    [Fact]
    public void Unknown_setting_key_is_reported_and_changes_nothing()
    {
        using var world = TestWorlds.New();
        var settings = world.CreateObject("S").AddComponent<SettingsManager>();
        settings.SetState("Volume", 0);
        Assert.Contains(world.Log.Lines, l => l.Text.Contains("Volume"));
        Assert.Equal(1, settings.GetState("Volume"));
        Assert.False(SaveData.HasKey("Volume"));
    }
}
