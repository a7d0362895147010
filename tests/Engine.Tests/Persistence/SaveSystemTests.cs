/*
 * Checks that a World's saved state survives being closed and booted again. Most tests follow one
 * path: Boot a world over a MemoryStorage, change Counter or Note values or spawn crates, save,
 * dispose that world, then Boot a second one over the same storage and compare. The storage object
 * is the only thing the two worlds share, so whatever the second one shows must have come through
 * the saved documents. Other tests cover pooled spawns, a damaged document and the exact text that
 * is written.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;

namespace Cellblock.Engine.Tests.Persistence;

public class SaveSystemTests
{
    private sealed class Counter : Component, ISaveable
    {
        public int value;
        /// <summary>
        /// Answers OnSaveCondition, so a test can make a single component decline to be saved.
        /// </summary>
        public bool save = true;
        public string OnSave() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        public void OnLoad(string data) => value = int.Parse(data, System.Globalization.CultureInfo.InvariantCulture);
        public bool OnSaveCondition() => save;
    }

    /// <summary>
    /// Spawned objects are saved by template name, and the scene registers this one on each boot so
    /// that a restart can build its crates again.
    /// </summary>
    private static readonly Template Crate = new("Crate", root => root.AddComponent<Counter>());

    /// <summary>A record with text that must be escaped, written through the writer the save points use.</summary>
    private sealed class Note : Component, ISaveable
    {
        public string text = "";
        public float weight;
        public string OnSave() => text + "|" + weight.ToString(System.Globalization.CultureInfo.InvariantCulture);
        /// <summary>
        /// Has to produce the same text as the parameterless OnSave, since OnLoad reads just one
        /// layout; the layout test compares the stored record with that text.
        /// </summary>
        public void OnSave(RecordWriter record)
        {
            record.Write(text);
            record.Write('|');
            record.Write(weight);
        }
        public void OnLoad(string data)
        {
            // The split is at the last bar because the text may hold bars of its own, while a
            // number written in the invariant culture holds none. For "a|b|0.5" the text is "a|b"
            // and the weight 0.5.
            int bar = data.LastIndexOf('|');
            text = data[..bar];
            weight = float.Parse(data[(bar + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        }
        public bool OnSaveCondition() => true;
    }

    /// <summary>
    /// Builds the same scene on each call, which lets records from an earlier world find their
    /// components again. The autosave interval of 0 leaves the moment of saving to the tests, and
    /// component exceptions are thrown so that a failing load cannot pass unnoticed.
    /// </summary>
    private static World Boot(IStorage storage)
    {
        var scenes = new[]
        {
            new SceneDefinition("Yard", w =>
            {
                w.Templates.Register(Crate);
                var shelf = w.CreateObject("Shelf");
                w.CreateObject("Slot", shelf.transform).AddComponent<Counter>();
                w.CreateObject("Slot", shelf.transform).AddComponent<Counter>(); // same name: still its own record
                w.CreateObject("Board").AddComponent<Note>();
            }),
        };
        var world = new World(new WorldOptions { Scenes = scenes, Storage = storage, ThrowOnComponentException = true, AutosaveInterval = 0 });
        world.LoadScene(0);
        return world;
    }

    /// <summary>
    /// Both slots share a name, so tests tell them apart by index; this relies on the search
    /// returning them in the same order after a restart.
    /// </summary>
    private static Counter[] Slots(World w) =>
        w.FindObjectsOfType<Counter>().Where(c => c.gameObject.name == "Slot").ToArray();

    [Fact]
    public void Records_and_spawned_objects_survive_a_restart()
    {
        var storage = new MemoryStorage();
        using (var first = Boot(storage))
        {
            var slots = Slots(first);
            slots[0].value = 3;
            slots[1].value = 8;
            var spawned = first.Saves.Spawn("Crate", new Vector3(4, 0, 2), Quaternion.Identity);
            spawned.GetComponent<Counter>()!.value = 42;
            var gone = first.Saves.Spawn("Crate", Vector3.Zero, Quaternion.Identity);
            // Destroyed before anything was saved, with a frame run afterwards, so only the crate
            // holding 42 may come back.
            Component.Destroy(gone);
            first.Frame(0.02f);
            // No SaveAll comes before this, so the values reach the storage through the shutdown
            // alone.
            first.Quit();
        }
        using var second = Boot(storage);
        var restored = Slots(second);
        Assert.Equal(new[] { 3, 8 }, restored.Select(c => c.value));
        var crates = second.FindObjectsOfType<Counter>().Where(c => c.gameObject.name == "Crate").ToArray();
        var crate = Assert.Single(crates);
        Assert.Equal(42, crate.value);
        Assert.Equal(new Vector3(4, 0, 2), crate.transform.position);
    }

    [Fact]
    public void A_spawned_object_that_never_agreed_to_save_is_not_recreated()
    {
        var storage = new MemoryStorage();
        using (var first = Boot(storage))
        {
            var declining = first.Saves.Spawn("Crate", Vector3.Zero, Quaternion.Identity);
            // Switched off before the first save, so this crate has no earlier record to fall back
            // on, unlike a component that declines only after it was saved once.
            declining.GetComponent<Counter>()!.save = false;
            var kept = first.Saves.Spawn("Crate", new Vector3(1, 0, 0), Quaternion.Identity);
            kept.GetComponent<Counter>()!.value = 7;
            first.Quit();
        }
        using var second = Boot(storage);
        var crate = Assert.Single(second.FindObjectsOfType<Counter>(), c => c.gameObject.name == "Crate");
        Assert.Equal(7, crate.value);
    }

    [Fact]
    public void A_pooled_spawn_leaves_the_save_while_it_rests_and_comes_back_under_its_old_identity_without_its_record()
    {
        var storage = new MemoryStorage();
        using (var first = Boot(storage))
        {
            var a = first.Saves.SpawnPooled("Crate", new Vector3(1, 0, 0), Quaternion.Identity);
            var counter = a.GetComponent<Counter>()!;
            counter.value = 5;
            // Noted while the object is in use, to look up its record during its rest and to
            // compare after its return.
            string id = counter.SaveId!;
            first.Saves.SaveAll();
            Assert.Equal("5", first.Saves.RecordOf("Yard", id));

            // Despawn puts the object to rest instead of destroying it: it stays alive but
            // inactive, and the next save drops its record.
            first.Saves.Despawn(a);
            Assert.True(a.IsAlive);
            Assert.False(a.activeSelf);
            first.Saves.SaveAll();
            Assert.Null(first.Saves.RecordOf("Yard", id));

            // The pool hands back the resting object itself, under the same identifier but at the
            // new position.
            var again = first.Saves.SpawnPooled("Crate", new Vector3(2, 0, 0), Quaternion.Identity);
            Assert.Same(a, again);
            Assert.True(again.activeSelf);
            Assert.Equal(id, counter.SaveId);
            Assert.Null(first.Saves.RecordOf("Yard", id));   // nothing of its last life until it saves anew
            counter.value = 9;
            // The first crate is in use again, so this is a second object. It is resting when the
            // world quits, which leaves just the crate with 9 at (2, 0, 0) to be restored.
            var plain = first.Saves.SpawnPooled("Crate", new Vector3(3, 0, 0), Quaternion.Identity);
            plain.GetComponent<Counter>()!.value = 4;
            first.Saves.Despawn(plain);
            first.Quit();
        }
        using var second = Boot(storage);
        var crate = Assert.Single(second.FindObjectsOfType<Counter>(), c => c.gameObject.name == "Crate");
        Assert.Equal(9, crate.value);
        Assert.Equal(new Vector3(2, 0, 0), crate.transform.position);
    }

    [Fact]
    public void Despawning_kills_the_tweens_and_routines_of_the_object_so_none_reaches_its_next_life()
    {
        using var world = Boot(new MemoryStorage());
        var a = world.Saves.SpawnPooled("Crate", Vector3.Zero, Quaternion.Identity);
        // The tween and the delayed call sit on a child, so Despawn has to reach below the object
        // it is given.
        var child = world.CreateObject("Lid", a.transform);
        Cellblock.Engine.Tweening.ShortcutExtensions.DOMove(child.transform, new Vector3(0, 5, 0), 1f);
        int calls = 0;
        child.AddComponent<Counter>().Invoke(() => calls++, 0.5f);
        // After 0.2 s both the 1 s tween and the 0.5 s call are still pending.
        world.Step(0.2f);
        world.Saves.Despawn(a);
        var again = world.Saves.SpawnPooled("Crate", Vector3.Zero, Quaternion.Identity);
        Assert.Same(a, again);
        // Read after the respawn; the further second would let the tween move the lid and the call
        // fire, had either lived on.
        var y = child.transform.position.Y;
        world.Step(1f);
        Assert.Equal(y, child.transform.position.Y);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_component_that_declines_to_save_keeps_its_last_record()
    {
        var storage = new MemoryStorage();
        using (var first = Boot(storage))
        {
            Slots(first)[0].value = 5;
            first.Saves.SaveAll();
            Slots(first)[0].value = 9;
            // The second save finds the component declining, so the stored 5 stands and the 9 is
            // not written.
            Slots(first)[0].save = false;
            first.Saves.SaveAll();
        }
        using var second = Boot(storage);
        Assert.Equal(5, Slots(second)[0].value);
    }

    [Fact]
    public void A_damaged_save_file_falls_back_to_its_backup()
    {
        var storage = new MemoryStorage();
        using (var first = Boot(storage))
        {
            Slots(first)[0].value = 1;
            first.Saves.SaveAll();
            Slots(first)[0].value = 2;
            first.Saves.SaveAll();
        }
        // The text breaks off in the middle of an object, so it cannot be parsed.
        storage.Corrupt(SaveSystem.DocumentName, "{\"format\":\"cellblock-saves\",\"scenes\":{\"Yard\":");
        using var second = Boot(storage);
        // The second save kept the document of the first as its backup, so the value is 1 and the
        // later 2 is lost.
        Assert.Equal(1, Slots(second)[0].value);
        Assert.Single(storage.Quarantined);
    }

    [Fact]
    public void A_saved_game_is_laid_out_and_escaped_as_earlier_builds_wrote_it_and_reads_back_whole()
    {
        var storage = new MemoryStorage();
        // Mixes quotes, markup signs, a backslash, accented letters, a line separator, a surrogate
        // pair and nested JSON, so that both the writer's escaping and the reader's unescaping are
        // put to work.
        const string Awkward = "\"quoted\" <b> & 'é' \\ \u00e9\u2028 \ud83d\ude00 {\"nested\":[1]}";
        using (var first = Boot(storage))
        {
            first.FindObjectOfType<Note>()!.text = Awkward;
            first.FindObjectOfType<Note>()!.weight = 0.1f + 0.2f;
            first.Saves.Spawn("Crate", new Vector3(0.1f, -2.5f, 1e-7f), Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f));
            first.Prefs.SetFloat("money", 1f / 3f);
            first.Prefs.SetString("name", Awkward);
            first.Prefs.SetInt("b", 2);
            first.Prefs.SetInt("a", 1);
            first.Saves.SaveAll();
        }
        var indented = new System.Text.Json.JsonSerializerOptions { WriteIndented = true };
        foreach (var doc in new[] { SaveSystem.DocumentName, KeyValueStore.DocumentName })
        {
            string text = storage.Read(doc)!;
            // Parsing the text and writing it out indented through the standard serializer must
            // give the same characters, which pins down layout and escaping. Parsing keeps the
            // order of the keys, so that order is not checked here.
            Assert.Equal(System.Text.Json.Nodes.JsonNode.Parse(text)!.ToJsonString(indented), text);
        }
        using var second = Boot(storage);
        // Compared without a tolerance: a float has to come back from its text as exactly the same
        // value.
        Assert.Equal(1f / 3f, second.Prefs.GetFloat("money"));
        Assert.Equal(Awkward, second.Prefs.GetString("name"));
        Assert.Equal(Awkward + "|" + (0.1f + 0.2f).ToString(System.Globalization.CultureInfo.InvariantCulture),
            second.Saves.RecordOf("Yard", "Yard:Board:Note"));
        var crate = Assert.Single(second.FindObjectsOfType<Counter>(), c => c.gameObject.name == "Crate");
        Assert.Equal(new Vector3(0.1f, -2.5f, 1e-7f), crate.transform.position);
    }

    [Fact]
    public void A_removed_object_takes_only_its_own_records_along()
    {
        var storage = new MemoryStorage();
        using (var first = Boot(storage))
        {
            var crates = Enumerable.Range(1, 11).Select(i => first.Saves.Spawn("Crate", new Vector3(i, 0, 0), Quaternion.Identity)).ToList();
            for (int i = 0; i < crates.Count; i++) crates[i].GetComponent<Counter>()!.value = i + 1;
            first.Saves.SaveAll();
            Component.Destroy(crates[0]); // spawn1, whose identifier begins those of spawn10 and spawn11
            first.Frame(0.02f);
            // This is the tenth crate, spawn10, which held 10 until now.
            crates[9].GetComponent<Counter>()!.value = 100;
            first.Saves.SaveAll();
        }
        using var second = Boot(storage);
        var values = second.FindObjectsOfType<Counter>().Where(c => c.gameObject.name == "Crate").Select(c => c.value).Order();
        // The 1 left with the destroyed crate and the 10 became 100, so ten of the eleven values
        // remain. They are sorted first, which keeps the test independent of the order of
        // restoring.
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7, 8, 9, 11, 100 }, values);
        Assert.Null(second.Saves.RecordOf("Yard", "spawn1:Crate:Counter"));
    }
}
