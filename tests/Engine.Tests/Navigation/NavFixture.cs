/*
 * Builds a headless world for navigation tests and lets them lay floors, walls and agents by
 * position and size. Each helper opens a construction scope, places a new object and only then
 * adds and sets its component. The world belongs to the fixture, so disposing the fixture ends it
 * and everything the helpers made.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Navigation;

namespace Cellblock.Engine.Tests.Navigation;

/// <summary>A headless world with helpers for floors, walls and agents.</summary>
internal sealed class NavFixture : IDisposable
{
    public readonly World world = new(new WorldOptions { ThrowOnComponentException = true, AutosaveInterval = 0 });

    public NavMeshSystem nav => world.GetSystem<NavMeshSystem>();

    public NavMeshSurface Floor(Vector3 center, Vector3 size, string area = "Walkable")
    {
        // The return sits inside the scope, so the scope closes only after the size and area are
        // set.
        using (world.BeginConstruction())
        {
            var o = world.CreateObject("Floor");
            o.transform.position = center;
            var s = o.AddComponent<NavMeshSurface>();
            s.size = size;
            s.area = area;
            return s;
        }
    }

    public NavMeshObstacle Wall(Vector3 center, Vector3 size)
    {
        using (world.BeginConstruction())
        {
            var o = world.CreateObject("Wall");
            o.transform.position = center;
            var w = o.AddComponent<NavMeshObstacle>();
            w.size = size;
            return w;
        }
    }

    public NavMeshAgent Agent(Vector3 position, string name = "Agent")
    {
        using (world.BeginConstruction())
        {
            var o = world.CreateObject(name);
            o.transform.position = position;
            return o.AddComponent<NavMeshAgent>();
        }
    }

    public void Dispose() => world.Dispose();
}
