using System.Numerics;
using Cellblock.PlayerSystem;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using MossikGame.LayoutSystem;

namespace Cellblock.Bench.Benchmarks;

/// <summary>The pieces the production-line benchmarks build their halls from.</summary>
internal static class LineFixtures
{
    public static readonly Vector3 ZoneSize = new(3, 2, 3);

    /// <summary>A trigger zone the warden stands in.</summary>
    public static SceneObject Volume(World world, Vector3 at = default)
    {
        var o = world.CreateObject("zone");
        o.transform.position = at;
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = ZoneSize;
        return o;
    }

    /// <summary>A tray stacking upwards; a null capacity keeps the tray's own default.</summary>
    public static Tray MakeTray(World world, string name, Vector3 at, int? capacity, params ResourceSO[] filters)
    {
        var o = world.CreateObject(name);
        o.transform.position = at;
        var layout = o.AddComponent<LayoutGroup3D>();
        layout.LayoutAxis = LayoutAxis3D.Y;
        var tray = o.AddComponent<Tray>();
        tray.layout = layout;
        if (capacity.HasValue) tray.capacity = capacity.Value;
        tray.filters.AddRange(filters);
        return tray;
    }

    /// <summary>An item type whose template is a bare pooled item.</summary>
    public static ResourceSO Type(string id)
    {
        var type = new ResourceSO { id = id };
        type.prefab3D = new Template(id, o =>
        {
            o.AddComponent<Resource>().data = type;
            o.AddComponent<Layout3DElement>();
            o.AddComponent<BoxCollider>().isTrigger = true;
        });
        return type;
    }
}
