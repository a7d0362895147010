using System.Numerics;
using Cellblock.Engine.Core;

namespace MossikGame.LayoutSystem;

/// <summary>
/// A linear column of items (the carried stacks): each element sits one element size plus
/// <see cref="spacing"/> further along <see cref="axis"/> than the one before it.
/// </summary>
public sealed class Layout3D : Component
{
    public bool locked;
    public List<Layout3DElement> layoutElements = new();
    public LayoutAxis3D axis = LayoutAxis3D.Y;
    public bool reverse;
    public float spacing;
    public Vector3 startPositionOffset;
    /// <summary>Euler degrees.</summary>
    public Vector3 defaultRotation;

    /// <summary>Re-reads the children that carry an element and lays the active ones out, unless locked.</summary>
    public void RebuildLayout()
    {
        if (locked) return;
        layoutElements.Clear();
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.IsAlive) continue;
            var element = child.GetComponent<Layout3DElement>();
            if (element != null) layoutElements.Add(element);
        }
        LayOut();
    }

    private void LayOut()
    {
        int a = (int)axis;
        float cursor = 0f;
        int placed = 0;
        for (int i = 0; i < layoutElements.Count; i++)
        {
            var e = layoutElements[i];
            if (e == null || !e.IsAlive || !e.gameObject.activeSelf) continue;
            float size = AxisValue(e.dimensions, a);
            if (placed > 0) cursor += size / 2f;
            var position = -e.centerOffset;
            SetAxisValue(ref position, a, (reverse ? -cursor : cursor) - AxisValue(e.centerOffset, a));
            cursor += size / 2f + spacing;
            e.transform.localRotation = VectorMath.Euler(defaultRotation + e.rotationOffset);
            e.transform.localPosition = position + startPositionOffset;
            placed++;
        }
    }

    /// <summary>Where a new item is aimed before it joins the column: the start of the column.</summary>
    public Vector3 GetNextOffset() => startPositionOffset;

    public Vector3 GetNextRotation() => defaultRotation;

    public void ClearElements() => layoutElements.Clear();

    internal static float AxisValue(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    internal static void SetAxisValue(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }
}
