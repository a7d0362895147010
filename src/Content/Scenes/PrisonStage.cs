using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Rendering;

using Cellblock.Content.Scenes.Prison;

namespace Cellblock.Content.Scenes;

/// <summary>The prison's ground: sun and ambient light, the concrete floor and the outer walls.</summary>
public static class PrisonStage
{
    public const float Size = 60f;
    public const float WallHeight = 3f;
    public const float WallThickness = 0.6f;

    public const float TileSize = 4f;
    /// <summary>The grounds outside the walls the camera may show: the prison never floats in an empty void.</summary>
    public const float Apron = 30f;
    public static float ViewLimit => Size * 0.5f + Apron;
    public static readonly Color Grass = new(0.45f, 0.58f, 0.38f);
    public static readonly Color Gravel = new(0.62f, 0.6f, 0.56f);

    public static readonly Color Concrete = new(0.74f, 0.7f, 0.65f);
    public static readonly Color Wall = new(0.86f, 0.83f, 0.78f);
    public static readonly Color WallTrim = new(0.6f, 0.57f, 0.53f);

    public static void Build(World world)
    {
        var stage = world.CreateObject("Stage");
        world.CreateObject("Sun", stage.transform).AddComponent<Light>();
        // One walkable floor under the whole map; walls and solid fixtures cut their footprints out of it.
        var ground = stage.AddComponent<NavMeshSurface>();
        ground.center = new Vector3(0f, -0.1f, 0f);
        ground.size = new Vector3(Size, 0.2f, Size);

        // One concrete floor with large tiles drawn into it: enough pattern to feel the warden move, one shape to draw.
        var floor = Box(world, stage.transform, "Floor", new Vector3(0f, -0.1f, 0f), new Vector3(Size, 0.2f, Size), Concrete);
        floor.pattern = SurfacePattern.Tiles;
        floor.patternScale = TileSize;
        // Grass all round, with a gravel path along the foot of the walls.
        Box(world, stage.transform, "Grounds", new Vector3(0f, -0.16f, 0f), new Vector3(Size + Apron * 2f, 0.2f, Size + Apron * 2f), Grass).pattern = SurfacePattern.Speckle;
        Box(world, stage.transform, "Path", new Vector3(0f, -0.13f, 0f), new Vector3(Size + 4f, 0.2f, Size + 4f), Gravel).pattern = SurfacePattern.Speckle;
        float h = Size * 0.5f;
        // The north wall opens at the release room's exit gate, the west wall where the truck road comes in.
        float exitA = PrisonMap.ExitGate.X - PrisonMap.ExitGateWidth * 0.5f, exitB = PrisonMap.ExitGate.X + PrisonMap.ExitGateWidth * 0.5f;
        Box(world, stage.transform, "Wall North", new Vector3((-h + exitA) * 0.5f, WallHeight * 0.5f, h), new Vector3(exitA + h, WallHeight, WallThickness), Wall, solid: true).pattern = SurfacePattern.Bricks;
        Box(world, stage.transform, "Wall North East", new Vector3((exitB + h) * 0.5f, WallHeight * 0.5f, h), new Vector3(h - exitB, WallHeight, WallThickness), Wall, solid: true).pattern = SurfacePattern.Bricks;
        float roadA = PrisonMap.TruckRoad.minZ, roadB = PrisonMap.TruckRoad.maxZ;
        Box(world, stage.transform, "Wall West South", new Vector3(-h, WallHeight * 0.5f, (-h + roadA) * 0.5f), new Vector3(WallThickness, WallHeight, roadA + h), Wall, solid: true).pattern = SurfacePattern.Bricks;
        Box(world, stage.transform, "Wall West", new Vector3(-h, WallHeight * 0.5f, (roadB + h) * 0.5f), new Vector3(WallThickness, WallHeight, h - roadB), Wall, solid: true).pattern = SurfacePattern.Bricks;
        Box(world, stage.transform, "Wall East", new Vector3(h, WallHeight * 0.5f, 0), new Vector3(WallThickness, WallHeight, Size), Wall, solid: true).pattern = SurfacePattern.Bricks;
        Box(world, stage.transform, "Wall South", new Vector3(0, WallHeight * 0.25f, -h), new Vector3(Size, WallHeight * 0.5f, WallThickness), WallTrim, solid: true).pattern = SurfacePattern.Bricks;
    }

    private static MeshShape Box(World world, Transform parent, string name, Vector3 position, Vector3 size, Color color, bool solid = false)
    {
        var o = world.CreateObject(name, parent);
        o.transform.localPosition = position;
        var s = o.AddComponent<MeshShape>();
        s.kind = ShapeKind.Box;
        s.size = size;
        s.color = color;
        // The outer walls keep the warden on the map; the floor needs no volume.
        if (solid)
        {
            o.AddComponent<BoxCollider>().size = size;
            o.AddComponent<NavMeshObstacle>().size = size;
        }
        return s;
    }
}
