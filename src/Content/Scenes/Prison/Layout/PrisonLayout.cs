using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// Builds the shell of every room on the map, the cells' walls and bars, the yard's fence and court, the truck
/// road with its gate posts and guard post, and the courtyard's lamps and benches. Stations are not built here:
/// each room's own builder places them inside the room's rectangle.
/// </summary>
public static class PrisonLayout
{
    public const string RootName = "Layout";
    public const float WallLampSpacing = 8f;
    public const float CourtLine = 0.1f;
    public static readonly Color CourtPaint = new(0.95f, 0.95f, 0.9f, 1f);
    public static readonly Color RoadSurface = new(0.3f, 0.31f, 0.33f);
    public static readonly Color RoadPaint = new(0.95f, 0.85f, 0.3f);
    public const float RoadDash = 1.4f, RoadGap = 1f;

    /// <summary>The floor tint of each room: warm greys, with a hint of what the room is for.</summary>
    public static RoomLook LookOf(RoomRect room) => room.name switch
    {
        // In the aisle between the kitchen's two rows of zones.
        "KITCHEN" => new(new Color(0.8f, 0.74f, 0.62f), SurfacePattern.Tiles, 0.8f) { nameAt = new(0.5f, 0.345f) },
        // South of the seat zones, along the wall.
        "CAFETERIA" => new(new Color(0.82f, 0.78f, 0.7f), SurfacePattern.Tiles, 1.2f) { nameAt = new(0.5f, 0.1f) },
        "CELL BLOCK A" or "CELL BLOCK B" => new(new Color(0.62f, 0.64f, 0.68f), SurfacePattern.Speckle, 1f),
        "BATHROOM" => new(new Color(0.7f, 0.8f, 0.84f), SurfacePattern.Tiles, 0.5f),
        // In the aisle east of the sewing machine, where no standing sign rises over it.
        "LAUNDRY" => new(new Color(0.68f, 0.76f, 0.74f), SurfacePattern.Tiles, 1f) { nameAt = new(0.7f, 0.48f) },
        "INFIRMARY" => new(new Color(0.78f, 0.86f, 0.8f), SurfacePattern.Tiles, 0.6f),
        "YARD" => new(new Color(0.5f, 0.6f, 0.5f), SurfacePattern.Speckle, 0.6f, fenced: true),
        "RECEPTION" => new(new Color(0.74f, 0.72f, 0.7f), SurfacePattern.Tiles, 2f),
        "OFFICE" => new(new Color(0.72f, 0.6f, 0.48f), SurfacePattern.Planks, 1f),
        "SURVEILLANCE" => new(new Color(0.55f, 0.58f, 0.66f), SurfacePattern.Planks, 0.8f),
        "DEPOT" => new(new Color(0.66f, 0.64f, 0.6f), SurfacePattern.Speckle, 1f),
        _ => new(new Color(0.76f, 0.73f, 0.68f)),
    };

    public static SceneObject Build(World world)
    {
        var root = world.CreateObject(RootName);
        foreach (var room in PrisonMap.Rooms)
        {
            var shell = RoomShell.Build(world, root.transform, room, LookOf(room));
            if (!LookOf(room).fenced) WallLamps(world, shell.transform, room);
        }
        // Cell block A's cells are built with their beds by the cell block; block B stands empty until bought.
        var cells = world.CreateObject("Cells", root.transform);
        CellRow.Build(world, cells.transform, PrisonMap.CellsB);
        Court(world, root.transform, PrisonMap.Yard);
        Road(world, root.transform);
        Courtyard(world, root.transform, PrisonMap.Courtyard);
        return root;
    }

    private static void WallLamps(World world, Transform parent, RoomRect room)
    {
        int count = Math.Max(1, (int)MathF.Floor(room.Size.X / WallLampSpacing));
        // On the map's edge the outer wall stands where the room's own north wall would.
        float z = RoomShell.OnMapEdge(room, WallSide.North) ? PrisonMap.Half - PrisonStage.WallThickness * 0.5f : room.maxZ - RoomShell.WallThickness;
        for (int i = 0; i < count; i++)
            PrisonProps.WallLamp(world, parent, new Vector3(room.minX + room.Size.X * (i + 0.5f) / count, 0f, z));
    }

    /// <summary>A ball court painted on the yard's floor, a hoop at each end and benches along the fence.</summary>
    private static void Court(World world, Transform parent, RoomRect yard)
    {
        var court = world.CreateObject("Court", parent);
        var c = yard.Centre + new Vector3(0f, 0f, 0.5f);
        float hw = 7f, hd = 3.8f;
        Line(court.transform, c + new Vector3(-hw, 0, -hd), c + new Vector3(hw, 0, -hd));
        Line(court.transform, c + new Vector3(-hw, 0, hd), c + new Vector3(hw, 0, hd));
        Line(court.transform, c + new Vector3(-hw, 0, -hd), c + new Vector3(-hw, 0, hd));
        Line(court.transform, c + new Vector3(hw, 0, -hd), c + new Vector3(hw, 0, hd));
        Line(court.transform, c + new Vector3(0, 0, -hd), c + new Vector3(0, 0, hd));
        foreach (float side in new[] { -1f, 1f })
        {
            var key = c + new Vector3(side * (hw - 2f), 0, 0);
            Line(court.transform, key + new Vector3(0, 0, -1.5f), key + new Vector3(0, 0, 1.5f));
            Line(court.transform, key + new Vector3(0, 0, -1.5f), key + new Vector3(side * 2f, 0, -1.5f));
            Line(court.transform, key + new Vector3(0, 0, 1.5f), key + new Vector3(side * 2f, 0, 1.5f));
            Hoop(world, court.transform, c + new Vector3(side * (hw + 0.6f), 0, 0), side);
        }
        PrisonProps.Bench(world, court.transform, yard.At(0.2f, 0f) + new Vector3(0, 0, 0.9f));
        PrisonProps.Bench(world, court.transform, yard.At(0.8f, 0f) + new Vector3(0, 0, 0.9f));
        PrisonProps.Lamp(world, court.transform, yard.At(0f, 1f) + new Vector3(0.8f, 0, -0.8f));
        PrisonProps.Lamp(world, court.transform, yard.At(1f, 1f) + new Vector3(-0.8f, 0, -0.8f));

        void Line(Transform p, Vector3 a, Vector3 b) => PrisonProps.Paint(world, p, "Line", a, b, CourtLine, CourtPaint);
    }

    private static void Hoop(World world, Transform parent, Vector3 at, float side)
    {
        var o = world.CreateObject("Hoop", parent);
        o.transform.position = at;
        PrisonItems.Shape(o, ShapeKind.Cylinder, PrisonProps.LampPole, new Vector3(0.12f, 2.4f, 0.12f), new Vector3(0, 1.2f, 0));
        PrisonItems.Shape(o, ShapeKind.Box, Color.white, new Vector3(0.06f, 0.7f, 1f), new Vector3(-side * 0.15f, 2.4f, 0));
        PrisonItems.Shape(o, ShapeKind.Cylinder, new Color(0.9f, 0.4f, 0.15f), new Vector3(0.45f, 0.04f, 0.45f), new Vector3(-side * 0.42f, 2.2f, 0));
        StationKit.Solid(o, new Vector3(0.3f, 2f, 0.3f));
    }

    /// <summary>The truck road: asphalt with a dashed centre line and kerbs, gate posts either side, the guard post by the gate.</summary>
    private static void Road(World world, Transform parent)
    {
        var road = world.CreateObject("TruckRoad", parent);
        var r = PrisonMap.TruckRoad;
        var surface = world.CreateObject("Asphalt", road.transform);
        surface.transform.position = r.Centre + new Vector3(0, 0.008f, 0);
        var shape = surface.AddComponent<MeshShape>();
        shape.kind = ShapeKind.Plane;
        shape.color = RoadSurface;
        shape.pattern = SurfacePattern.Speckle;
        shape.patternScale = 0.4f;
        shape.size = new Vector3(r.Size.X, 1f, r.Size.Y);
        float mid = r.Centre.Z;
        for (float x = r.minX + 0.5f; x + RoadDash <= r.maxX; x += RoadDash + RoadGap)
            PrisonProps.Paint(world, road.transform, "Dash", new Vector3(x, 0, mid), new Vector3(x + RoadDash, 0, mid), 0.15f, RoadPaint, 0.016f);
        PrisonProps.Paint(world, road.transform, "Kerb", new Vector3(r.minX, 0, r.maxZ), new Vector3(r.maxX, 0, r.maxZ), 0.12f, Color.white, 0.016f);
        var gate = PrisonMap.Gate;
        PrisonProps.HazardPost(world, road.transform, "GatePostNorth", new Vector3(gate.X, 0, r.maxZ + 0.3f));
        PrisonProps.HazardPost(world, road.transform, "GatePostSouth", new Vector3(gate.X, 0, r.minZ - 0.15f));
        PrisonProps.GuardPost(world, road.transform, new Vector3(gate.X - 3f, 0, r.maxZ + 1.6f));
    }

    private static void Courtyard(World world, Transform parent, RoomRect yard)
    {
        var o = world.CreateObject("Courtyard", parent);
        PrisonProps.Lamp(world, o.transform, yard.At(0f, 1f) + new Vector3(0.8f, 0, -0.8f));
        PrisonProps.Lamp(world, o.transform, yard.At(1f, 1f) + new Vector3(-0.8f, 0, -0.8f));
        PrisonProps.Lamp(world, o.transform, yard.At(0f, 0f) + new Vector3(0.8f, 0, 0.8f));
        PrisonProps.Lamp(world, o.transform, yard.At(1f, 0f) + new Vector3(-0.8f, 0, 0.8f));
        // The west half is kept clear for the cafeteria's terrace, bought later.
        PrisonProps.Bench(world, o.transform, yard.At(0.75f, 0f) + new Vector3(0, 0, 0.6f));
    }
}
