using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>How a room's shell looks: its floor's tint and pattern, and whether its sides are walls or a see-through fence.</summary>
public readonly record struct RoomLook(Color floor, SurfacePattern pattern = SurfacePattern.Tiles, float patternScale = 1f, bool fenced = false)
{
    /// <summary>Where the room's name is painted, as fractions of its width and depth: on clear floor, off its zones.</summary>
    public Vector2 nameAt { get; init; } = RoomShell.DefaultNameAt;
}

/// <summary>
/// Builds a room's shell from its rectangle on the map: walls just inside the edges with gaps at its doorways,
/// a tinted, patterned floor and the room's name painted on clear floor. Walls stay lower than the warden's
/// shoulders and the one facing the camera is a low kerb, so from the camera's angle he is never lost behind
/// one; any wall standing in front of him fades while he is there. Sides on the map's edge are left to the
/// outer wall.
/// </summary>
public static class RoomShell
{
    public const float WallHeight = 1.1f;
    /// <summary>The wall facing the camera is a low kerb: it hides no more than a strip of floor behind it.</summary>
    public const float SouthWallHeight = 0.6f;
    public const float WallThickness = 0.3f;
    public const float CapHeight = 0.08f;
    public const float FloorLift = 0.004f;
    public const float NameLift = 0.03f;
    public static readonly Vector2 DefaultNameAt = new(0.5f, 0.24f);
    public const float NameFontSize = 100f;
    public const float NameScale = 0.011f;
    public const string NameCanvas = "RoomName";
    /// <summary>World units per repeat of the brick pattern on walls: three courses and a brick and a half.</summary>
    public const float BrickScale = 0.7f;

    public static readonly Color WallColor = new(0.86f, 0.83f, 0.78f);
    public static readonly Color WallCap = new(0.55f, 0.52f, 0.5f);
    public static readonly Color NameColor = new(1f, 1f, 1f, 0.55f);

    /// <summary>The room's root object; walls, floor and name are its children.</summary>
    public static SceneObject Build(World world, Transform? parent, RoomRect room, RoomLook look)
    {
        var root = world.CreateObject(room.name, parent);
        root.transform.position = room.Centre;
        Floor(world, root.transform, room, look);
        var doors = PrisonMap.DoorsOf(room);
        foreach (var side in Sides)
        {
            if (OnMapEdge(room, side)) continue;
            foreach (var (from, to) in Segments(room, side, doors))
            {
                if (look.fenced) PrisonProps.Fence(world, root.transform, from, to);
                else if (side == WallSide.South) Wall(world, root.transform, from, to, faded: true, height: SouthWallHeight);
                // Any wall may stand in front of him: the north wall of the room south of the corridor he walks.
                else Wall(world, root.transform, from, to, faded: true);
            }
        }
        PaintName(world, root.transform, room, look.nameAt);
        return root;
    }

    private static readonly WallSide[] Sides = { WallSide.South, WallSide.North, WallSide.West, WallSide.East };

    public static bool OnMapEdge(RoomRect room, WallSide side) => side switch
    {
        WallSide.South => room.minZ <= -PrisonMap.Half,
        WallSide.North => room.maxZ >= PrisonMap.Half,
        WallSide.West => room.minX <= -PrisonMap.Half,
        _ => room.maxX >= PrisonMap.Half,
    };

    /// <summary>The wall's centre line along one side, cut at the doorways, as runs from one floor point to another.</summary>
    public static List<(Vector3 from, Vector3 to)> Segments(RoomRect room, WallSide side, IReadOnlyList<Doorway> doors)
    {
        float h = WallThickness * 0.5f;
        bool alongX = side is WallSide.South or WallSide.North;
        float fixedAxis = side switch
        {
            WallSide.South => room.minZ + h,
            WallSide.North => room.maxZ - h,
            WallSide.West => room.minX + h,
            _ => room.maxX - h,
        };
        float start = alongX ? room.minX : room.minZ;
        float end = alongX ? room.maxX : room.maxZ;
        var gaps = new List<(float a, float b)>();
        foreach (var d in doors)
            if (d.side == side) gaps.Add((d.at - d.width * 0.5f, d.at + d.width * 0.5f));
        gaps.Sort((p, q) => p.a.CompareTo(q.a));
        var runs = new List<(Vector3, Vector3)>();
        float cursor = start;
        foreach (var (a, b) in gaps)
        {
            if (a > cursor + MinRun) runs.Add((Point(alongX, cursor, fixedAxis), Point(alongX, MathF.Min(a, end), fixedAxis)));
            cursor = MathF.Max(cursor, b);
        }
        if (end > cursor + MinRun) runs.Add((Point(alongX, cursor, fixedAxis), Point(alongX, end, fixedAxis)));
        return runs;
    }

    /// <summary>Wall pieces shorter than this beside a doorway are left out.</summary>
    private const float MinRun = 0.05f;

    private static Vector3 Point(bool alongX, float along, float fixedAxis) =>
        alongX ? new Vector3(along, 0f, fixedAxis) : new Vector3(fixedAxis, 0f, along);

    /// <summary>A straight wall between two floor points, solid to the warden and cut out of the navigation mesh.</summary>
    public static SceneObject Wall(World world, Transform parent, Vector3 from, Vector3 to, bool faded = false, float height = WallHeight)
    {
        var o = world.CreateObject("Wall", parent);
        o.transform.position = (from + to) * 0.5f;
        var size = Footprint(from, to, WallThickness, height);
        var body = PrisonItems.Shape(o, ShapeKind.Box, WallColor, size, new Vector3(0, height * 0.5f, 0));
        var cap = PrisonItems.Shape(o, ShapeKind.Box, WallCap, new Vector3(size.X + 0.02f, CapHeight, size.Z + 0.02f), new Vector3(0, height + CapHeight * 0.5f, 0));
        body.fadeWhenCovering = faded;
        body.pattern = SurfacePattern.Bricks;
        body.patternScale = BrickScale;
        cap.fadeWhenCovering = faded;
        StationKit.Solid(o, size);
        return o;
    }

    /// <summary>A box footprint spanning two points on the floor along x or z, with the given thickness across.</summary>
    public static Vector3 Footprint(Vector3 from, Vector3 to, float thickness, float height)
    {
        float dx = MathF.Abs(to.X - from.X), dz = MathF.Abs(to.Z - from.Z);
        return dx >= dz ? new Vector3(dx, height, thickness) : new Vector3(thickness, height, dz);
    }

    private static void Floor(World world, Transform root, RoomRect room, RoomLook look)
    {
        var floor = world.CreateObject("Floor", root);
        floor.transform.localPosition = new Vector3(0, FloorLift, 0);
        var shape = floor.AddComponent<MeshShape>();
        shape.kind = ShapeKind.Plane;
        shape.color = look.floor;
        shape.pattern = look.pattern;
        shape.patternScale = look.patternScale;
        shape.size = new Vector3(room.Size.X, 1f, room.Size.Y);
    }

    /// <summary>The room's name, painted flat on the floor inside its south wall so it reads from the camera.</summary>
    public static Canvas PaintName(World world, Transform root, RoomRect room, Vector2 where)
    {
        var at = room.At(where.X, where.Y) + new Vector3(0f, NameLift, 0f);
        var size = new Vector2(room.Size.X / NameScale, NameFontSize * 1.3f);
        var canvas = UIBuilder.WorldCanvas(world, NameCanvas, root, at - room.Centre, size, NameScale);
        canvas.faceCamera = false;
        canvas.keepInFront = false;
        // Lying on the floor, its top edge toward the north.
        canvas.transform.localRotation = VectorMath.Euler(new Vector3(90f, 0f, 0f));
        var label = UIBuilder.FillLabel(canvas.transform, "Name", room.name, NameFontSize, NameColor);
        label.outline = false;
        return canvas;
    }
}
