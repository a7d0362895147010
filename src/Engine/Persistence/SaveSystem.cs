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
    private readonly Dictionary<Scene, List<Entry>> _registered = new();
    private bool _loaded;
    private int _nextSpawn = 1;
    private string? _lastWritten;

    internal SaveSystem(World world, IStorage storage)
    {
        _world = world;
        _storage = storage;
    }

    private sealed class SceneRecords
    {
        public readonly Dictionary<string, string> Records = new(StringComparer.Ordinal);
        public readonly List<SpawnRecord> Spawned = new();
    }

    private sealed class SpawnRecord
    {
        public string Id = "";
        public string Template = "";
        public Vector3 Position;
        public Quaternion Rotation = Quaternion.Identity;
        public SceneObject? Live;
    }

    private readonly record struct Entry(ISaveable Saveable, Component Component, string Id);

    public int SaveCount { get; private set; }

    /// <summary>Steps that bring a saved game of an older build up to date; register them before the first load.</summary>
    public DocumentMigrations Migrations { get; } = new();

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        var doc = DurableDocument.Load(_storage, DocumentName, Parse, _world.Log, "saved game", _world.Notices.Post);
        if (doc == null) return;
        foreach (var kv in doc.Scenes) _scenes[kv.Key] = kv.Value;
        _nextSpawn = doc.NextSpawn;
    }

    private SceneRecords RecordsOf(Scene scene)
    {
        EnsureLoaded();
        if (!_scenes.TryGetValue(scene.name, out var r)) _scenes[scene.name] = r = new SceneRecords();
        return r;
    }

    /// <summary>The record stored for an identifier in a scene, if any (tests and tools).</summary>
    public string? RecordOf(string sceneName, string id)
    {
        EnsureLoaded();
        return _scenes.TryGetValue(sceneName, out var r) && r.Records.TryGetValue(id, out var s) ? s : null;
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
        RegisterTree(scene, obj, rec.Id);
        return obj;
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
            RegisterTree(scene, obj, rec.Id);
        }
        foreach (var e in list.ToArray())
        {
            if (!records.Records.TryGetValue(e.Id, out var data)) continue;
            try { e.Saveable.OnLoad(data); }
            catch (Exception ex) when (!_world.Options.ThrowOnComponentException)
            {
                _world.Log.Error($"Loading the record of {e.Component.GetType().Name} on '{e.Component.gameObject.name}' failed ({ex.Message}); it starts fresh.");
            }
        }
    }

    internal void SceneUnloading(Scene scene)
    {
        if (!_registered.ContainsKey(scene)) return;
        SaveAll("scene unload");
        _registered.Remove(scene);
    }

    private void RegisterTree(Scene scene, SceneObject root, string prefix)
    {
        if (!_registered.TryGetValue(scene, out var list)) _registered[scene] = list = new List<Entry>();
        Walk(root, prefix + ":" + root.name);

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

    /// <summary>Collects every record and writes the saved game and the key-value store.</summary>
    public void SaveAll(string reason = "save")
    {
        EnsureLoaded();
        foreach (var (scene, list) in _registered)
        {
            var records = RecordsOf(scene);
            foreach (var e in list)
            {
                if (!e.Component.IsAlive) continue;
                try
                {
                    if (e.Saveable.OnSaveCondition()) records.Records[e.Id] = e.Saveable.OnSave();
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
                    string prefix = rec.Id + ":";
                    foreach (var key in records.Records.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToList())
                        records.Records.Remove(key);
                    continue;
                }
                rec.Position = rec.Live.transform.position;
                rec.Rotation = rec.Live.transform.rotation;
            }
            list.RemoveAll(static e => !e.Component.IsAlive);
        }
        string text = Serialize();
        if (text != _lastWritten)
        {
            _storage.Write(DocumentName, text);
            _lastWritten = text;
            SaveCount++;
        }
        _world.Prefs.Save();
    }

    private string Serialize()
    {
        var scenes = new JsonObject();
        foreach (var name in _scenes.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            var r = _scenes[name];
            var recs = new JsonObject();
            foreach (var id in r.Records.Keys.OrderBy(k => k, StringComparer.Ordinal)) recs[id] = r.Records[id];
            var spawned = new JsonArray();
            foreach (var s in r.Spawned)
                spawned.Add(new JsonObject
                {
                    ["id"] = s.Id,
                    ["template"] = s.Template,
                    ["position"] = new JsonArray(s.Position.X, s.Position.Y, s.Position.Z),
                    ["rotation"] = new JsonArray(s.Rotation.X, s.Rotation.Y, s.Rotation.Z, s.Rotation.W),
                });
            scenes[name] = new JsonObject { ["records"] = recs, ["spawned"] = spawned };
        }
        var root = new JsonObject
        {
            ["format"] = Format,
            ["version"] = Migrations.Current,
            ["nextSpawn"] = _nextSpawn,
            ["scenes"] = scenes,
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private sealed class Doc
    {
        public Dictionary<string, SceneRecords> Scenes = new();
        public int NextSpawn = 1;
    }

    private Doc Parse(string text)
    {
        var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("not a JSON object");
        if ((string?)root["format"] != Format) throw new FormatException("not a saved game of this game");
        Migrations.Upgrade(root);
        var doc = new Doc { NextSpawn = root["nextSpawn"]?.GetValue<int>() ?? 1 };
        if (root["scenes"] is JsonObject scenes)
            foreach (var (name, node) in scenes)
            {
                var sr = new SceneRecords();
                if (node?["records"] is JsonObject recs)
                    foreach (var (id, v) in recs) sr.Records[id] = v!.GetValue<string>();
                if (node?["spawned"] is JsonArray arr)
                    foreach (var s in arr)
                    {
                        var p = s!["position"]!.AsArray();
                        var q = s["rotation"]!.AsArray();
                        sr.Spawned.Add(new SpawnRecord
                        {
                            Id = s["id"]!.GetValue<string>(),
                            Template = s["template"]!.GetValue<string>(),
                            Position = new Vector3(p[0]!.GetValue<float>(), p[1]!.GetValue<float>(), p[2]!.GetValue<float>()),
                            Rotation = new Quaternion(q[0]!.GetValue<float>(), q[1]!.GetValue<float>(), q[2]!.GetValue<float>(), q[3]!.GetValue<float>()),
                        });
                    }
                doc.Scenes[name] = sr;
            }
        return doc;
    }
}
