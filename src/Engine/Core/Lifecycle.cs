/*
 * Drives each component from Awake through OnEnable and Start into the per-step lists, and back
 * out through OnDisable and OnDestroy. Activation runs Awake and OnEnable at once, then queues the
 * component; RunPendingStarts later calls Start and registers it for the update hooks its type
 * overrides. The Awoken, EnabledCalled and Started flags on the component record how far it has
 * come, and each is set before its hook runs so that a hook which re-enters this class does not
 * repeat it. While a construction scope is open, activations are only noted, and they are replayed
 * when the outermost scope closes.
 */
namespace Cellblock.Engine.Core;

/// <summary>
/// Runs component lifecycle hooks and keeps the lists of components that receive per-step calls.
/// Structural changes during a walk take effect safely: new components start on the next step, removed
/// ones leave holes that are compacted at the end of the frame.
/// </summary>
public sealed class Lifecycle
{
    private readonly World _world;
    private readonly SlotList<Component> _update = new();
    private readonly SlotList<Component> _fixed = new();
    private readonly SlotList<Component> _late = new();
    /// <summary>
    /// Entries are not withdrawn when a component is disabled or destroyed; RunPendingStarts
    /// filters them out.
    /// </summary>
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private int _constructionDepth;
    private readonly List<SceneObject> _constructed = new();
    private readonly HashSet<SceneObject> _constructedSet = new();

    internal Lifecycle(World world) => _world = world;

    /// <summary>True while content builds objects: hooks wait until the outermost build ends.</summary>
    public bool Constructing => _constructionDepth > 0;

    public IDisposable BeginConstruction()
    {
        _constructionDepth++;
        return new ConstructionScope(this);
    }

    private sealed class ConstructionScope(Lifecycle owner) : IDisposable
    {
        /// <summary>
        /// Guards against a second Dispose, which would lower the depth twice and could awaken
        /// objects while an outer build is still running.
        /// </summary>
        private bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            owner.EndConstruction();
        }
    }

    private void EndConstruction()
    {
        if (--_constructionDepth > 0) return;
        // Awaken everything built in this scope, roots first, depth first, in creation order.
        var batch = _constructed.ToArray();
        // Both collections are copied and cleared before any hook runs, because an Awake may open
        // its own construction scope and fill them again.
        var set = new HashSet<SceneObject>(_constructedSet);
        _constructed.Clear();
        _constructedSet.Clear();
        // An object with an ancestor in the batch is skipped, since the ancestor's walk reaches
        // it: for a new parent P and child C, only P starts a walk, and P awakens before C.
        foreach (var root in batch)
            if (root.IsAlive && root.activeInHierarchy && !IsUnder(root, set))
                AwakenTree(root);
    }

    private static bool IsUnder(SceneObject obj, HashSet<SceneObject> batch)
    {
        for (var p = obj.transform.parent; p != null; p = p.parent)
            if (batch.Contains(p.gameObject)) return true;
        return false;
    }

    private void NoteConstructed(SceneObject obj)
    {
        if (_constructedSet.Add(obj)) _constructed.Add(obj);
    }

    internal void OnComponentAdded(Component c)
    {
        if (Constructing)
        {
            NoteConstructed(c.gameObject);
            return;
        }
        if (c.gameObject.activeInHierarchy) Activate(c);
    }

    internal void OnObjectActivated(SceneObject obj)
    {
        if (Constructing) { NoteConstructed(obj); return; }
        var comps = obj.Components;
        // Count is read again on each pass, so components added by an Awake are visited too; the
        // flags make a second Activate on them harmless.
        for (int i = 0; i < comps.Count; i++) Activate(comps[i]);
    }

    internal void OnObjectDeactivated(SceneObject obj)
    {
        // Routines stop before any OnDisable hook runs.
        _world.Routines.StopAll(obj);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) Deactivate(comps[i]);
    }

    internal void OnEnabledChanged(Component c)
    {
        // Before Awake nothing needs doing, because Activate reads the enabled flag itself once
        // Awake has returned.
        if (!c.Awoken || !c.gameObject.activeInHierarchy || !c.IsAlive) return;
        if (c.enabled) Enable(c);
        else Disable(c);
    }

    private void AwakenTree(SceneObject obj)
    {
        // Checked at every level because an Awake earlier in the walk may have destroyed or
        // deactivated this object.
        if (!obj.IsAlive || !obj.activeInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) Activate(comps[i]);
        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++) AwakenTree(children[i].gameObject);
    }

    private void Activate(Component c)
    {
        if (!c.IsAlive) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            _world.Invoke(c, static x => x.Awake(), "Awake");
            // Awake may have destroyed the component or deactivated its object. In the second case
            // Awoken stays set, so the next activation goes straight to OnEnable.
            if (!c.IsAlive || !c.gameObject.activeInHierarchy) return;
        }
        // A disabled component still gets Awake; its OnEnable waits until enabled is switched on.
        if (c.enabled) Enable(c);
    }

    private void Deactivate(Component c)
    {
        if (c.Awoken && c.enabled) Disable(c);
    }

    private void Enable(Component c)
    {
        if (c.EnabledCalled) return;
        c.EnabledCalled = true;
        _world.Invoke(c, static x => x.OnEnable(), "OnEnable");
        // OnEnable may have disabled or destroyed its own component, which must then be neither
        // queued nor registered.
        if (!c.IsAlive || !c.EnabledCalled) return;
        if (!c.Started) _pendingStart.Add(c);
        else Register(c);
    }

    private void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        // Leaving the lists before the hook runs means an OnDisable that enables the component
        // again gets fresh slots that are not removed afterwards.
        Unregister(c);
        _world.Invoke(c, static x => x.OnDisable(), "OnDisable");
    }

    private void Register(Component c)
    {
        var info = ComponentTypeInfo.Of(c.GetType());
        // The slot checks keep a component from being listed twice, for example when its Start
        // switches it off and on: Enable registers it, then RunPendingStarts calls Register again.
        if (info.HasUpdate && c.UpdateSlot < 0) c.UpdateSlot = _update.Add(c);
        if (info.HasFixedUpdate && c.FixedSlot < 0) c.FixedSlot = _fixed.Add(c);
        if (info.HasLateUpdate && c.LateSlot < 0) c.LateSlot = _late.Add(c);
    }

    private void Unregister(Component c)
    {
        if (c.UpdateSlot >= 0) { _update.RemoveAt(c.UpdateSlot); c.UpdateSlot = -1; }
        if (c.FixedSlot >= 0) { _fixed.RemoveAt(c.FixedSlot); c.FixedSlot = -1; }
        if (c.LateSlot >= 0) { _late.RemoveAt(c.LateSlot); c.LateSlot = -1; }
    }

    /// <summary>Runs Start on every component enabled since the last call (including ones enabled by those Starts).</summary>
    internal void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            // Working on a copy lets a Start enable further components; they land in the emptied
            // pending list and the outer loop picks them up in the same call.
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var c = _startBatch[i];
                // A component enabled, disabled and enabled again before its Start is queued
                // twice, and the Started check drops the second entry. One that is disabled now is
                // dropped as well, and its next Enable queues it again.
                if (c.Started || !c.IsAlive || !c.EnabledCalled) continue;
                c.Started = true;
                _world.Invoke(c, static x => x.Start(), "Start");
                if (c.IsAlive && c.EnabledCalled) Register(c);
            }
        }
    }

    internal void RunFixedUpdate()
    {
        // The count is fixed up front so that components registered during the walk wait for the
        // next one; removed ones read as null. The other two walks follow the same rule.
        int n = _fixed.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _fixed[i];
            if (c != null && c.IsAlive) Run(c, static x => x.FixedUpdate(), "FixedUpdate");
        }
    }

    internal void RunUpdate()
    {
        int n = _update.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _update[i];
            if (c != null && c.IsAlive) Run(c, static x => x.Update(), "Update");
        }
    }

    internal void RunLateUpdate()
    {
        int n = _late.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _late[i];
            if (c != null && c.IsAlive) Run(c, static x => x.LateUpdate(), "LateUpdate");
        }
    }

    private void Run(Component c, Action<Component> hook, string hookName)
    {
        var probe = _world.Probe;
        if (probe == null) { _world.Invoke(c, hook, hookName); return; }
        long begun = probe.Begin();
        _world.Invoke(c, hook, hookName);
        probe.End(begun, hookName, c.GetType());
    }

    internal void Compact()
    {
        // Each component must learn its new slot, because Unregister later removes by that number.
        // Running this inside a walk would move entries under the loop index.
        _update.Compact(static (c, slot) => c.UpdateSlot = slot);
        _fixed.Compact(static (c, slot) => c.FixedSlot = slot);
        _late.Compact(static (c, slot) => c.LateSlot = slot);
    }

    /// <summary>Final hooks of a component being destroyed: disable if enabled, then OnDestroy.</summary>
    internal void Destroyed(Component c)
    {
        if (c.EnabledCalled) Disable(c);
        if (c.Awoken) _world.Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        // Comes last so that routines started by OnDisable or OnDestroy are stopped too.
        _world.Routines.StopAll(c);
    }
}
