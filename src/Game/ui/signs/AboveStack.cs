using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.UI;

/// <summary>Holds a label over the top of a carried column and over the carrier's head, however tall the column grows.</summary>
public sealed class AboveStack : Component
{
    public const float DefaultMargin = 0.35f;

    /// <summary>The column's node, a child of the label's parent: its children are the carried items, bottom to top.</summary>
    public Transform? column;
    /// <summary>The lowest the label goes, in its parent's space: over the carrier's head.</summary>
    public float minHeight;
    public float margin = DefaultMargin;
    /// <summary>Height of one item, added over the topmost item's origin.</summary>
    public float itemHeight = 0.4f;

    protected override void LateUpdate()
    {
        if (column == null) return;
        var at = column.localPosition;
        float top = minHeight;
        var items = column.Children;
        for (int i = 0; i < items.Count; i++) top = MathF.Max(top, at.Y + items[i].localPosition.Y + itemHeight + margin);
        transform.localPosition = new Vector3(at.X, top, at.Z);
    }
}
