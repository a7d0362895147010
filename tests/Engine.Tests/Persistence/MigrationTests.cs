/*
 * Exercises what loading does with a saved document whose version differs from the one the world
 * is at. The tests plant JSON text in a MemoryStorage, boot a one-scene World over it and look at
 * the value its Counter ends up with. An older document goes through the registered steps in turn,
 * a newer one is set aside, and the step registry is also tried on its own.
 */
using System.Text.Json.Nodes;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;

namespace Cellblock.Engine.Tests.Persistence;

public sealed class MigrationTests
{
    private sealed class Counter : Component, ISaveable
    {
        public int value;
        public string OnSave() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        public void OnLoad(string data) => value = int.Parse(data, System.Globalization.CultureInfo.InvariantCulture);
        public bool OnSaveCondition() => true;
    }

    private static World Boot(IStorage storage, Action<World>? migrate = null)
    {
        var scenes = new[] { new SceneDefinition("Yard", w => w.CreateObject("Slot").AddComponent<Counter>()) };
        var world = new World(new WorldOptions { Scenes = scenes, Storage = storage, ThrowOnComponentException = true, AutosaveInterval = 0 });
        // Steps have to be registered before the scene loads, because the Counter is created and
        // given its record during that load.
        migrate?.Invoke(world);
        world.LoadScene(0);
        return world;
    }

    private const string OldSave = """
        {"format":"cellblock-saves","version":1,"nextSpawn":1,
         "scenes":{"Yard":{"records":{"Yard:Slot:Counter":"7"},"spawned":[]}}}
        """;

    [Fact]
    public void An_older_saved_game_is_brought_up_to_date_step_by_step_and_written_in_the_new_version()
    {
        var storage = new MemoryStorage();
        // Corrupt serves here to plant a chosen text as the stored document, with no save made
        // first.
        storage.Corrupt(SaveSystem.DocumentName, OldSave);
        var steps = new List<int>();
        using var world = Boot(storage, w =>
        {
            // Version 2 counted in tens; version 3 adds one.
            w.Saves.Migrations.Add(1, root => { steps.Add(1); Rewrite(root, v => v * 10); });
            w.Saves.Migrations.Add(2, root => { steps.Add(2); Rewrite(root, v => v + 1); });
        });
        Assert.Equal(new[] { 1, 2 }, steps);
        // 7 times 10 plus 1 is 71; the same steps in the other order would give 80.
        Assert.Equal(71, world.FindObjectOfType<Counter>()!.value);
        world.Saves.SaveAll();
        // Two steps take version 1 to 3, and the next save writes that number.
        Assert.Equal(3, (int)JsonNode.Parse(storage.Read(SaveSystem.DocumentName)!)!["version"]!);
        Assert.Empty(storage.Quarantined);

        // Edits the tree in place, so the second step reads the 70 that the first one left.
        static void Rewrite(JsonObject root, Func<int, int> f)
        {
            var recs = root["scenes"]!["Yard"]!["records"]!.AsObject();
            recs["Yard:Slot:Counter"] = f(int.Parse((string)recs["Yard:Slot:Counter"]!)).ToString();
        }
    }

    [Fact]
    public void A_saved_game_from_a_newer_build_is_kept_aside_not_misread()
    {
        var storage = new MemoryStorage();
        // No steps are registered in this test, so the world stands at version 1 and a document at
        // 9 is ahead of it.
        storage.Corrupt(SaveSystem.DocumentName, OldSave.Replace("\"version\":1", "\"version\":9"));
        using var world = Boot(storage);
        world.Log.Capture = true;
        Assert.Equal(0, world.FindObjectOfType<Counter>()!.value);
        Assert.Contains(storage.Quarantined.Values, text => text.Contains("\"version\":9"));
    }

    [Fact]
    public void Steps_are_registered_in_order()
    {
        var m = new DocumentMigrations();
        Assert.Equal(1, m.Current);
        // A step must start at the current version, which is 1 here; one starting at 2 would leave
        // a gap.
        Assert.Throws<ArgumentOutOfRangeException>(() => m.Add(2, _ => { }));
        m.Add(1, _ => { });
        Assert.Equal(2, m.Current);
    }
}
