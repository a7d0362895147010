using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;

namespace Cellblock.Core;

/// <summary>
/// The game's own value conversion for behaviour graphs: a variable holding a scene object can be read
/// where a position is expected (its world position, or zero when the object is gone).
/// </summary>
public static class CustomConverters
{
    private sealed class Registered { public bool done; }

    /// <summary>Registers the conversion with the graph library, once per world.</summary>
    public static void Init()
    {
        var flag = World.Current.State<Registered>();
        if (flag.done) return;
        flag.done = true;
        GraphValueConverter.Register(OnConvert);
    }

    /// <summary>Answers only (scene object → 3D vector); every other pair is left to the library.</summary>
    public static Func<object?, object?>? OnConvert(Type source, Type target)
    {
        if (source == typeof(SceneObject) && target == typeof(Vector3)) return PositionOf;
        return null;
    }

    private static object? PositionOf(object? value) =>
        value is SceneObject o && o.IsAlive ? o.transform.position : Vector3.Zero;
}
