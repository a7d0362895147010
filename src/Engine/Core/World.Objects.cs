using System.Numerics;

namespace Cellblock.Engine.Core;

public sealed partial class World
{
    // ----- objects -----

    public SceneObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    public IDisposable BeginConstruction() => Lifecycle.BeginConstruction();

    public SceneObject Instantiate(Template template, Transform? parent = null) =>
        Instantiate(template, parent == null ? Vector3.Zero : parent.position, parent == null ? Quaternion.Identity : parent.rotation, parent);

    /// <summary>Builds a template's tree at a world placement; its hooks run once the whole tree is built.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (Lifecycle.BeginConstruction())
        {
            var root = new SceneObject(this, template.Name, parent);
            template.Build(root);
            root.transform.position = position;
            root.transform.rotation = rotation;
            return root;
        }
    }

    /// <summary>Asks for an object's destruction at the end of the frame; it stops being alive at once.</summary>
    public void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || !obj.IsAlive) return;
        if (delay > 0f) { _delayedDestroys.Add((Time.time + delay, obj)); return; }
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        obj.MarkDestroyed();
        obj.transform.MarkLayoutWithParent();
        _destroyQueue.Add(obj);
    }

    /// <summary>True while destroyed objects wait for the frame's destruction: only then can a listed component be dead yet still enabled.</summary>
    internal bool DestroysPending => _destroyQueue.Count > 0;

    /// <summary>Removes a component at the end of the frame; its object stays.</summary>
    public void Destroy(Component? component)
    {
        if (component == null || component._destroyed) return;
        component._destroyed = true;
        component.OnRemoving();
        component.gameObject.transform.MarkLayout();
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys at once, running the final hooks now (scene unload, tests).</summary>
    public void DestroyNow(SceneObject obj)
    {
        obj.MarkDestroyed();
        obj.transform.MarkLayoutWithParent();
        FinishDestroy(obj);
    }

    private void FinishDestroy(SceneObject obj)
    {
        // Children first, so a parent's OnDestroy sees a consistent tree of dead children.
        var children = obj.transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) FinishDestroy(children[i].gameObject);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            Lifecycle.Destroyed(c);
            c._destroyed = true;
        }
        var parent = obj.transform.parent;
        if (parent != null) parent.DetachChildForDestroy(obj.transform);
        else obj.scene.RemoveRoot(obj);
    }

    private void RunDeferredDestruction()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (due, obj) = _delayedDestroys[i];
            if (!obj.IsAlive) { _delayedDestroys.RemoveAt(i); continue; }
            if (Time.time >= due) { _delayedDestroys.RemoveAt(i); Destroy(obj); }
        }
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                // A pooled copy: what the hooks destroy meanwhile waits in the queue for the next round.
                int count = _componentDestroyQueue.Count;
                var comps = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
                _componentDestroyQueue.CopyTo(comps);
                _componentDestroyQueue.Clear();
                for (int i = 0; i < count; i++)
                {
                    var c = comps[i];
                    if (c.gameObject.DestroyQueued) continue; // handled with its object
                    c._destroyed = false; // let the final hooks see it as itself
                    Lifecycle.Destroyed(c);
                    c._destroyed = true;
                    c.gameObject.RemoveComponent(c);
                }
                System.Buffers.ArrayPool<Component>.Shared.Return(comps, clearArray: true);
            }
            if (_destroyQueue.Count > 0)
            {
                int count = _destroyQueue.Count;
                var objs = System.Buffers.ArrayPool<SceneObject>.Shared.Rent(count);
                _destroyQueue.CopyTo(objs);
                _destroyQueue.Clear();
                for (int i = 0; i < count; i++) FinishDestroy(objs[i]);
                System.Buffers.ArrayPool<SceneObject>.Shared.Return(objs, clearArray: true);
            }
        }
    }

    // ----- queries -----

    // The queries walk the scenes by index (ScenesForQuery's order) so that a search makes no enumerator.
    private int QuerySceneCount => _scenes.Count + 1;

    private Scene QueryScene(int i) => i < _scenes.Count ? _scenes[i] : PersistentScene;

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int s = 0; s < QuerySceneCount; s++)
        {
            var roots = QueryScene(s).RootObjects;
            for (int r = 0; r < roots.Count; r++)
            {
                var found = roots[r].GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Every live component of a type over the loaded scenes, in scene order and depth first.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int s = 0; s < QuerySceneCount; s++)
        {
            var roots = QueryScene(s).RootObjects;
            for (int r = 0; r < roots.Count; r++) roots[r].GetComponentsInChildren(results, includeInactive);
        }
    }

    public SceneObject? FindWithTag(string tag)
    {
        for (int s = 0; s < QuerySceneCount; s++)
        {
            var roots = QueryScene(s).RootObjects;
            for (int r = 0; r < roots.Count; r++)
            {
                var f = FindTag(roots[r], tag);
                if (f != null) return f;
            }
        }
        return null;
    }

    private static SceneObject? FindTag(SceneObject o, string tag)
    {
        if (!o.IsAlive || !o.activeInHierarchy) return null;
        if (o.CompareTag(tag)) return o;
        var children = o.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindTag(children[i].gameObject, tag);
            if (f != null) return f;
        }
        return null;
    }
}
