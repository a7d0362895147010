using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Navigation;

/// <summary>A static box (a wall, a counter, a bed) cut out of the navigation mesh when it is baked.</summary>
public sealed class NavMeshObstacle : Component
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    protected internal override void OnEnable() => world.GetSystem<NavMeshSystem>().Register(this);
    protected internal override void OnDisable() => world.GetSystem<NavMeshSystem>().Unregister(this);
}
