/*
 * Feeds the save loaders broken or odd input and checks that the game still starts with the rest
 * of the progress intact. Prepare writes a good fixture with backups and then overwrites one main
 * file; Within runs the game on it under a time limit. The first test replaces whole files, and a
 * flag in each row says whether the loader must reject the file and fall back to the backup. The
 * second keeps the file well formed and spoils only the records inside, so each component has to
 * limit what it accepts.
 */
using System.Text;
using Cellblock.PlayerSystem;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Game.Tests.Scenarios;
using MossikGame.LayoutSystem;

namespace Cellblock.Game.Tests.Saves;

/// <summary>
/// Every loader fed damaged, hostile or merely odd input over a good save (the dated fixture, also its
/// backup): the game starts, quickly, damaged files are kept aside with the backup used, and nothing else is lost.
/// </summary>
public sealed class HostileSaveTests : IDisposable
{
    private const string Fixture = "2026-12-23";
    /// <summary>
    /// A limit against endless loading, not a measure of speed; it covers the whole body of a test,
    /// including the start of the game.
    /// </summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(10);
    private readonly SaveFolder _folder = new();
    private string Dir => _folder.Path;

    public void Dispose() => _folder.Dispose();

    private static string FixtureText(string name) =>
        File.ReadAllText(Path.Combine(SaveFolder.Fixture(Fixture), name));

    /// <summary>The fixture as files and backups, then the main file replaced by <paramref name="bytes"/>.</summary>
    private FileStorage Prepare(string name, byte[] bytes)
    {
        Directory.CreateDirectory(Dir);
        foreach (var doc in new[] { KeyValueStore.DocumentName, SaveSystem.DocumentName })
        {
            File.WriteAllText(Path.Combine(Dir, doc), FixtureText(doc));
            File.WriteAllText(Path.Combine(Dir, doc + ".bak"), FixtureText(doc));
        }
        // Written last, so that only the main file is spoiled: its backup and the other document
        // with its backup keep the good content.
        File.WriteAllBytes(Path.Combine(Dir, name), bytes);
        return new FileStorage(Dir);
    }

    /// <summary>
    /// Runs the body on another thread so that the wait can give up. An exception is caught inside
    /// the task and rethrown here with its full text, as Wait would otherwise wrap it in an
    /// AggregateException. A body that hangs is not stopped; the test merely fails and leaves it
    /// running.
    /// </summary>
    private static void Within(Action body)
    {
        Exception? failure = null;
        var task = Task.Run(() =>
        {
            try { body(); }
            catch (Exception e) { failure = e; }
        });
        Assert.True(task.Wait(HangGuard), "the load hung");
        if (failure != null) throw new Xunit.Sdk.XunitException(failure.ToString());
    }

    /// <summary>
    /// The decoded preamble is the single character U+FEFF, which becomes the three bytes EF BB BF
    /// again when the content is encoded as UTF-8.
    /// </summary>
    private static string Bom(string text) => Encoding.UTF8.GetString(Encoding.UTF8.GetPreamble()) + text;

    public static TheoryData<string, string, bool> Files()
    {
        var prefs = FixtureText(KeyValueStore.DocumentName);
        var saves = FixtureText(SaveSystem.DocumentName);
        var noise = new byte[256];
        // The fixed seed gives the same noise in every run, so a failure can be repeated. Latin1
        // turns each byte into one character, which lets the noise travel as a string; values from
        // 128 up are later written as two bytes.
        new Random(10).NextBytes(noise);
        // A valid list of 100,000 objects whose template does not exist. The row is marked as not
        // damaged, so the loader has to get past all of them within the time limit and still keep
        // the rest of the file.
        string manySpawned = saves.Replace("\"spawned\": []",
            "\"spawned\": [" + string.Join(",", Enumerable.Repeat("{\"id\":\"spawnX\",\"template\":\"NoSuchThing\",\"position\":[0,0,0],\"rotation\":[0,0,0,1]}", 100_000)) + "]");
        // The replacements match the fixture's text exactly, spacing and line breaks included.
        // Where nothing matches, Replace returns the text unchanged, so a row marked as damaged
        // would then fail because no file was set aside. Check these strings whenever the fixture
        // or the save format changes.
        return new TheoryData<string, string, bool>
        {
            // file, content, damaged
            { "prefs.json", Encoding.Latin1.GetString(noise), true },
            { "prefs.json", prefs[..(prefs.Length / 3)], true },
            { "prefs.json", prefs[..(prefs.Length * 2 / 3)], true },
            { "prefs.json", "[]", true },
            { "prefs.json", prefs.Replace("\"ints\": {", "\"ints\": [").Replace("\"SpeedUpgrade\": 2\n  }", "\"SpeedUpgrade\": 2\n  ]"), true },
            { "prefs.json", prefs.Replace("\"money\": 74", "\"cash\": 74").Replace("\"Gem\": 3", "\"Gem\": 3,\n    \"money\": 74"), true }, // money in the wrong section
            { "prefs.json", prefs.Replace("\"Gem\": 3", "\"Gem\": 99999999999"), true },
            { "prefs.json", prefs.Replace("\"version\": 1", "\"version\": 99"), true },
            { "prefs.json", prefs.Replace("\"money\": 74", "\"money\": \"NaN\""), false },
            { "prefs.json", prefs.Replace("\"money\": 74", "\"money\": \"Infinity\""), false },
            { "prefs.json", prefs.Replace("\"money\": 74", "\"money\": 1e308"), false },
            { "prefs.json", prefs.Replace("\"money\": 74", "\"money\": -500"), false },
            { "prefs.json", Bom(prefs), false },
            { "saves.json", Encoding.Latin1.GetString(noise), true },
            { "saves.json", saves[..(saves.Length / 2)], true },
            { "saves.json", saves.Replace("\"Prison\": {", "\"Prison\": null, \"Other\": {"), true },
            { "saves.json", saves.Replace("\"records\": {", "\"records\": [").Replace("\"shirt:1\"\n      }", "\"shirt:1\"\n      ]"), true },
            { "saves.json", saves.Replace("\"24\"", "24"), true },
            { "saves.json", saves.Replace("\"spawned\": []", "\"spawned\": {}"), true },
            { "saves.json", saves.Replace("\"nextSpawn\": 1", "\"nextSpawn\": 1e12"), true },
            { "saves.json", manySpawned, false },
            { "saves.json", Bom(saves), false },
        };
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_hostile_file_never_stops_the_game_and_loses_nothing_else(string file, string content, bool damaged)
    {
        var storage = Prepare(file, Encoding.UTF8.GetBytes(content));
        Within(() =>
        {
            using var run = new PrisonRun(storage);
            run.World.Step(0.5f);
            var kept = Directory.GetFileSystemEntries(Dir, file + ".corrupt-*");
            // A rejected file is kept once under a .corrupt- name, and an accepted one leaves no
            // such entry.
            Assert.Equal(damaged ? 1 : 0, kept.Length);
            // A damaged prefs file is replaced by its backup, so the money is exactly 74 again. An
            // accepted one may carry an odd amount, and then the result only has to be finite and
            // between 0 and 74: neither -500 nor 1e308 may come through as it is.
            bool moneyTouched = file == "prefs.json" && !damaged;
            if (!moneyTouched) Assert.Equal(74f, SaveData.Money);
            else Assert.True(float.IsFinite(SaveData.Money) && SaveData.Money >= 0f && SaveData.Money <= 74f, $"money {SaveData.Money}");
            Assert.Equal(3, SaveData.Gem);
            Assert.Equal(24, run.Find<RefillArea>("IngredientRefill").price);
            Assert.Equal(3, run.Find<LayoutGroup3D>("WagonCash").transform.childCount);
            Assert.Equal(1, run.World.FindObjectOfType<Box>()!.count);
            // Saving must also work after a recovery, with the rejected file already moved aside.
            run.World.Saves.SaveAll();
            Assert.False(run.World.Saves.IsFailing);
        });
    }

    /// <summary>
    /// Each value replaces the text of all the prison's records at once, so a component also meets
    /// text meant for another kind, such as a price area reading a list of shirts.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("-7")]
    [InlineData("99999999")]
    [InlineData("2147483648")]
    [InlineData("NaN")]
    [InlineData("\uFEFF3")]
    [InlineData("shirt:99999,trousers:-1,:,shirt")]
    [InlineData("box:99999999")]
    public void A_hostile_record_gives_each_component_at_most_what_it_holds(string record)
    {
        var saves = FixtureText(SaveSystem.DocumentName);
        // Keeps a record line up to and including the quote that opens its value, the 4 being the
        // length of the searched text, then adds the new record, a closing quote and the comma if
        // there was one. With abc, a line ending in ": "24", ends in ": "abc", instead, so the
        // document stays valid JSON.
        var lines = saves.Split('\n').Select(l => l.Contains("\"Prison:") ? l[..(l.IndexOf("\": \"", StringComparison.Ordinal) + 4)] + record + "\"" + (l.TrimEnd().EndsWith(',') ? "," : "") : l);
        var storage = Prepare(SaveSystem.DocumentName, Encoding.UTF8.GetBytes(string.Join('\n', lines)));
        Within(() =>
        {
            using var run = new PrisonRun(storage); // component failures would throw here
            run.World.Step(0.5f);
            // The document itself is sound, so nothing may be set aside: a bad record is the
            // component's concern and must not cost the player the whole file.
            Assert.Empty(Directory.GetFileSystemEntries(Dir, "*.corrupt-*"));
            Assert.Equal(74f, SaveData.Money);
            var trays = new List<Tray>();
            run.World.FindObjectsOfType(trays, includeInactive: true);
            // Inactive trays are included, since they load their records too and could be
            // overfilled without being seen.
            Assert.All(trays, t => Assert.True(t.resources.Count <= t.capacity, $"{t.gameObject.name} holds {t.resources.Count} of {t.capacity}"));
            Assert.True(run.Stack.GetTotalAmount() <= run.Stack.capacity);
            // Two separate limits apply to the cash: how many bills are shown, and how many the
            // pile stands for.
            Assert.True(CashPile.Shown(run.Find<LayoutGroup3D>("WagonCash")) <= CashPile.MaxShown);
            Assert.True(CashPile.BillsOn(run.Find<LayoutGroup3D>("WagonCash")) <= MoneyLayoutSaver.MaxBills);
            var refill = run.Find<RefillArea>("IngredientRefill");
            // The remaining price stays at least 1 and at most the full price, whatever number the
            // record holds.
            Assert.InRange(refill.price, 1, Content.Scenes.Prison.KitchenLine.RefillPrice);
        });
    }
}
