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
        world.Tasks.Run(AdvanceAsync);
    }

    private async Task AdvanceAsync()
    {
        await world.Tasks.Delay(ServedMoveUpDelayMs);
        if (IsAlive) await MoveUpAsync();
    }

    /// <summary>Tells every customer its point, head first, a fifth of a second apart.</summary>
    public void RearrangeOrder() => world.Tasks.Run(MoveUpAsync);

    private async Task MoveUpAsync()
    {
        for (int i = 0; IsAlive && i < customers.Count; i++)
        {
            if (i < linePoints.Count && customers[i].IsAlive)
                customers[i].SendMessage(MoveToMessage, linePoints[i].position);
            await world.Tasks.Delay(MoveUpStaggerMs);
        }
    }
}
