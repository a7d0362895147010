using System.Numerics;
using Cellblock.PlayerSystem;
using Cellblock.Engine.Core;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Rendering;
using MossikGame.LayoutSystem;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>Builds the pieces every production line is made of: floor zones, shelves and their trays.</summary>
public static class StationKit
{
    public const float ZoneSize = 2.4f, ZoneHeight = 2f;
    /// <summary>The clear floor kept between any two zones' volumes: the warden's width, so walking to one never touches another.</summary>
    public const float MinZoneGap = WardenBuilder.BodyRadius * 2f;
    /// <summary>
    /// How far a zone's volume reaches south of its drawn square: seen from the camera the warden's figure rises
    /// north of his feet, so while his body is drawn over the square's lower edge his feet stand this far below it.
    /// </summary>
    public const float FigureReach = 0.75f;
    /// <summary>Centres of zones one above the other stand at least this far apart (north–south).</summary>
    public const float ZoneRowPitch = ZoneSize + MinZoneGap + FigureReach;
    /// <summary>Clear floor between two rows of zones that the warden walks along without touching either.</summary>
    public const float AisleWidth = 1.4f;
    /// <summary>Centres of two rows of zones with an aisle between them.</summary>
    public const float AisleRowPitch = ZoneSize + FigureReach + AisleWidth;
    public static readonly Color ZoneColor = new(0.2f, 0.28f, 0.4f, 0.85f);
    public static readonly Color ShelfColor = new(0.45f, 0.48f, 0.55f);
    public static readonly Color MachineColor = new(0.55f, 0.6f, 0.68f);

    /// <summary>A flat rounded zone on the floor with a trigger volume above it.</summary>
    public static SceneObject Zone(World world, Transform parent, string name, Vector3 position, Color? color = null)
    {
        var o = world.CreateObject(name, parent);
        o.transform.position = position;
        var shape = o.AddComponent<MeshShape>();
        shape.kind = ShapeKind.Plane;
        shape.zoneStyle = true;
        shape.color = color ?? ZoneColor;
        shape.size = new Vector3(ZoneSize, 1f, ZoneSize);
        shape.offset = new Vector3(0, 0.02f, 0);
        ZoneVolume(o);
        return o;
    }

    /// <summary>The trigger volume of a zone standing on the object's origin: its square, and the strip south of it the warden's figure covers.</summary>
    public static BoxCollider ZoneVolume(SceneObject o)
    {
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(ZoneSize, ZoneHeight, ZoneSize + FigureReach);
        box.center = new Vector3(0, ZoneHeight * 0.5f, -FigureReach * 0.5f);
        return box;
    }

    /// <summary>A shelf with a tray on top whose items line up along an axis.</summary>
    public static T Tray<T>(World world, Transform parent, string name, Vector3 position, int capacity,
        LayoutAxis3D axis, Vector3 slot, IEnumerable<ResourceSO> filters, Vector3? start = null) where T : Tray, new()
    {
        var shelf = world.CreateObject(name, parent);
        shelf.transform.position = position;
        PrisonItems.Shape(shelf, ShapeKind.Box, ShelfColor, new Vector3(1.4f, 0.9f, 1f), new Vector3(0, 0.45f, 0));
        var top = world.CreateObject("Top", shelf.transform);
        top.transform.localPosition = new Vector3(0, 0.98f, 0);
        var layout = top.AddComponent<LayoutGroup3D>();
        layout.Style = LayoutStyle.Linear;
        layout.LayoutAxis = axis;
        layout.ElementDimensions = slot;
        layout.StartPositionOffset = start ?? Vector3.Zero;
        var tray = top.AddComponent<T>();
        tray.layout = layout;
        tray.capacity = capacity;
        tray.filters.AddRange(filters);
        Solid(top, new Vector3(1.4f, 0.6f, 1f), Vector3.Zero);
        top.AddComponent<TraySaver>().tray = tray;
        return tray;
    }

    public static SceneObject Block(World world, Transform parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var o = world.CreateObject(name, parent);
        o.transform.position = position;
        PrisonItems.Shape(o, ShapeKind.Box, color, size, new Vector3(0, size.Y * 0.5f, 0));
        Solid(o, size);
        return o;
    }

    /// <summary>
    /// A still, non-trigger volume filling a block that stands on its object's origin, so the warden walks around
    /// it, and the same box cut out of the navigation mesh, so walkers plan their way around it too.
    /// </summary>
    public static BoxCollider Solid(SceneObject o, Vector3 size) => Solid(o, size, new Vector3(0, size.Y * 0.5f, 0));

    public static BoxCollider Solid(SceneObject o, Vector3 size, Vector3 centre)
    {
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.center = centre;
        var cut = o.AddComponent<NavMeshObstacle>();
        cut.size = size;
        cut.center = centre;
        return box;
    }

    /// <summary>A tray-filling zone in front of a tray.</summary>
    public static TrayInputTrigger InputZone(World world, Transform parent, string name, Vector3 position, Tray tray)
    {
        var trigger = Zone(world, parent, name, position).AddComponent<TrayInputTrigger>();
        trigger.tray = tray;
        return trigger;
    }

    /// <summary>A tray-emptying zone in front of a tray.</summary>
    public static TrayOutputTrigger OutputZone(World world, Transform parent, string name, Vector3 position, Tray tray)
    {
        var trigger = Zone(world, parent, name, position).AddComponent<TrayOutputTrigger>();
        trigger.tray = tray;
        return trigger;
    }

    /// <summary>A queue on its points, head first, each point turned by <paramref name="facing"/>; the queue holds one customer a point.</summary>
    public static Cellblock.Prisoners.Line Queue(World world, Transform parent, string name, IReadOnlyList<Vector3> points,
        Func<Vector3, Quaternion> facing, string finishEvent)
    {
        var o = world.CreateObject(name, parent);
        for (int i = 0; i < points.Count; i++)
        {
            var point = world.CreateObject("Line Point " + i, o.transform);
            point.transform.position = points[i];
            point.transform.rotation = facing(points[i]);
        }
        var line = o.AddComponent<Cellblock.Prisoners.Line>();
        line.capacity = points.Count;
        line.finishEvent = finishEvent;
        return line;
    }
}
