/*
 * Builds what the carrying tests share: a seeded world, item types, items, stacks and trays. Type
 * makes an item type together with the template that produces its objects, and Item turns such a
 * type into a live item at the origin. Stack and Tray assemble their containers inside a
 * construction scope, so capacity, layout and filters are set before the scope closes. The kit
 * owns the world, so a test that holds a kit must dispose it.
 */
using System.Numerics;
using Cellblock.PlayerSystem;
using Cellblock.Engine.Core;
using MossikGame.LayoutSystem;

namespace Cellblock.Game.Tests.Carrying;

/// <summary>A headless world with a few item types whose templates make plain items.</summary>
public sealed class CarryKit : IDisposable
{
    public readonly World World = new(new WorldOptions { ThrowOnComponentException = true, Seed = 7 });

    public CarryKit() => World.Log.Capture = true;

    public void Dispose() => World.Dispose();

    public ResourceSO Type(string id, float height = 0.5f)
    {
        // The type has to exist before its template, because the template's callback captures it
        // and writes it into the Resource of each object it builds.
        var type = new ResourceSO { id = id };
        type.prefab3D = new Template(id, o =>
        {
            o.AddComponent<Resource>().data = type;
            // The height is the Y size, so in a Stack column the default items sit at 0, 0.5, 1
            // and so on.
            o.AddComponent<Layout3DElement>().dimensions = new Vector3(1f, height, 1f);
        });
        return type;
    }

    public Resource Item(ResourceSO type) => Resource.Create(type, Vector3.Zero, Quaternion.Identity)!;

    /// <summary>Out of the scene: destroyed, or resting in its type's pool.</summary>
    public static bool Gone(Resource item) => !item.IsAlive || !item.gameObject.activeInHierarchy;

    public Stackpack Stack(int capacity)
    {
        using (World.BeginConstruction())
        {
            var o = World.CreateObject("Stack");
            var layout = World.CreateObject("Column", o.transform).AddComponent<Layout3D>();
            layout.axis = LayoutAxis3D.Y;
            var s = o.AddComponent<Stackpack>();
            s.capacity = capacity;
            s.layout = layout;
            return s;
        }
    }

    public Tray Tray(int capacity, params ResourceSO[] filters) => Tray<Tray>(capacity, filters);

    public T Tray<T>(int capacity, params ResourceSO[] filters) where T : Tray, new()
    {
        using (World.BeginConstruction())
        {
            var o = World.CreateObject(typeof(T).Name);
            o.AddComponent<LayoutGroup3D>();
            var t = o.AddComponent<T>();
            t.capacity = capacity;
            t.filters.AddRange(filters);
            return t;
        }
    }
}
