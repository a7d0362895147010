/*
 * Holds a list of items together with the layout that places them, and tells listeners and the two
 * texts when the contents change. Items enter one at a time through AddItem, or in a batch through
 * FillWithCollectable, and leave newest first through PopItem or all at once through ClearItems.
 * The list decides count and fullness; the layout only decides where items sit, so callers that
 * add an item also move it or rebuild the layout.
 */
using System.Globalization;
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.UI;
using MossikGame.LayoutSystem;

namespace Cellblock.PlayerSystem;

/// <summary>
/// A buffer of physical items laid out in slots, with a capacity and type filters: the input and output
/// of machines, counters and shelves.
/// </summary>
public class Tray : Component
{
    public const int DefaultCapacity = 4;

    public LayoutGroup3D? layout;
    public int capacity = DefaultCapacity;
    public List<ResourceSO> filters = new();
    public readonly List<Resource> resources = new();
    /// <summary>Raised after every change with whether the tray is now full.</summary>
    public readonly ReactionList<bool> onTrayChanged = new();
    public readonly ReactionList onTrayEmptied = new();
    public Text? countText, capacityText;
    public Collider? boxCollider;
    public bool isReady = true;

    protected override void Awake()
    {
        layout ??= GetComponent<LayoutGroup3D>();
        layout?.RebuildLayout();
        boxCollider ??= GetComponent<Collider>();
        if (boxCollider != null) boxCollider.isTrigger = true;
        WriteCapacity();
    }

    public bool HasCapacity() => capacity - resources.Count > 0;
    public bool IsFull() => resources.Count == capacity;
    public bool IsEmpty() => resources.Count == 0;
    public bool HasItem() => resources.Count > 0;
    /// <summary>
    /// An empty filter list accepts every type.
    /// </summary>
    public bool HasFilter(ResourceSO type) => filters.Count == 0 || filters.Contains(type);
    public bool IsReady() => isReady;
    public void SetReady(bool ready) => isReady = ready;

    /// <summary>
    /// A refusal changes nothing and leaves the item with the caller, who must put it back or
    /// recycle it. On success the item keeps its world position under the new parent, ready to hop
    /// from there to its slot.
    /// </summary>
    public bool AddItem(Resource item)
    {
        if (item.data == null || (filters.Count > 0 && !filters.Contains(item.data)) || resources.Count >= capacity) return false;
        resources.Add(item);
        if (layout != null) item.transform.SetParent(layout.transform, true);
        onTrayChanged.Invoke(IsFull());
        WriteCount();
        return true;
    }

    /// <summary>The newest item, detached from the tray; null when empty.</summary>
    public Resource? PopItem()
    {
        if (resources.Count == 0) return null;
        var item = resources[^1];
        resources.RemoveAt(resources.Count - 1);
        // An item that has since been given another parent keeps it; only one still under this
        // layout is detached.
        if (layout != null && item.transform.parent == layout.transform) item.transform.SetParent(null, true);
        // Taking the last item raises onTrayEmptied alone: popping two items raises onTrayChanged
        // once, then onTrayEmptied, so a listener following the contents needs both.
        if (resources.Count == 0) onTrayEmptied.Invoke();
        else onTrayChanged.Invoke(IsFull());
        WriteCount();
        return item;
    }

    public void ClearItems()
    {
        for (int i = resources.Count - 1; i >= 0; i--)
            Resource.Recycle(resources[i]);
        resources.Clear();
        onTrayChanged.Invoke(false);
        onTrayEmptied.Invoke();
        WriteCount();
    }

    public void FillWithCollectable() => FillWithCollectable(capacity);

    /// <summary>Adds n items of types drawn from the filters, without a capacity check (a load restores what was saved).</summary>
    public virtual void FillWithCollectable(int count)
    {
        // Without filters AddItem takes any type, but here there is nothing to draw from, so
        // nothing is made.
        if (filters.Count == 0 || layout == null) return;
        var made = new List<Resource>(count);
        for (int i = 0; i < count; i++)
        {
            var type = filters[world.Random.Next(filters.Count)];
            var item = Resource.Create(type, layout.transform.position, Quaternion.Identity, layout.transform);
            if (item == null) continue;
            item.ToggleCollision(false);
            // Goes straight into the list rather than through AddItem, which skips the capacity
            // check and lets listeners hear one change for the whole batch.
            resources.Add(item);
            made.Add(item);
        }
        // A clothing item folds itself when it starts, so it is unfolded a frame later.
        StartCoroutine(UnfoldNextFrame(made));
        layout.RebuildLayout();
        onTrayChanged.Invoke(IsFull());
        WriteCount();
    }

    private static System.Collections.IEnumerator UnfoldNextFrame(List<Resource> items)
    {
        yield return null;
        for (int i = 0; i < items.Count; i++)
            if (items[i].IsAlive) items[i].GetComponent<ClothFolding>()?.Unfold();
    }

    public void SetCapacity(int n)
    {
        // Lowering the capacity removes no items. With 6 held and a new capacity of 4, three must
        // be popped before AddItem accepts another.
        capacity = n;
        WriteCapacity();
        onTrayChanged.Invoke(IsFull());
    }

    public Vector3 GetNextPosition() => layout != null ? layout.GetNextPosition() : transform.position;

    public Vector3 GetNextLayoutRotation() => layout?.ElementDefaultRotation ?? Vector3.Zero;

    public void RebuildLayout() => layout?.RebuildLayout();

    private void WriteCount()
    {
        if (countText != null) countText.text = resources.Count.ToString(CultureInfo.InvariantCulture);
    }

    private void WriteCapacity()
    {
        if (capacityText != null) capacityText.text = "/" + capacity.ToString(CultureInfo.InvariantCulture);
    }
}
