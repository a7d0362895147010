using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Prisoners;

/// <summary>
/// A queue of customers standing on the node's child points, point 0 at the head. Customers join by asking
/// for a point; serving the head tells it the line's finish event and moves the others up one point each.
/// </summary>
public sealed class Line : Component
{
    public const int DefaultCapacity = 3;
    public const string DefaultFinishEvent = "ProcessingComplete";
    /// <summary>How near point 0 the head must stand to count as waiting there.</summary>
    public const float HeadReach = 2.5f;
    public const int ServedMoveUpDelayMs = 500, MoveUpStaggerMs = 200;
    public const string MoveToMessage = "MoveTo";

    public int capacity = DefaultCapacity;
    public string finishEvent = DefaultFinishEvent;
    public readonly ReactionList OnLineUpdated = new();
    public readonly List<Transform> linePoints = new();
    public readonly List<SceneObject> customers = new();

    protected override void Awake() => GatherPoints();

    /// <summary>Reads the points from the node's children, in child order.</summary>
    public void GatherPoints()
    {
        linePoints.Clear();
        foreach (var child in transform.Children) linePoints.Add(child);
        capacity = linePoints.Count;
    }

    public int Count => customers.Count;

    public int EmptySpots => capacity - Count;

    /// <summary>Whether a customer waits at the head: one still walking there does not count.</summary>
    public bool HasCustomer()
    {
        for (int i = customers.Count - 1; i >= 0; i--)
            if (!customers[i].IsAlive) customers.RemoveAt(i);
        if (customers.Count == 0 || linePoints.Count == 0) return false;
        var head = customers[0].transform.position;
        return Vector3.Distance(head, linePoints[0].position) <= HeadReach;
    }

    public Transform? GetNextLinePosition() => Count < linePoints.Count ? linePoints[Count] : null;

    public Transform? GetNextLinePosition(SceneObject customer)
    {
        int i = customers.IndexOf(customer);
        return i >= 0 && i < linePoints.Count ? linePoints[i] : GetNextLinePosition();
    }

    public void AddCustomer(SceneObject customer)
    {
        if (customers.Contains(customer)) return;
        customers.Add(customer);
        OnLineUpdated.Invoke();
    }

    public void RemoveCustomer(SceneObject customer)
    {
        if (!customers.Remove(customer)) return;
        OnLineUpdated.Invoke();
        RearrangeOrder();
    }

    /// <summary>Takes a customer out without moving the others up.</summary>
    public void ForceRemove(SceneObject customer)
    {
        if (customers.Remove(customer)) OnLineUpdated.Invoke();
    }

    public T? GetCustomer<T>(int index) where T : class => customers[index].GetComponent<T>();

    public bool Contains(SceneObject customer) => customers.Contains(customer);

    /// <summary>Serves the head: it hears the finish event at once, the others move up half a second later.</summary>
    public void AdvanceLine()
    {
        if (customers.Count == 0) return;
        var head = customers[0];
        customers.RemoveAt(0);
        head.SendMessage(PrisonerGraphMessages.SendEventMessage, finishEvent);
        world.Tasks.After(ServedMoveUpDelayMs, NextWave().begin);
    }

    /// <summary>Tells every customer its point, head first, a fifth of a second apart.</summary>
    public void RearrangeOrder() => NextWave().Begin();

    // Each point's position boxed once for the MoveTo messages; a box is remade only when its point has moved.
    private readonly List<(Vector3 at, object boxed)> _boxedPoints = new();

    private object BoxedPoint(int i)
    {
        var at = linePoints[i].position;
        while (_boxedPoints.Count <= i) _boxedPoints.Add((new Vector3(float.NaN), at));
        if (_boxedPoints[i].at != at) _boxedPoints[i] = (at, at);
        return _boxedPoints[i].boxed;
    }

    // Waves that have told their last customer, kept for the next: a move-up makes no garbage.
    private readonly Stack<MoveUpWave> _spareWaves = new();

    private MoveUpWave NextWave() => _spareWaves.Count > 0 ? _spareWaves.Pop() : new MoveUpWave(this);

    /// <summary>
    /// One pass down the line: the customer at point i hears its point, then after the stagger the next one,
    /// until the line's end (which may have grown meanwhile). Several waves may run at once.
    /// </summary>
    private sealed class MoveUpWave
    {
        private readonly Line _line;
        private int _i;
        public readonly Action begin;
        private readonly Action _next;

        public MoveUpWave(Line line)
        {
            _line = line;
            begin = Begin;
            _next = Next;
        }

        public void Begin()
        {
            _i = 0;
            Tell();
        }

        private void Next()
        {
            _i++;
            Tell();
        }

        private void Tell()
        {
            var line = _line;
            if (!line.IsAlive || _i >= line.customers.Count) { line._spareWaves.Push(this); return; }
            if (_i < line.linePoints.Count && line.customers[_i].IsAlive)
                line.customers[_i].SendMessage(MoveToMessage, line.BoxedPoint(_i));
            line.world.Tasks.After(MoveUpStaggerMs, _next);
        }
    }
}
