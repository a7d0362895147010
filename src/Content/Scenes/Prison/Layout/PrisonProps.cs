using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// The furniture that makes the place read as a prison: cell bars, fences, benches, lamps, the guard post and the
/// gate posts. Each is a handful of plain shapes, so a room full of them stays cheap to draw; the solid ones
/// block the warden and are cut out of the navigation mesh.
/// </summary>
public static class PrisonProps
{
    public const float BarHeight = 1.7f, BarSpacing = 0.3f, BarWidth = 0.07f, BarRail = 0.08f;
    public const float FenceHeight = 1.6f, FencePostSpacing = 2f, FenceWire = 0.04f, FenceMeshSpacing = 0.5f;
    public static readonly Color BarColor = new(0.16f, 0.22f, 0.42f);
    public static readonly Color FenceColor = new(0.55f, 0.58f, 0.6f);
    public static readonly Color FencePostColor = new(0.35f, 0.38f, 0.42f);
    public static readonly Color BenchWood = new(0.6f, 0.42f, 0.26f);
    public static readonly Color BenchLegs = new(0.3f, 0.3f, 0.33f);
    public static readonly Color LampPole = new(0.25f, 0.27f, 0.3f);
    public static readonly Color LampLight = new(1f, 0.93f, 0.6f);
    public static readonly Color PostBody = new(0.28f, 0.34f, 0.48f);
    public static readonly Color PostRoof = new(0.2f, 0.22f, 0.28f);
    public static readonly Color PostWindow = new(0.6f, 0.8f, 0.95f);
    public static readonly Color HazardYellow = new(0.95f, 0.78f, 0.15f);
    public static readonly Color HazardBlack = new(0.12f, 0.12f, 0.14f);

    /// <summary>A row of upright bars between two floor points, with rails top and bottom; solid as one piece.</summary>
    public static SceneObject Bars(World world, Transform parent, Vector3 from, Vector3 to, float height = BarHeight)
    {
        var o = Run(world, parent, "Bars", from, to, out var length, out var along);
        int count = Math.Max(2, (int)MathF.Round(length / BarSpacing) + 1);
        for (int i = 0; i < count; i++)
        {
            float t = count == 1 ? 0f : -length * 0.5f + length * i / (count - 1);
            PrisonItems.Shape(o, ShapeKind.Cylinder, BarColor, new Vector3(BarWidth, height, BarWidth), along * t + new Vector3(0, height * 0.5f, 0));
        }
        var rail = Across(along, length, BarRail, BarRail * 1.5f);
        PrisonItems.Shape(o, ShapeKind.Box, BarColor, rail, new Vector3(0, height - BarRail * 0.5f, 0));
        PrisonItems.Shape(o, ShapeKind.Box, BarColor, rail, new Vector3(0, BarRail * 0.5f, 0));
        StationKit.Solid(o, Across(along, length, height, BarRail * 1.5f));
        return o;
    }

    /// <summary>A wire fence between two floor points: posts, three rails and a light mesh of wires; solid as one piece.</summary>
    public static SceneObject Fence(World world, Transform parent, Vector3 from, Vector3 to)
    {
        var o = Run(world, parent, "Fence", from, to, out var length, out var along);
        int posts = Math.Max(2, (int)MathF.Ceiling(length / FencePostSpacing) + 1);
        for (int i = 0; i < posts; i++)
        {
            float t = -length * 0.5f + length * i / (posts - 1);
            PrisonItems.Shape(o, ShapeKind.Box, FencePostColor, new Vector3(0.12f, FenceHeight + 0.1f, 0.12f), along * t + new Vector3(0, (FenceHeight + 0.1f) * 0.5f, 0));
        }
        var rail = Across(along, length, 0.06f, 0.06f);
        foreach (float y in new[] { 0.1f, FenceHeight * 0.5f, FenceHeight })
            PrisonItems.Shape(o, ShapeKind.Box, FencePostColor, rail, new Vector3(0, y, 0));
        int wires = Math.Max(1, (int)MathF.Floor(length / FenceMeshSpacing));
        for (int i = 1; i < wires; i++)
        {
            float t = -length * 0.5f + length * i / wires;
            PrisonItems.Shape(o, ShapeKind.Box, FenceColor, new Vector3(FenceWire, FenceHeight, FenceWire), along * t + new Vector3(0, FenceHeight * 0.5f, 0));
        }
        StationKit.Solid(o, Across(along, length, FenceHeight, 0.15f));
        return o;
    }

    /// <summary>A bench along x: a wooden seat on two legs, solid.</summary>
    public static SceneObject Bench(World world, Transform parent, Vector3 position, float length = 2f)
    {
        var o = world.CreateObject("Bench", parent);
        o.transform.position = position;
        PrisonItems.Shape(o, ShapeKind.Box, BenchWood, new Vector3(length, 0.1f, 0.5f), new Vector3(0, 0.45f, 0));
        PrisonItems.Shape(o, ShapeKind.Box, BenchLegs, new Vector3(0.1f, 0.4f, 0.45f), new Vector3(-length * 0.4f, 0.2f, 0));
        PrisonItems.Shape(o, ShapeKind.Box, BenchLegs, new Vector3(0.1f, 0.4f, 0.45f), new Vector3(length * 0.4f, 0.2f, 0));
        StationKit.Solid(o, new Vector3(length, 0.5f, 0.5f));
        return o;
    }

    /// <summary>A lamp post with a warm globe; thin enough to walk past, so only its foot is solid.</summary>
    public static SceneObject Lamp(World world, Transform parent, Vector3 position, float height = 2.6f)
    {
        var o = world.CreateObject("Lamp", parent);
        o.transform.position = position;
        PrisonItems.Shape(o, ShapeKind.Cylinder, LampPole, new Vector3(0.3f, 0.15f, 0.3f), new Vector3(0, 0.075f, 0));
        PrisonItems.Shape(o, ShapeKind.Cylinder, LampPole, new Vector3(0.1f, height, 0.1f), new Vector3(0, height * 0.5f, 0));
        PrisonItems.Shape(o, ShapeKind.Sphere, LampLight, new Vector3(0.36f, 0.36f, 0.36f), new Vector3(0, height + 0.12f, 0));
        StationKit.Solid(o, new Vector3(0.3f, 2f, 0.3f));
        return o;
    }

    /// <summary>A wall lamp: a small warm light on a bracket, hung on a wall facing south.</summary>
    public static SceneObject WallLamp(World world, Transform parent, Vector3 wallFace)
    {
        var o = world.CreateObject("WallLamp", parent);
        o.transform.position = wallFace;
        PrisonItems.Shape(o, ShapeKind.Box, LampPole, new Vector3(0.3f, 0.08f, 0.25f), new Vector3(0, RoomShell.WallHeight + 0.3f, -0.1f));
        PrisonItems.Shape(o, ShapeKind.Box, LampPole, new Vector3(0.08f, 0.4f, 0.08f), new Vector3(0, RoomShell.WallHeight + 0.1f, 0));
        PrisonItems.Shape(o, ShapeKind.Sphere, LampLight, new Vector3(0.22f, 0.16f, 0.22f), new Vector3(0, RoomShell.WallHeight + 0.22f, -0.18f));
        return o;
    }

    /// <summary>The guard post: a small booth with a window band and a flat roof, solid.</summary>
    public static SceneObject GuardPost(World world, Transform parent, Vector3 position)
    {
        var o = world.CreateObject("GuardPost", parent);
        o.transform.position = position;
        var size = new Vector3(1.8f, 1.9f, 1.8f);
        PrisonItems.Shape(o, ShapeKind.Box, PostBody, new Vector3(size.X, 1.1f, size.Z), new Vector3(0, 0.55f, 0));
        PrisonItems.Shape(o, ShapeKind.Box, PostWindow, new Vector3(size.X - 0.1f, 0.6f, size.Z - 0.1f), new Vector3(0, 1.4f, 0));
        PrisonItems.Shape(o, ShapeKind.Box, PostRoof, new Vector3(size.X + 0.3f, 0.15f, size.Z + 0.3f), new Vector3(0, size.Y + 0.07f, 0));
        StationKit.Solid(o, size);
        return o;
    }

    /// <summary>A striped post, yellow and black, that a gate barrier or a road's end hangs on.</summary>
    public static SceneObject HazardPost(World world, Transform parent, string name, Vector3 position, float height = 1.4f)
    {
        var o = world.CreateObject(name, parent);
        o.transform.position = position;
        const int Bands = 5;
        float band = height / Bands;
        for (int i = 0; i < Bands; i++)
            PrisonItems.Shape(o, ShapeKind.Box, i % 2 == 0 ? HazardYellow : HazardBlack, new Vector3(0.3f, band, 0.3f), new Vector3(0, band * (i + 0.5f), 0));
        StationKit.Solid(o, new Vector3(0.3f, height, 0.3f));
        return o;
    }

    /// <summary>A flat strip painted on the floor between two points (court lines, road markings).</summary>
    public static MeshShape Paint(World world, Transform parent, string name, Vector3 from, Vector3 to, float width, Color color, float lift = 0.012f)
    {
        var o = world.CreateObject(name, parent);
        o.transform.position = (from + to) * 0.5f + new Vector3(0, lift, 0);
        var size = RoomShell.Footprint(from, to, width, 1f);
        var shape = o.AddComponent<MeshShape>();
        shape.kind = ShapeKind.Plane;
        shape.color = color;
        shape.size = new Vector3(size.X + (size.X > size.Z ? width : 0f), 1f, size.Z + (size.Z > size.X ? width : 0f));
        return shape;
    }

    /// <summary>An object in the middle of a straight run along x or z, and the run's length and direction.</summary>
    private static SceneObject Run(World world, Transform parent, string name, Vector3 from, Vector3 to, out float length, out Vector3 along)
    {
        var o = world.CreateObject(name, parent);
        o.transform.position = (from + to) * 0.5f;
        var d = to - from;
        d.Y = 0f;
        length = d.Length();
        along = MathF.Abs(d.X) >= MathF.Abs(d.Z) ? Vector3.UnitX : Vector3.UnitZ;
        return o;
    }

    private static Vector3 Across(Vector3 along, float length, float height, float thickness) =>
        along == Vector3.UnitX ? new Vector3(length, height, thickness) : new Vector3(thickness, height, length);
}
