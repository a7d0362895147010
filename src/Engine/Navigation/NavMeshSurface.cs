using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Navigation;

/// <summary>
/// A walkable floor box: the top face of the box (in the object's space) becomes navigation mesh when the mesh is
/// baked. Boxes may turn about the vertical axis; floors are expected to lie flat.
/// </summary>
public sealed class NavMeshSurface : Component
{
    public Vector3 center;
    public Vector3 size = new(10f, 0.1f, 10f);
    /// <summary>The area name: "Walkable" or "Jump".</summary>
    public string area = "Walkable";

    protected internal override void OnEnable() => world.GetSystem<NavMeshSystem>().Register(this);
    protected internal override void OnDisable() => world.GetSystem<NavMeshSystem>().Unregister(this);
}
