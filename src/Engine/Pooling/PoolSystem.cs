using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Pooling;

/// <summary>
/// Keeps deactivated instances of templates for reuse (flying icons, splats, particles). Resting
/// instances sit inactive under a pool node of the active scene and die with it on a scene change.
/// </summary>
public sealed class PoolSystem : WorldSystem
{
    private readonly Dictionary<Template, Stack<PooledObject>> _free = new();
    private readonly List<IPoolable> _hooks = new();
    private readonly List<IStartsOnReuse> _restarts = new();
    private SceneObject? _root;

    /// <summary>Resting instances of a template.</summary>
    public int CountFree(Template template)
    {
        if (!_free.TryGetValue(template, out var stack)) return 0;
        int n = 0;
        foreach (var p in stack) if (p.IsAlive) n++;
        return n;
    }

    /// <summary>Creates instances up front so the first burst needs no building.</summary>
    public void Prewarm(Template template, int count)
    {
        for (int i = CountFree(template); i < count; i++)
        {
            var p = Create(template, Root.transform, Vector3.Zero, Quaternion.Identity);
            // What the world learns of a component type on its first update (which hooks it has) is learnt now, not mid-game.
            if (i == 0)
            {
                var comps = p.gameObject.GetComponentsInChildren<Component>(includeInactive: true);
                for (int k = 0; k < comps.Length; k++) ComponentTypeInfo.Of(comps[k].GetType());
            }
            Rest(p);
        }
    }

    /// <summary>An active instance at a world placement under <paramref name="parent"/>, reused when one rests.</summary>
    public SceneObject Take(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var stack = Stack(template);
        while (stack.Count > 0)
        {
            var p = stack.Pop();
            if (!p.IsAlive) continue;
            var obj = p.gameObject;
            obj.transform.SetParent(parent, false);
            obj.transform.localScale = p.restScale;
            obj.transform.SetPositionAndRotation(position, rotation);
            p.inPool = false;
            obj.SetActive(true);
            Notify(obj, taken: true);
            return obj;
        }
        var made = Create(template, parent, position, rotation);
        Notify(made.gameObject, taken: true);
        return made.gameObject;
    }

    /// <summary>Puts an instance back to rest. Objects the pool did not make are destroyed instead.</summary>
    public void Return(SceneObject? obj)
    {
        if (obj == null || !obj.IsAlive) return;
        var p = obj.GetComponent<PooledObject>();
        if (p == null) { World.Destroy(obj); return; }
        if (p.inPool) return;
        Notify(obj, taken: false);
        Rest(p);
    }

    private void Rest(PooledObject p)
    {
        p.inPool = true;
        var obj = p.gameObject;
        obj.SetActive(false);
        // Off and at rest: these start again when the object is next taken (its activation queues their Start).
        _restarts.Clear();
        obj.GetComponentsInChildren(_restarts, includeInactive: true);
        for (int i = 0; i < _restarts.Count; i++)
            if (_restarts[i] is Component c) c.Started = false;
        _restarts.Clear();
        obj.transform.SetParent(Root.transform, false);
        Stack(p.template).Push(p);
    }

    private PooledObject Create(Template template, Transform? parent, Vector3 position, Quaternion rotation)
    {
        var obj = World.Instantiate(template, position, rotation, parent);
        var p = obj.GetComponent<PooledObject>() ?? obj.AddComponent<PooledObject>();
        p.template = template;
        p.restScale = obj.transform.localScale;
        return p;
    }

    private void Notify(SceneObject obj, bool taken)
    {
        _hooks.Clear();
        obj.GetComponentsInChildren(_hooks, includeInactive: true);
        for (int i = 0; i < _hooks.Count; i++)
        {
            if (taken) _hooks[i].OnTakenFromPool();
            else _hooks[i].OnReturnedToPool();
        }
        _hooks.Clear();
    }

    private Stack<PooledObject> Stack(Template template)
    {
        if (!_free.TryGetValue(template, out var stack))
        {
            stack = new Stack<PooledObject>();
            _free[template] = stack;
        }
        return stack;
    }

    private SceneObject Root
    {
        get
        {
            if (_root == null || !_root.IsAlive) _root = World.CreateObject("Pool");
            return _root;
        }
    }

    public override void SceneUnloading(Scene scene)
    {
        // Resting instances go with the scene; forget them rather than hand out dead objects.
        if (_root != null && _root.scene == scene) _root = null;
        foreach (var stack in _free.Values)
        {
            if (stack.Count == 0) continue;
            var keep = new List<PooledObject>();
            foreach (var p in stack) if (p.IsAlive && p.gameObject.scene != scene) keep.Add(p);
            stack.Clear();
            for (int i = keep.Count - 1; i >= 0; i--) stack.Push(keep[i]);
        }
    }
}
