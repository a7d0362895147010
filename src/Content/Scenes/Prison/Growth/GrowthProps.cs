using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace Cellblock.Content.Scenes.Prison.Growth;

/// <summary>
/// The furniture a purchase brings into a room whose working stations come later: hospital beds, the yard's
/// training corner, and the surveillance room's desk.
/// </summary>
public static class GrowthProps
{
    public static readonly Color BedFrame = new(0.55f, 0.6f, 0.66f);
    public static readonly Color Sheet = new(0.95f, 0.96f, 0.97f);
    public static readonly Color Blanket = new(0.45f, 0.7f, 0.6f);
    public static readonly Color Metal = new(0.3f, 0.32f, 0.36f);
    public static readonly Color DeskWood = new(0.45f, 0.35f, 0.28f);
    public static readonly Color Screen = new(0.35f, 0.65f, 0.9f);
    public static readonly Vector3 BedSize = new(1.2f, 0.55f, 2.2f);

    public static SceneObject YardGym(World world)
    {
        var root = world.CreateObject("YardGym");
        var yard = PrisonMap.Yard;
        var bench = StationKit.Block(world, root.transform, "WeightBench", yard.At(0.08f, 0.55f), new Vector3(0.6f, 0.45f, 1.6f), Metal);
        PrisonItems.Shape(bench, ShapeKind.Cylinder, Metal, new Vector3(0.06f, 1.6f, 0.06f), new Vector3(0, 0.8f, -0.5f), new Vector3(0, 0, 90));
        PrisonItems.Shape(bench, ShapeKind.Cylinder, Metal, new Vector3(0.4f, 0.1f, 0.4f), new Vector3(-0.8f, 0.8f, -0.5f), new Vector3(0, 0, 90));
        PrisonItems.Shape(bench, ShapeKind.Cylinder, Metal, new Vector3(0.4f, 0.1f, 0.4f), new Vector3(0.8f, 0.8f, -0.5f), new Vector3(0, 0, 90));
        var bar = world.CreateObject("PullUpBar", root.transform);
        bar.transform.position = yard.At(0.92f, 0.55f);
        PrisonItems.Shape(bar, ShapeKind.Cylinder, Metal, new Vector3(0.1f, 2.2f, 0.1f), new Vector3(-0.7f, 1.1f, 0));
        PrisonItems.Shape(bar, ShapeKind.Cylinder, Metal, new Vector3(0.1f, 2.2f, 0.1f), new Vector3(0.7f, 1.1f, 0));
        PrisonItems.Shape(bar, ShapeKind.Cylinder, Metal, new Vector3(0.06f, 1.5f, 0.06f), new Vector3(0, 2.15f, 0), new Vector3(0, 0, 90));
        StationKit.Solid(bar, new Vector3(1.6f, 2f, 0.3f));
        return root;
    }

    /// <summary>The desk with three monitors along the surveillance room's north wall.</summary>
    public static void MonitorDesk(World world, Transform parent)
    {
        var root = world.CreateObject("SurveillanceDesk", parent);
        var room = PrisonMap.Surveillance;
        var desk = StationKit.Block(world, root.transform, "Desk", room.At(0.6f, 0.8f), new Vector3(5f, 0.8f, 1f), DeskWood);
        for (int i = 0; i < 3; i++)
        {
            float x = -1.6f + i * 1.6f;
            PrisonItems.Shape(desk, ShapeKind.Box, Metal, new Vector3(1.3f, 0.9f, 0.12f), new Vector3(x, 1.3f, 0.3f));
            PrisonItems.Shape(desk, ShapeKind.Box, Screen, new Vector3(1.15f, 0.75f, 0.02f), new Vector3(x, 1.3f, 0.23f));
        }
    }

    private static void Bed(World world, Transform parent, Vector3 at, Color blanket)
    {
        var bed = StationKit.Block(world, parent, "Bed", at, BedSize, BedFrame);
        PrisonItems.Shape(bed, ShapeKind.Box, Sheet, new Vector3(1.05f, 0.12f, 2.05f), new Vector3(0, 0.61f, 0));
        PrisonItems.Shape(bed, ShapeKind.Box, blanket, new Vector3(1.08f, 0.1f, 1.2f), new Vector3(0, 0.66f, -0.35f));
        PrisonItems.Shape(bed, ShapeKind.Box, Sheet, new Vector3(0.7f, 0.14f, 0.4f), new Vector3(0, 0.72f, 0.75f));
    }
}
