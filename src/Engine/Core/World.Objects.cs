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
                var comps = _componentDestroyQueue.ToArray();
                _componentDestroyQueue.Clear();
                foreach (var c in comps)
                {
                    if (c.gameObject.DestroyQueued) continue; // handled with its object
                    c._destroyed = false; // let the final hooks see it as itself
                    Lifecycle.Destroyed(c);
                    c._destroyed = true;
                    c.gameObject.RemoveComponent(c);
                }
            }
            if (_destroyQueue.Count > 0)
            {
                var objs = _destroyQueue.ToArray();
                _destroyQueue.Clear();
                foreach (var o in objs) FinishDestroy(o);
            }
        }
    }

    // ----- queries -----

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in ScenesForQuery())
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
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
        foreach (var scene in ScenesForQuery())
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(results, includeInactive);
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in ScenesForQuery())
            foreach (var root in scene.RootObjects)
            {
                var f = FindTag(root, tag);
                if (f != null) return f;
            }
        return null;
    }

    private static SceneObject? FindTag(SceneObject o, string tag)
    {
        if (!o.IsAlive || !o.activeInHierarchy) return null;
        if (o.CompareTag(tag)) return o;
        foreach (var c in o.transform.Children)
        {
            var f = FindTag(c.gameObject, tag);
            if (f != null) return f;
        }
        return null;
    }
}
