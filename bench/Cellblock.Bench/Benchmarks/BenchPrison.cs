/*
 * Lays out the walled test floor on which the graph benchmark lets its guards wander. Build
 * creates one navigation surface and, when asked, a grid of obstacles through Wall, all inside a
 * single construction scope; RandomPoint then picks start positions over the same square.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Navigation;

namespace Cellblock.Bench.Benchmarks;

/// <summary>A 60 × 60 floor divided by walls with doorways, roughly the prison plan, for the navigation figures.</summary>
internal static class BenchPrison
{
    public const float Size = 60f;

    public static void Build(World world, bool walls)
    {
        using (world.BeginConstruction())
        {
            var floor = world.CreateObject("Floor");
            floor.transform.position = new Vector3(Size / 2, 0, Size / 2);
            floor.AddComponent<NavMeshSurface>().size = new Vector3(Size, 0.1f, Size);
            // Returning here still disposes the construction scope, so the bare floor is completed
            // just as the walled one is.
            if (!walls) return;
            // East-west walls every 12 units with two doors each; north-south walls every 15 with one door.
            for (float z = 12; z < Size; z += 12)
            {
                // Centre and width give spans of x 1–17, 20–40 and 43–59, which leaves door gaps
                // of 3 units at 17–20 and 40–43.
                Wall(world, new Vector3(9, 1, z), new Vector3(16, 2, 0.4f));
                Wall(world, new Vector3(30, 1, z), new Vector3(20, 2, 0.4f));
                Wall(world, new Vector3(51, 1, z), new Vector3(16, 2, 0.4f));
            }
            // Each piece covers z + 1 to z + 8, so in the first row the way through runs from 8 to
            // the wall at 12.
            for (float x = 15; x < Size; x += 15)
                for (float z = 0; z < Size; z += 12)
                    Wall(world, new Vector3(x, 1, z + 4.5f), new Vector3(0.4f, 2, 7));
        }
    }

    private static void Wall(World world, Vector3 center, Vector3 size)
    {
        var o = world.CreateObject("Wall");
        o.transform.position = center;
        o.AddComponent<NavMeshObstacle>().size = size;
    }

    /// <summary>
    /// The floor is centred on Size / 2, so 0 to 60 on both axes covers it exactly. X is drawn
    /// before Z; a seeded generator therefore repeats the same points.
    /// </summary>
    public static Vector3 RandomPoint(Random random) => new(random.NextSingle() * Size, 0, random.NextSingle() * Size);
}
