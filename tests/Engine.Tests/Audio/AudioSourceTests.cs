/*
 * Covers audio sources and the localisation of labels. The audio tests put a SilentAudioBackend
 * into the world's services and read its history and volumes, so what would be heard is checked
 * without a sound device. The localisation tests fill small tables, switch the current language
 * and look at the strings, the change events and the Text components that LocalizedText writes to.
 * Each test has its own World, so backends and languages do not leak between them.
 */
using Cellblock.Engine.Audio;
using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;

namespace Cellblock.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void Mute_silences_the_clip_and_one_shots_and_disabling_stops_them()
    {
        using var world = new World(new WorldOptions { ThrowOnComponentException = true });
        var backend = new SilentAudioBackend();
        // Set before the source exists, so that its very first clip already goes to this backend.
        world.Services.Set<IAudioBackend>(backend);
        AudioSource src;
        // Awake is held back until the scope closes, so clip, loop and playOnAwake are in place
        // when it runs. The source is therefore playing straight after the block, without a frame.
        using (world.BeginConstruction())
        {
            src = world.CreateObject("Music").AddComponent<AudioSource>();
            src.clip = new AudioClip("loop");
            src.loop = true;
            src.playOnAwake = true;
            src.outputGroup = AudioGroup.Music;
        }
        Assert.True(src.isPlaying);
        src.PlayOneShot(new AudioClip("ding"));
        src.mute = true;
        Assert.All(backend.History, r => Assert.NotEqual("", r.clip));
        Assert.Equal(new[] { "loop", "ding" }, backend.History.Select(r => r.clip));
        // Plays are numbered from 1 in the order they began: 1 is the loop, 2 the one-shot. Muting
        // after both have begun must reach both.
        Assert.Equal(0f, backend.VolumeOf(1));
        Assert.Equal(0f, backend.VolumeOf(2));

        world.Frame(0.02f);
        Assert.True(src.isPlaying); // the loop goes on, muted
        src.mute = false;
        Assert.Equal(1f, backend.VolumeOf(1));
        src.enabled = false;
        Assert.False(src.isPlaying);
        // A disabled source drops the one-shot, so the count stays at the two earlier plays.
        src.PlayOneShot(new AudioClip("chime"));
        Assert.Equal(2, backend.PlayCount);
    }

    [Fact]
    public void World_without_a_backend_plays_silently()
    {
        using var world = new World();
        var src = world.CreateObject("S").AddComponent<AudioSource>();
        src.clip = new AudioClip("chime");
        src.Play();
        // A null clip must be passed over without an exception.
        src.PlayOneShot(null);
        Assert.IsType<SilentAudioBackend>(world.Services.Get<IAudioBackend>());
    }

    [Fact]
    public void Localisation_falls_back_and_notifies_language_changes()
    {
        using var world = new World();
        var loc = world.GetSystem<LocalizationSystem>();
        loc.AddTable(new LocalizationTable("en").Add("hello", "Hello").Add("bye", "Bye"));
        loc.AddTable(new LocalizationTable("tr").Add("hello", "Merhaba"));
        var seen = new List<string>();
        loc.LanguageChanged += seen.Add;
        loc.CurrentLanguage = "tr";
        // Language codes are compared without regard to case, so this is no change and raises no
        // second event.
        loc.CurrentLanguage = "TR";
        Assert.Equal(new[] { "tr" }, seen);
        Assert.Equal("Merhaba", loc.Get("hello"));
        // Turkish has no entry for this key, so the English one is used; a key in neither table
        // comes back as itself.
        Assert.Equal("Bye", loc.Get("bye"));
        Assert.Equal("missing.key", loc.Get("missing.key"));
    }

    [Fact]
    public void A_shown_label_follows_a_language_change_and_a_hidden_one_catches_up_when_shown()
    {
        using var world = new World(new WorldOptions { ThrowOnComponentException = true, AutosaveInterval = 0 });
        var loc = world.GetSystem<LocalizationSystem>();
        loc.AddTable(new LocalizationTable("en").Add("hello", "Hello"));
        loc.AddTable(new LocalizationTable("tr").Add("hello", "Merhaba"));
        // The key is set after the component is added, so call this inside a construction scope,
        // where LocalizedText has not woken yet.
        Cellblock.Engine.UI.Text Label(string name)
        {
            var o = world.CreateObject(name);
            var text = o.AddComponent<Cellblock.Engine.UI.Text>();
            o.AddComponent<LocalizedText>().key = "hello";
            return text;
        }
        Cellblock.Engine.UI.Text shown, hidden;
        using (world.BeginConstruction())
        {
            shown = Label("Shown");
            hidden = Label("Hidden");
        }
        world.StepFrames(1);
        // Both labels get their English text first, which gives the hidden one an old value to
        // keep.
        Assert.Equal("Hello", hidden.text);
        hidden.gameObject.SetActive(false);
        loc.CurrentLanguage = "tr";
        Assert.Equal("Merhaba", shown.text);
        // An inactive label does not hear the change; it looks its text up again on activation.
        Assert.Equal("Hello", hidden.text);
        hidden.gameObject.SetActive(true);
        Assert.Equal("Merhaba", hidden.text);
        shown.gameObject.SetActive(false);
        // The same check with the roles swapped, and back to the first language: the label now
        // hidden keeps its Turkish text.
        loc.CurrentLanguage = "en";
        Assert.Equal("Hello", hidden.text);
        Assert.Equal("Merhaba", shown.text);
    }
}
