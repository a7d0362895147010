/*
 * Assembles the yard's weight bench and pull-up bar from plain shapes under one root, which
 * PrisonGrowth hands to the yard's purchase area as an unlock: hiding or showing that single
 * object hides or shows the whole corner.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace Cellblock.Content.Scenes.Prison.Growth;

/// <summary>
/// The furniture a purchase brings into a room besides its working stations: the yard's training corner.
/// </summary>
public static class GrowthProps
{
    public static readonly Color Metal = new(0.3f, 0.32f, 0.36f);

    public static SceneObject YardGym(World world)
    {
        var root = world.CreateObject("YardGym");
        var yard = PrisonMap.Yard;
        var bench = StationKit.Block(world, root.transform, "WeightBench", yard.At(0.08f, 0.55f), new Vector3(0.6f, 0.45f, 1.6f), Metal);
        // Turned 90 degrees about Z, the cylinder lies across the bench: its 1.6 length runs from
        // x -0.8 to 0.8, the offsets of the two discs below.
        PrisonItems.Shape(bench, ShapeKind.Cylinder, Metal, new Vector3(0.06f, 1.6f, 0.06f), new Vector3(0, 0.8f, -0.5f), new Vector3(0, 0, 90));
        PrisonItems.Shape(bench, ShapeKind.Cylinder, Metal, new Vector3(0.4f, 0.1f, 0.4f), new Vector3(-0.8f, 0.8f, -0.5f), new Vector3(0, 0, 90));
        PrisonItems.Shape(bench, ShapeKind.Cylinder, Metal, new Vector3(0.4f, 0.1f, 0.4f), new Vector3(0.8f, 0.8f, -0.5f), new Vector3(0, 0, 90));
        var bar = world.CreateObject("PullUpBar", root.transform);
        bar.transform.position = yard.At(0.92f, 0.55f);
        PrisonItems.Shape(bar, ShapeKind.Cylinder, Metal, new Vector3(0.1f, 2.2f, 0.1f), new Vector3(-0.7f, 1.1f, 0));
        PrisonItems.Shape(bar, ShapeKind.Cylinder, Metal, new Vector3(0.1f, 2.2f, 0.1f), new Vector3(0.7f, 1.1f, 0));
        // The posts stand 1.4 apart, so a length of 1.5 reaches just past both their centres.
        PrisonItems.Shape(bar, ShapeKind.Cylinder, Metal, new Vector3(0.06f, 1.5f, 0.06f), new Vector3(0, 2.15f, 0), new Vector3(0, 0, 90));
        StationKit.Solid(bar, new Vector3(1.6f, 2f, 0.3f));
        return root;
    }
}
