using System.Text;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;

namespace Cellblock.Engine.Tests.Persistence;

/// <summary>Saving through a full disk, a folder in the way, a stop between the two files and damaged backups.</summary>
public sealed class SaveDurabilityTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cellblock-durable-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        foreach (var d in new[] { _dir, _dir + "-copy" })
            if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
    }

    private sealed class Counter : Component, ISaveable
    {
        public int value;
        public string OnSave() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        public void OnLoad(string data) => value = int.Parse(data, System.Globalization.CultureInfo.InvariantCulture);
        public bool OnSaveCondition() => true;
    }

    private static World Boot(string dir)
    {
        var scenes = new[] { new SceneDefinition("Yard", w => w.CreateObject("Slot").AddComponent<Counter>()) };
        var world = new World(new WorldOptions { Scenes = scenes, Storage = new FileStorage(dir), ThrowOnComponentException = true, AutosaveInterval = 0 });
        world.Log.Capture = true;
        world.LoadScene(0);
        return world;
    }

    private static Counter Slot(World w) => w.FindObjectOfType<Counter>()!;

    /// <summary>Both halves of a save: the component record and a value in the settings file.</summary>
    private static void Play(World w, int value)
    {
        Slot(w).value = value;
        w.Prefs.SetInt("paid", value);
        w.Saves.SaveAll();
    }

    /// <summary>What a fresh start would load from the files as they are now (on a copy, so nothing here changes them).</summary>
    private (int record, int prefs) LoadCopy()
    {
        string copy = _dir + "-copy";
        if (Directory.Exists(copy)) Directory.Delete(copy, true);
        Directory.CreateDirectory(copy);
        foreach (var f in Directory.GetFiles(_dir)) File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        using var w = Boot(copy);
        return (Slot(w).value, w.Prefs.GetInt("paid"));
    }

    private string PathOf(string name) => Path.Combine(_dir, name);

    [Theory]
    [InlineData("saves.json.tmp")]
    [InlineData("prefs.json.tmp")]
    [InlineData("saves.json.bak.tmp")]
    public void A_failed_save_is_logged_told_once_retried_and_leaves_the_files_as_they_were(string blocked)
    {
        using var w = Boot(_dir);
        Play(w, 1);
        Play(w, 2);
        Directory.CreateDirectory(PathOf(blocked)); // a folder where the temporary file should go

        Play(w, 3);
        Play(w, 4); // the game goes on, and so do its save points
        Assert.True(w.Saves.IsFailing);
        Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Saving the game failed") && l.Text.Contains(blocked));
        Assert.Equal(1, w.Notices.Count); // told once, not at every save point
        Assert.Equal((2, 2), LoadCopy()); // the last good pair, whole

        Directory.Delete(PathOf(blocked));
        w.Saves.SaveAll(); // nothing new changed: the next save point still writes what is pending
        Assert.False(w.Saves.IsFailing);
        Assert.Contains(w.Log.Lines, l => l.Text.Contains("Saving works again"));
        Assert.Equal((4, 4), LoadCopy());
    }

    [Theory]
    [InlineData("saves.json")]
    [InlineData("prefs.json")]
    public void A_folder_in_place_of_a_file_is_kept_aside_and_the_last_complete_pair_is_used(string replaced)
    {
        using (var w = Boot(_dir)) { Play(w, 1); Play(w, 2); }
        File.Delete(PathOf(replaced));
        Directory.CreateDirectory(PathOf(replaced));

        using (var w = Boot(_dir))
        {
            Assert.Equal(1, Slot(w).value); // the backups, as the pair they were saved as
            Assert.Equal(1, w.Prefs.GetInt("paid"));
            Assert.Single(Directory.GetDirectories(_dir, replaced + ".corrupt-*"));
            Assert.Equal(1, w.Notices.Count);
            Play(w, 5);
            Assert.False(w.Saves.IsFailing);
        }
        Assert.Equal((5, 5), LoadCopy());
    }

    [Fact]
    public void A_stop_between_the_two_writes_loads_the_older_pair_whole()
    {
        using (var w = Boot(_dir)) { Play(w, 1); Play(w, 2); }
        // What a stop right after the settings file was written leaves: a newer settings file whose saved game never came.
        string prefs = File.ReadAllText(PathOf("prefs.json"));
        File.Copy(PathOf("prefs.json"), PathOf("prefs.json.bak"), overwrite: true);
        File.WriteAllText(PathOf("prefs.json"), prefs.Replace("\"paid\": 2", "\"paid\": 3").Replace("\"generation\": 2", "\"generation\": 3"));

        using var again = Boot(_dir);
        Assert.Equal(2, Slot(again).value);
        Assert.Equal(2, again.Prefs.GetInt("paid"));
        Assert.Contains(again.Log.Lines, l => l.Text.Contains("one save apart"));
    }

    [Fact]
    public void A_first_save_cut_short_after_the_settings_file_starts_from_the_fresh_game()
    {
        using (var w = Boot(_dir)) Play(w, 1);
        File.Delete(PathOf("saves.json")); // the stop came before the saved game was written
        using var again = Boot(_dir);
        Assert.Equal((0, 0), (Slot(again).value, again.Prefs.GetInt("paid")));
        Play(again, 2);
        Assert.Equal((2, 2), LoadCopy());
    }

    [Fact]
    public void Leftover_temporary_files_are_removed_at_start()
    {
        Directory.CreateDirectory(_dir);
        foreach (var name in new[] { "saves.json.tmp", "prefs.json.bak.tmp", ".write-test-4242", "saves.json" })
            File.WriteAllText(PathOf(name), "x");
        _ = new FileStorage(_dir);
        Assert.Equal(new[] { "saves.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void An_unreadable_backup_is_kept_aside_at_start_and_replaced_by_the_next_save()
    {
        using (var w = Boot(_dir)) { Play(w, 1); Play(w, 2); }
        File.WriteAllText(PathOf("saves.json.bak"), "{\"format\":\"cellblock-saves\",\"ver");
        using var again = Boot(_dir);
        Assert.Equal(2, Slot(again).value);
        Assert.Single(Directory.GetFiles(_dir, "saves.json.bak.corrupt-*"));
        Assert.Contains(again.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("backup"));
        Play(again, 3);
        Assert.Contains("\"Yard:Slot:Counter\": \"2\"", File.ReadAllText(PathOf("saves.json.bak")));
    }

    [Fact]
    public void A_missing_file_whose_backup_is_damaged_keeps_the_backup_aside_and_starts_fresh()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PathOf("saves.json.bak"), "garbage");
        using var w = Boot(_dir);
        Assert.Equal(0, Slot(w).value);
        Assert.Single(Directory.GetFiles(_dir, "saves.json.bak.corrupt-*"));
        Assert.Contains(w.Log.Lines, l => l.Text.Contains("starting fresh"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_loads_as_it_is()
    {
        using (var w = Boot(_dir)) Play(w, 7);
        foreach (var name in new[] { "saves.json", "prefs.json" })
            File.WriteAllBytes(PathOf(name), Encoding.UTF8.GetPreamble().Concat(File.ReadAllBytes(PathOf(name))).ToArray());
        using var again = Boot(_dir);
        Assert.Equal(7, Slot(again).value);
        Assert.Equal(7, again.Prefs.GetInt("paid"));
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
    }

    [Fact]
    public void Nothing_changed_means_nothing_written()
    {
        var storage = new MemoryStorage();
        var scenes = new[] { new SceneDefinition("Yard", w => w.CreateObject("Slot").AddComponent<Counter>()) };
        using var w = new World(new WorldOptions { Scenes = scenes, Storage = storage, AutosaveInterval = 5f });
        w.LoadScene(0);
        w.Step(6f);
        int first = storage.WriteCount;
        Assert.True(first > 0);
        w.Step(60f); // a dozen autosaves with nothing new
        Assert.Equal(first, storage.WriteCount);
        Slot(w).value = 1;
        w.Step(6f);
        Assert.Equal(first + 1, storage.WriteCount); // only the saved game changed
        w.Prefs.SetInt("paid", 1);
        w.Step(6f);
        Assert.Equal(first + 3, storage.WriteCount); // the settings file, and the saved game naming it
    }
}
