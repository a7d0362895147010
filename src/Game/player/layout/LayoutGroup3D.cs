using System.Numerics;
using Cellblock.Engine.Core;

namespace MossikGame.LayoutSystem;

/// <summary>
/// Arranges the children of its node in slots (a row, a grid, a stack of layers or an arc) and answers
/// where the next child will go, so a hop can aim at the slot before the item arrives.
/// </summary>
public sealed class LayoutGroup3D : Component
{
    public List<Transform> LayoutElements = new();
    /// <summary>Kept for editor tooling; the layout itself never reads it.</summary>
    public List<Quaternion> ElementRotations = new();
    public LayoutStyle Style;
    public Vector3 ElementDimensions = Vector3.One;
    public float Spacing;
    public LayoutAxis3D LayoutAxis;
    public LayoutAxis3D SecondaryLayoutAxis;
    public LayoutAxis2D GridLayoutAxis;
    public int GridConstraintCount;
    public int SecondaryConstraintCount;
    public float MaxArcAngle;
    public float StartAngleOffset;
    public float Radius;
    public float SpiralFactor;
    public bool AlignToRadius;
    public Vector3 StartPositionOffset;
    public Vector3 SecondaryPositionOffset;
    /// <summary>Euler degrees.</summary>
    public Vector3 ElementDefaultRotation;
    public bool alignToCenter;

    /// <summary>Refills the element list from the children, then lays them out in the current style.</summary>
    public void RebuildLayout()
    {
        PopulateElementsFromChildren();
        switch (Style)
        {
            case LayoutStyle.Linear: LinearLayout(); break;
            case LayoutStyle.Grid: GridLayout(); break;
            case LayoutStyle.Euclidean: EuclideanLayout(); break;
            case LayoutStyle.Radial: RadialLayout(); break;
        }
    }

    /// <summary>All live direct children, in child order (children waiting for destruction are left out).</summary>
    public void PopulateElementsFromChildren()
    {
        LayoutElements.Clear();
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.IsAlive) LayoutElements.Add(children[i]);
    }

    /// <summary>One slot step along an axis: the element size plus the spacing.</summary>
    private float Step(int axis) => Layout3D.AxisValue(ElementDimensions, axis) + Spacing;

    // A count of 0 in scene data would divide by zero; one slot per row is the nearest meaningful layout.
    private int Columns => Math.Max(1, GridConstraintCount);
    private int Rows => Math.Max(1, SecondaryConstraintCount);

    private static bool IsActive(Transform t) => t != null && t.gameObject.IsAlive && t.gameObject.activeSelf;

    private void LinearLayout()
    {
        int n = 0;
        for (int i = 0; i < LayoutElements.Count; i++) if (IsActive(LayoutElements[i])) n++;
        int axis = (int)LayoutAxis;
        var rotation = VectorMath.Euler(ElementDefaultRotation);
        int k = 0;
        for (int i = 0; i < LayoutElements.Count; i++)
        {
            var e = LayoutElements[i];
            if (!IsActive(e)) continue;
            float t = alignToCenter ? k - (n - 1) / 2f : k;
            var p = Vector3.Zero;
            Layout3D.SetAxisValue(ref p, axis, t * Step(axis));
            e.localRotation = rotation;
            e.localPosition = StartPositionOffset + p;
            k++;
        }
    }

    private void GridLayout()
    {
        int c = Columns;
        for (int i = 0; i < LayoutElements.Count; i++)
        {
            var e = LayoutElements[i];
            if (e == null || !e.gameObject.IsAlive) continue;
            int r = i / c, k = i % c;
            float y, z;
            if (GridLayoutAxis == LayoutAxis2D.X) { y = r * Step(1); z = k * Step(2); }
            else { y = k * Step(1); z = r * Step(2); }
            e.localPosition = StartPositionOffset + new Vector3(0f, y, z);
        }
    }

    private int TertiaryAxis()
    {
        int a = (int)LayoutAxis, b = (int)SecondaryLayoutAxis;
        for (int i = 0; i < 3; i++) if (i != a && i != b) return i;
        return 1;
    }

    /// <summary>Slot position of an index in the Euclidean style, before any offsets.</summary>
    private Vector3 EuclideanSlot(int index)
    {
        int c = Columns, s = Rows;
        int k = index % c, j = index / c % s, l = index / (c * s);
        int a = (int)LayoutAxis, b = (int)SecondaryLayoutAxis, t = TertiaryAxis();
        var p = Vector3.Zero;
        Layout3D.SetAxisValue(ref p, a, Layout3D.AxisValue(p, a) + k * Step(a));
        Layout3D.SetAxisValue(ref p, b, Layout3D.AxisValue(p, b) + j * Step(b));
        Layout3D.SetAxisValue(ref p, t, Layout3D.AxisValue(p, t) + l * Step(t));
        return p;
    }

    private void EuclideanLayout()
    {
        int c = Columns;
        var rotation = VectorMath.Euler(ElementDefaultRotation);
        for (int i = 0; i < LayoutElements.Count; i++)
        {
            var e = LayoutElements[i];
            if (e == null || !e.gameObject.IsAlive) continue;
            int j = i / c % Rows;
            e.localRotation = rotation;
            e.localPosition = EuclideanSlot(i) + StartPositionOffset + j * SecondaryPositionOffset;
        }
    }

    private float Angle(int index, int count) =>
        count <= 1 ? StartAngleOffset : StartAngleOffset + MaxArcAngle * index / (count - 1);

    private void RadialLayout()
    {
        int n = LayoutElements.Count;
        for (int i = 0; i < n; i++)
        {
            var e = LayoutElements[i];
            if (e == null || !e.gameObject.IsAlive) continue;
            float theta = Angle(i, n) * Mathf.Deg2Rad;
            float rho = Radius + i * SpiralFactor / n;
            var dir = new Vector3(rho * MathF.Cos(theta), rho * MathF.Sin(theta), 0f);
            e.localPosition = StartPositionOffset + dir;
            if (AlignToRadius && dir.LengthSquared() > 1e-12f)
                e.rotation = FromTo(Vector3.UnitY, Vector3.Normalize(transform.TransformDirection(dir)));
        }
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d >= 1f - 1e-6f) return Quaternion.Identity;
        if (d <= -1f + 1e-6f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    /// <summary>
    /// The offset of slot <paramref name="index"/> in the current style, scaled by the node's world scale.
    /// The linear centre rule and the grid's constant depth are kept as the scenes were tuned against them.
    /// </summary>
    public Vector3 GetNextOffset(int index)
    {
        Vector3 offset;
        switch (Style)
        {
            case LayoutStyle.Linear:
            {
                int axis = (int)LayoutAxis;
                float t = alignToCenter ? index - (index - 1) / 2f : index;
                offset = Vector3.Zero;
                Layout3D.SetAxisValue(ref offset, axis, t * Step(axis));
                break;
            }
            case LayoutStyle.Grid:
            {
                int c = Columns;
                int rowAxis = GridLayoutAxis == LayoutAxis2D.X ? 1 : 2;
                int columnAxis = GridLayoutAxis == LayoutAxis2D.X ? 2 : 1;
                offset = new Vector3(0f, MathF.Ceiling(index / (float)c) * Step(rowAxis), c * Step(columnAxis));
                break;
            }
            case LayoutStyle.Euclidean:
                offset = Vector3.Transform(EuclideanSlot(index), transform.rotation);
                break;
            default:
            {
                float theta = Angle(index, LayoutElements.Count) * Mathf.Deg2Rad;
                offset = StartPositionOffset + Radius * new Vector3(MathF.Cos(theta), MathF.Sin(theta), 0f);
                break;
            }
        }
        return offset * transform.lossyScale;
    }

    /// <summary>The slot the next child will take: counts the live, active elements of the last rebuild.</summary>
    public Vector3 GetNextOffset()
    {
        int n = 0;
        for (int i = 0; i < LayoutElements.Count; i++) if (IsActive(LayoutElements[i])) n++;
        return StartPositionOffset + GetNextOffset(n);
    }

    /// <summary>The slot of the newest child.</summary>
    public Vector3 GetCurrentOffset()
    {
        int n = 0;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) if (IsActive(children[i])) n++;
        return StartPositionOffset + GetNextOffset(n - 1);
    }

    public Vector3 GetNextPosition() => transform.position + GetNextOffset();

    public Vector3 GetNextRotation() => ElementDefaultRotation;

    /// <summary>Destroys every child (last first), empties both lists and rebuilds.</summary>
    public void Clear()
    {
        var children = transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) Destroy(children[i].gameObject);
        LayoutElements.Clear();
        ElementRotations.Clear();
        RebuildLayout();
    }

    public bool HasChildCountChanged()
    {
        int live = 0;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) if (children[i].gameObject.IsAlive) live++;
        return live != LayoutElements.Count;
    }
}
