using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Persistence;

/// <summary>
/// The component save system. Each <see cref="ISaveable"/> component of a loaded scene gets a stable
/// identifier from its path in the scene; objects spawned through <see cref="Spawn"/> are re-created from
/// their template name at every later load and then given their records.
/// </summary>
public sealed class SaveSystem
{
    public const string DocumentName = "saves.json";
    private const string Format = "cellblock-saves";

    private readonly World _world;
    private readonly IStorage _storage;
    private readonly Dictionary<string, SceneRecords> _scenes = new(StringComparer.Ordinal);
    /// <summary>The names of <see cref="_scenes"/> in the order the document lists them.</summary>
    private readonly List<string> _sceneNames = new();
    private readonly Dictionary<Scene, List<Entry>> _registered = new();
    private bool _loaded;
    private int _nextSpawn = 1;
    private readonly DocumentBuffer _document = new();
    private readonly RecordWriter _record = new();
    private bool _changed = true;
    private int _prefsOnDisk, _prefsGenerationSeen;
    private bool _prefsOnDiskUnpaired;
    private bool _prefsMainGood = true, _savesMainGood = true;
    private bool _failing;

    /// <summary>Most objects a saved scene may ask to re-create; a longer list is cut and the cut logged.</summary>
    public const int MaxSpawned = 1000;

    internal SaveSystem(World world, IStorage storage)
    {
        _world = world;
        _storage = storage;
    }

    /// <summary>One component's record as UTF-8, its buffer reused when the record changes.</summary>
    private sealed class Record
    {
        private readonly Utf8Copy _utf8 = new();
        private string? _text;

        public static Record FromText(string text)
        {
            var r = new Record { _text = text };
            r._utf8.Set(Encoding.UTF8.GetBytes(text));
            return r;
        }

        public ReadOnlySpan<byte> Utf8 => _utf8.Span;
        public string Text => _text ??= _utf8.Text;

        public void Set(ReadOnlySpan<byte> utf8)
        {
            _utf8.Set(utf8);
            _text = null;
        }
    }

    /// <summary>A scene's records by identifier, kept in the order the document lists them.</summary>
    private sealed class SceneRecords
    {
        private readonly Dictionary<string, Record> _byId = new(StringComparer.Ordinal);
        private readonly List<string> _ids = new();
        public readonly List<SpawnRecord> Spawned = new();
        // Records of spawned objects that left the save, kept with their buffers for the next ones (pooled objects
        // come and go all game long); nothing outside this scene's table holds a record.
        private readonly Stack<Record> _spare = new();

        public int Count => _ids.Count;
        public string IdAt(int i) => _ids[i];
        public Record At(int i) => _byId[_ids[i]];
        public bool TryGet(string id, out Record record) => _byId.TryGetValue(id, out record!);

        public Record GetOrAdd(string id)
        {
            if (_byId.TryGetValue(id, out var r)) return r;
            r = _spare.Count > 0 ? _spare.Pop() : new Record();
            Insert(id, r);
            return r;
        }

        public void Put(string id, Record record)
        {
            if (_byId.ContainsKey(id)) _byId[id] = record;
            else Insert(id, record);
        }

        private void Insert(string id, Record record)
        {
            _byId.Add(id, record);
            int at = _ids.BinarySearch(id, StringComparer.Ordinal);
            _ids.Insert(~at, id);
        }

        /// <summary>Where the identifiers starting with <paramref name="prefix"/> begin, and how many there are.</summary>
        private (int start, int count) Range(string prefix)
        {
            int at = _ids.BinarySearch(prefix, StringComparer.Ordinal);
            int start = at < 0 ? ~at : at;
            int end = start;
            while (end < _ids.Count && _ids[end].StartsWith(prefix, StringComparison.Ordinal)) end++;
            return (start, end - start);
        }

        public bool HasPrefix(string prefix) => Range(prefix).count > 0;

        /// <summary>Removes every record whose identifier starts with <paramref name="prefix"/>.</summary>
        public void RemovePrefix(string prefix)
        {
            var (start, count) = Range(prefix);
            for (int i = start; i < start + count; i++)
                if (_byId.Remove(_ids[i], out var gone)) _spare.Push(gone);
            _ids.RemoveRange(start, count);
        }
    }

    private sealed class SpawnRecord
    {
        private string _id = "";
        public string Id
        {
            get => _id;
            set
            {
                _id = value;
                Prefix = value + ":";
            }
        }
        /// <summary>What the identifiers of the object's records start with.</summary>
        public string Prefix { get; private set; } = ":";
        public string Template = "";
        public Vector3 Position;
        public Quaternion Rotation = Quaternion.Identity;
        public SceneObject? Live;
        /// <summary>The object has components that save; while none of them has a record, it is not worth re-creating.</summary>
        public bool HasSaveables;
        /// <summary>The saving components of a pooled object, kept while it rests so it comes back under the same identity.</summary>
        public List<Entry>? Entries;
        public Scene? Scene;
    }

    private readonly record struct Entry(ISaveable Saveable, Component Component, string Id);

    /// <summary>Pooled spawned objects resting out of the save, with the records they will come back under.</summary>
    private readonly Dictionary<SceneObject, SpawnRecord> _resting = new();

    public int SaveCount { get; private set; }

    /// <summary>Steps that bring a saved game of an older build up to date; register them before the first load.</summary>
    public DocumentMigrations Migrations { get; } = new();

    private const string What = "saved game";

    /// <summary>
    /// Loads the saved game and the settings file as a pair. Every save names the settings file's
    /// generation it was written with; when a stop between the two writes left them one save apart, the
    /// copies that belong together (a file and the other's backup) are used, whole.
    /// </summary>
    internal void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        var log = _world.Log;
        var prefs = _world.Prefs;
        var pc = DurableDocument.Read(_storage, KeyValueStore.DocumentName, prefs.ParseDocument, log, KeyValueStore.What);
        var sc = DurableDocument.Read(_storage, DocumentName, Parse, log, What);
        _prefsMainGood = !pc.MainLeftInPlace;
        _savesMainGood = !sc.MainLeftInPlace;

        bool savesFromBackup = sc.Main == null;
        bool prefsFromBackup = pc.Main == null;
        if (Paired(savesFromBackup ? sc.Backup : sc.Main, prefsFromBackup ? pc.Backup : pc.Main) == false)
        {
            // The newest copies that belong together, the saved game's own file first.
            foreach (var (fromSavesBackup, fromPrefsBackup) in new[] { (false, false), (false, true), (true, false), (true, true) })
            {
                if (Paired(fromSavesBackup ? sc.Backup : sc.Main, fromPrefsBackup ? pc.Backup : pc.Main) != true) continue;
                savesFromBackup = fromSavesBackup;
                prefsFromBackup = fromPrefsBackup;
                break;
            }
            if (Paired(savesFromBackup ? sc.Backup : sc.Main, prefsFromBackup ? pc.Backup : pc.Main) == true)
                log.Warning("The saved game and the settings file were one save apart (the game stopped between the two writes); the last complete pair is used.");
            else
                log.Warning("The saved game and the settings file do not belong to the same save and no older pair survived; each is used as it is.");
        }
        // Generations are never used twice, so a copy left over from a cut-short save is never taken for a partner.
        _prefsGenerationSeen = Math.Max(pc.Main?.Generation ?? 0, pc.Backup?.Generation ?? 0);
        bool noSavedGame = sc.Main == null && sc.Backup == null && !sc.MainDamaged && !sc.BackupDamaged;
        if (noSavedGame && pc.Main?.Generation == 1 && pc.Backup == null)
        {
            // The very first save was cut short after the settings file: its saved game never came, so
            // the pair before it is the fresh start.
            log.Warning("The first save was cut short between its two files; starting from the fresh game it began from.");
            _prefsMainGood = false;
            prefs.Adopt(null);
            prefs.MarkChanged(); // the next save replaces the cut-short file
            return;
        }
        var prefsDoc = DurableDocument.Use(_storage, KeyValueStore.DocumentName, pc, prefsFromBackup, log, KeyValueStore.What, _world.Notices.Post);
        var doc = DurableDocument.Use(_storage, DocumentName, sc, savesFromBackup, log, What, _world.Notices.Post);
        prefs.Adopt(prefsDoc);
        _prefsOnDisk = prefs.Generation;
        if (doc == null) return;
        foreach (var kv in doc.Scenes) PutScene(kv.Key, kv.Value);
        _nextSpawn = doc.NextSpawn;
    }

    /// <summary>Whether a saved game and a settings file were written by the same save; null when it cannot be told.</summary>
    private static bool? Paired(Doc? saves, KeyValueStore.Document? prefs)
    {
        if (saves?.PrefsGeneration is not int wanted) return null; // older files say nothing about their partner
        if (prefs == null) return null;
        return prefs.Generation == wanted;
    }

    private SceneRecords RecordsOf(Scene scene)
    {
        EnsureLoaded();
        if (!_scenes.TryGetValue(scene.name, out var r)) PutScene(scene.name, r = new SceneRecords());
        return r;
    }

    private void PutScene(string name, SceneRecords records)
    {
        if (!_scenes.ContainsKey(name)) _sceneNames.Insert(~_sceneNames.BinarySearch(name, StringComparer.Ordinal), name);
        _scenes[name] = records;
    }

    /// <summary>The record stored for an identifier in a scene, if any (tests and tools).</summary>
    public string? RecordOf(string sceneName, string id)
    {
        EnsureLoaded();
        return _scenes.TryGetValue(sceneName, out var r) && r.TryGet(id, out var record) ? record.Text : null;
    }

    /// <summary>
    /// Forgets everything saved for a scene, the live scene included: its components are no longer
    /// collected, so its next load starts as built. The settings file is left alone.
    /// </summary>
    public void ForgetScene(Scene scene)
    {
        EnsureLoaded();
        _registered.Remove(scene);
        if (_scenes.Remove(scene.name))
        {
            _sceneNames.Remove(scene.name);
            _changed = true;
        }
    }

    /// <summary>
    /// Creates an object from a registered template and remembers it, so every later load of this scene
    /// re-creates it (at its last saved placement) before handing its components their records.
    /// </summary>
    public SceneObject Spawn(string templateName, Vector3 position, Quaternion rotation)
    {
        var template = _world.Templates.Find(templateName)
            ?? throw new ArgumentException($"No template named '{templateName}' is registered.");
        var scene = _world.ActiveScene;
        var records = RecordsOf(scene);
        var rec = new SpawnRecord { Id = $"spawn{_nextSpawn++}", Template = templateName, Position = position, Rotation = rotation };
        var obj = _world.Instantiate(template, position, rotation);
        rec.Live = obj;
        records.Spawned.Add(rec);
        _changed = true;
        rec.HasSaveables = RegisterTree(scene, obj, rec.Id);
        return obj;
    }

    /// <summary>
    /// Like <see cref="Spawn"/>, but takes the object from the object pool: a resting instance of the
    /// template comes back (its components reset through <see cref="Pooling.IPoolable"/>) under the identity
    /// it had before, so taking one from the pool allocates nothing once the pool has it. Give it back with
    /// <see cref="Despawn"/>.
    /// </summary>
    public SceneObject SpawnPooled(string templateName, Vector3 position, Quaternion rotation)
    {
        var template = _world.Templates.Find(templateName)
            ?? throw new ArgumentException($"No template named '{templateName}' is registered.");
        var scene = _world.ActiveScene;
        var records = RecordsOf(scene);
        var obj = _world.GetSystem<Pooling.PoolSystem>().Take(template, position, rotation);
        if (_resting.Remove(obj, out var rec) && rec.Scene == scene && rec.Entries != null)
        {
            if (!_registered.TryGetValue(scene, out var list)) _registered[scene] = list = new List<Entry>();
            list.AddRange(rec.Entries);
        }
        else
        {
            rec = new SpawnRecord { Id = $"spawn{_nextSpawn++}", Template = templateName, Scene = scene };
            int before = _registered.TryGetValue(scene, out var list) ? list.Count : 0;
            rec.HasSaveables = RegisterTree(scene, obj, rec.Id);
            list = _registered[scene];
            rec.Entries = list.GetRange(before, list.Count - before);
        }
        rec.Position = position;
        rec.Rotation = rotation;
        rec.Live = obj;
        records.Spawned.Add(rec);
        _changed = true;
        return obj;
    }

    /// <summary>
    /// Takes a spawned object out of the saved game (its records go with it, as if destroyed) and gives it
    /// back to the object pool, or destroys it when the pool did not make it.
    /// </summary>
    public void Despawn(SceneObject obj)
    {
        if (obj == null || !obj.IsAlive) return;
        var scene = obj.scene;
        var pooled = obj.GetComponent<Pooling.PooledObject>() != null;
        if (scene != null && _scenes.TryGetValue(scene.name, out var records))
        {
            for (int i = records.Spawned.Count - 1; i >= 0; i--)
            {
                var rec = records.Spawned[i];
                if (!ReferenceEquals(rec.Live, obj)) continue;
                records.Spawned.RemoveAt(i);
                records.RemovePrefix(rec.Prefix);
                if (_registered.TryGetValue(scene, out var list)) RemoveEntries(list, rec.Prefix);
                if (pooled && rec.Entries != null) _resting[obj] = rec;
                _changed = true;
                break;
            }
        }
        if (!pooled)
        {
            _world.Destroy(obj);
            return;
        }
        // Nothing started by the object's last life may reach into the next one.
        _world.GetSystem<Tweening.TweenSystem>().KillUnder(obj);
        _world.Routines.StopAllUnder(obj);
        _world.GetSystem<Pooling.PoolSystem>().Return(obj);
    }

    private static void RemoveEntries(List<Entry> list, string prefix)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.Id.StartsWith(prefix, StringComparison.Ordinal)) continue;
            list[kept++] = e;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    internal void SceneLoaded(Scene scene)
    {
        var records = RecordsOf(scene);
        var list = new List<Entry>();
        _registered[scene] = list;
        foreach (var root in scene.RootObjects.ToArray()) RegisterTree(scene, root, scene.name);

        // Re-create what was spawned, then give every component its record.
        foreach (var rec in records.Spawned.ToArray())
        {
            var template = _world.Templates.Find(rec.Template);
            if (template == null)
            {
                _world.Log.Warning($"Saved object {rec.Id} uses the unknown template '{rec.Template}'; it is kept in the save but not created.");
                continue;
            }
            var obj = _world.Instantiate(template, rec.Position, rec.Rotation);
            rec.Live = obj;
            rec.HasSaveables = RegisterTree(scene, obj, rec.Id);
        }
        foreach (var e in list.ToArray())
        {
            if (!records.TryGet(e.Id, out var data)) continue;
            try { e.Saveable.OnLoad(data.Text); }
            catch (Exception ex) when (!_world.Options.ThrowOnComponentException)
            {
                _world.Log.Error($"Loading the record of {e.Component.GetType().Name} on '{e.Component.gameObject.name}' failed ({ex.Message}); it starts fresh.");
            }
        }
    }

    internal void SceneUnloading(Scene scene)
    {
        foreach (var rec in _resting.Values.Where(r => r.Scene == scene).ToList()) _resting.Remove(rec.Live!);
        if (!_registered.ContainsKey(scene)) return;
        SaveAll("scene unload");
        _registered.Remove(scene);
    }

    /// <summary>Registers the saving components of a tree; true when there is at least one.</summary>
    private bool RegisterTree(Scene scene, SceneObject root, string prefix)
    {
        if (!_registered.TryGetValue(scene, out var list)) _registered[scene] = list = new List<Entry>();
        int before = list.Count;
        Walk(root, prefix + ":" + root.name);
        return list.Count > before;

        void Walk(SceneObject obj, string path)
        {
            var counts = new Dictionary<Type, int>();
            foreach (var c in obj.Components)
            {
                if (c is not ISaveable s) continue;
                counts.TryGetValue(c.GetType(), out int k);
                counts[c.GetType()] = k + 1;
                string id = c.SaveId ?? $"{path}:{c.GetType().Name}{(k == 0 ? "" : "#" + k)}";
                c.SaveId = id;
                list.Add(new Entry(s, c, id));
            }
            var seen = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var child in obj.transform.Children)
            {
                seen.TryGetValue(child.name, out int n);
                seen[child.name] = n + 1;
                Walk(child.gameObject, path + "/" + child.name + (n == 0 ? "" : "~" + n));
            }
        }
    }

    /// <summary>Files written by this system so far (the saved game and the settings file each count).</summary>
    public int WriteCount { get; private set; }

    /// <summary>The last save point could not write the files; the next one tries again.</summary>
    public bool IsFailing => _failing;

    /// <summary>
    /// Collects every record and writes the saved game and the key-value store, unless nothing changed
    /// since the last write. A failed write is logged, told to the player once and tried again at the next
    /// save point; the game goes on and the files already on disk stay as they are.
    /// </summary>
    public void SaveAll(string reason = "save")
    {
        EnsureLoaded();
        foreach (var (scene, list) in _registered) Collect(scene, list);
        var prefs = _world.Prefs;
        if (!_changed && !prefs.IsDirty && !_prefsOnDiskUnpaired) return;
        try
        {
            if (prefs.IsDirty)
            {
                int next = Math.Max(_prefsGenerationSeen, Math.Max(prefs.Generation, _prefsOnDisk)) + 1;
                _prefsGenerationSeen = next;
                // A settings file that no saved game names yet must not become the backup: the backup is
                // the partner of the saved game on disk.
                _storage.Write(KeyValueStore.DocumentName, prefs.Serialize(next), keepBackup: !_prefsOnDiskUnpaired && _prefsMainGood);
                WriteCount++;
                prefs.MarkWritten(next);
                _prefsOnDisk = next;
                _prefsOnDiskUnpaired = true;
                _prefsMainGood = true;
            }
            Serialize();
            if (!_document.SameAsKept)
            {
                _storage.Write(DocumentName, _document.Text, keepBackup: _savesMainGood);
                WriteCount++;
                _document.Keep();
                _savesMainGood = true;
                SaveCount++;
            }
            _prefsOnDiskUnpaired = false;
            _changed = false;
            if (_failing)
            {
                _failing = false;
                _world.Log.Info($"Saving works again ({reason}).");
            }
        }
        catch (Exception e) when (FileStorage.IsIoFailure(e))
        {
            _world.Log.Error($"Saving the game failed ({reason}): {e.Message} The files on disk stay as they were; the next save point tries again.");
            if (!_failing) _world.Notices.Post("Your progress could not be saved.\nThe game goes on and tries again.");
            _failing = true;
        }
    }

    /// <summary>Takes every live component's record, noting whether anything differs from what was last collected.</summary>
    private void Collect(Scene scene, List<Entry> list)
    {
        var records = RecordsOf(scene);
        foreach (var e in list)
        {
            if (!e.Component.IsAlive) continue;
            try
            {
                if (!e.Saveable.OnSaveCondition()) continue;
                _record.Reset();
                e.Saveable.OnSave(_record);
                var data = _record.Written;
                if (records.TryGet(e.Id, out var old) && old.Utf8.SequenceEqual(data)) continue;
                records.GetOrAdd(e.Id).Set(data);
                _changed = true;
            }
            catch (Exception ex) when (!_world.Options.ThrowOnComponentException)
            {
                _world.Log.Error($"Saving {e.Component.GetType().Name} on '{e.Component.gameObject.name}' failed ({ex.Message}); its last record is kept.");
            }
        }
        // Spawned objects that are gone leave the save with their records; live ones keep their placement.
        for (int i = records.Spawned.Count - 1; i >= 0; i--)
        {
            var rec = records.Spawned[i];
            if (rec.Live == null) continue; // never created this session (unknown template): keep it
            if (!rec.Live.IsAlive)
            {
                records.Spawned.RemoveAt(i);
                records.RemovePrefix(rec.Prefix);
                _changed = true;
                continue;
            }
            var position = rec.Live.transform.position;
            var rotation = rec.Live.transform.rotation;
            if (position == rec.Position && rotation == rec.Rotation) continue;
            rec.Position = position;
            rec.Rotation = rotation;
            _changed = true;
        }
        list.RemoveAll(static e => !e.Component.IsAlive);
    }

    /// <summary>Writes the saved game into <see cref="_document"/>.</summary>
    private void Serialize()
    {
        var w = _document.Begin();
        w.WriteStartObject();
        w.WriteString("format", Format);
        w.WriteNumber("version", Migrations.Current);
        w.WriteNumber("prefsGeneration", _prefsOnDisk);
        w.WriteNumber("nextSpawn", _nextSpawn);
        w.WriteStartObject("scenes");
        foreach (var name in _sceneNames)
        {
            var r = _scenes[name];
            w.WriteStartObject(name);
            w.WriteStartObject("records");
            for (int i = 0; i < r.Count; i++) w.WriteString(r.IdAt(i), r.At(i).Utf8);
            w.WriteEndObject();
            w.WriteStartArray("spawned");
            foreach (var s in r.Spawned)
            {
                // An object whose every saving component has declined so far (an arrival not yet taken in)
                // is left out: at the next start it would come back with nothing of what made it.
                if (s.HasSaveables && !r.HasPrefix(s.Prefix)) continue;
                w.WriteStartObject();
                w.WriteString("id", s.Id);
                w.WriteString("template", s.Template);
                w.WriteStartArray("position");
                w.WriteNumberValue(s.Position.X);
                w.WriteNumberValue(s.Position.Y);
                w.WriteNumberValue(s.Position.Z);
                w.WriteEndArray();
                w.WriteStartArray("rotation");
                w.WriteNumberValue(s.Rotation.X);
                w.WriteNumberValue(s.Rotation.Y);
                w.WriteNumberValue(s.Rotation.Z);
                w.WriteNumberValue(s.Rotation.W);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private sealed class Doc
    {
        public int? PrefsGeneration;
        public Dictionary<string, SceneRecords> Scenes = new();
        public int NextSpawn = 1;
    }

    private Doc Parse(string text)
    {
        var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("not a JSON object");
        if ((string?)root["format"] != Format) throw new FormatException("not a saved game of this game");
        Migrations.Upgrade(root);
        var doc = new Doc
        {
            NextSpawn = root["nextSpawn"]?.GetValue<int>() ?? 1,
            PrefsGeneration = root["prefsGeneration"]?.GetValue<int>(),
        };
        if (doc.NextSpawn < 1) throw new FormatException("the next spawn number is not positive");
        var scenesNode = root["scenes"];
        if (scenesNode == null) return doc;
        if (scenesNode is not JsonObject scenes) throw new FormatException("\"scenes\" is not an object");
        foreach (var (name, node) in scenes)
        {
            if (node is not JsonObject scene) throw new FormatException($"the scene '{name}' is not an object");
            var sr = new SceneRecords();
            switch (scene["records"])
            {
                case null: break;
                case JsonObject recs:
                    foreach (var (id, v) in recs)
                        sr.Put(id, v is JsonValue value && value.TryGetValue<string>(out var record)
                            ? Record.FromText(record)
                            : throw new FormatException($"the record '{id}' is not a string"));
                    break;
                default: throw new FormatException($"the records of '{name}' are not an object");
            }
            switch (scene["spawned"])
            {
                case null: break;
                case JsonArray arr:
                    if (arr.Count > MaxSpawned)
                        _world.Log.Warning($"The saved scene '{name}' lists {arr.Count} objects to re-create; only the first {MaxSpawned} are kept.");
                    for (int i = 0; i < Math.Min(arr.Count, MaxSpawned); i++) sr.Spawned.Add(ParseSpawn(arr[i]));
                    break;
                default: throw new FormatException($"the spawned list of '{name}' is not an array");
            }
            doc.Scenes[name] = sr;
        }
        return doc;
    }

    private static SpawnRecord ParseSpawn(JsonNode? node)
    {
        if (node is not JsonObject s) throw new FormatException("a spawned object is not an object");
        var p = Floats(s["position"], 3);
        var q = Floats(s["rotation"], 4);
        return new SpawnRecord
        {
            Id = s["id"]!.GetValue<string>(),
            Template = s["template"]!.GetValue<string>(),
            Position = new Vector3(p[0], p[1], p[2]),
            Rotation = new Quaternion(q[0], q[1], q[2], q[3]),
        };
    }

    private static float[] Floats(JsonNode? node, int count)
    {
        if (node is not JsonArray a || a.Count != count) throw new FormatException($"a placement is not a list of {count} numbers");
        var result = new float[count];
        for (int i = 0; i < count; i++)
        {
            result[i] = (float)a[i]!.GetValue<double>();
            if (!float.IsFinite(result[i])) throw new FormatException("a placement holds a number that is not finite");
        }
        return result;
    }
}
