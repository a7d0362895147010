/*
 * Replaces the world's loaded scenes, either at once or through queued operations that frames
 * advance. Name overloads resolve to a build index, and AdvanceSceneLoads ends a queued load by
 * calling the same LoadScene. Loading first unloads what _scenes lists; PersistentScene is kept
 * outside that list, so objects moved there stay. The new scene is then built, and saves, systems
 * and SceneLoaded subscribers hear of it in that order.
 */
using System.Numerics;

namespace Cellblock.Engine.Core;

public sealed partial class World
{
    // ----- scenes -----

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public IReadOnlyList<Scene> LoadedScenes => _scenes;
    public IReadOnlyList<SceneDefinition> SceneList => Options.Scenes;
    public event Action<Scene>? SceneLoaded;

    public int SceneIndexOf(string name)
    {
        // Exact, case-sensitive match; with duplicate names the lowest index wins.
        for (int i = 0; i < SceneList.Count; i++) if (SceneList[i].Name == name) return i;
        return -1;
    }

    public void LoadScene(string name)
    {
        int i = SceneIndexOf(name);
        if (i < 0) throw new ArgumentException($"No scene named '{name}' in the scene list.");
        LoadScene(i);
    }

    /// <summary>Unloads the loaded scenes (keeping survive-scene-load objects) and builds the scene at a build index.</summary>
    public Scene LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= SceneList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"Scene index {buildIndex} is not in the scene list of {SceneList.Count}.");
        var def = SceneList[buildIndex];
        // Walks a copy, because UnloadScene removes from _scenes.
        foreach (var old in _scenes.ToArray()) UnloadScene(old);
        var scene = new Scene(def.Name, buildIndex);
        // Listed and active before the build, so code run by def.Build already finds it through
        // ActiveScene and the queries.
        _scenes.Add(scene);
        ActiveScene = scene;
        var previous = _current;
        _current = this;
        try
        {
            using (Lifecycle.BeginConstruction()) def.Build(this);
            Saves.SceneLoaded(scene);
            foreach (var s in _systems) s.SceneLoaded(scene);
            SceneLoaded?.Invoke(scene);
        }
        finally { _current = previous ?? this; }
        return scene;
    }

    /// <summary>Starts loading a scene over the coming frames; hold <see cref="SceneLoadOperation.allowSceneActivation"/> to wait at 0.9.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= SceneList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex));
        var op = new SceneLoadOperation(buildIndex);
        _loadOps.Add(op);
        return op;
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        int i = SceneIndexOf(name);
        if (i < 0) throw new ArgumentException($"No scene named '{name}' in the scene list.");
        return LoadSceneAsync(i);
    }

    private void AdvanceSceneLoads()
    {
        if (_loadOps.Count == 0) return;
        // Only the head advances, so a held operation blocks those queued behind it.
        var op = _loadOps[0];
        // Reaching 0.9 uses up this frame; activation comes on the next call at the earliest.
        if (op.progress < 0.9f) { op.progress = 0.9f; return; }
        if (!op.allowSceneActivation) return;
        // Dequeued before loading, so a load that throws is not retried next frame.
        _loadOps.RemoveAt(0);
        LoadScene(op.BuildIndex);
        op.Complete();
    }

    private void UnloadScene(Scene scene)
    {
        // Saves and systems are told while the scene's objects still exist.
        Saves.SceneUnloading(scene);
        foreach (var s in _systems) s.SceneUnloading(scene);
        // A copy again: FinishDestroy takes each root out of its scene.
        foreach (var root in scene.RootObjects.ToArray()) DestroyNow(root);
        scene.isLoaded = false;
        _scenes.Remove(scene);
    }

    public void DontDestroyOnLoad(SceneObject obj)
    {
        if (obj.transform.parent != null) obj.transform.SetParent(null, true);
        if (obj.scene == PersistentScene) return;
        obj.SetRootScene(PersistentScene);
    }

    /// <summary>Loaded scenes in load order, then the survive-scene-load scene.</summary>
    public IEnumerable<Scene> ScenesForQuery()
    {
        foreach (var s in _scenes) yield return s;
        yield return PersistentScene;
    }
}
