/*
 * Sets up what the station tests share: a world from CarryKit, a warden with a stack on him, and a
 * way to place stations. The warden starts at Away, so stations can be built and configured before
 * he touches them; a test then calls MoveWardenTo and steps the world. The kit owns the world, and
 * disposing this object disposes the kit.
 */
using System.Numerics;
using Cellblock.PlayerSystem;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Game.Tests.Carrying;

namespace Cellblock.Game.Tests.Stations;

/// <summary>A warden with a stack and stations with trigger volumes, in a headless world with physics.</summary>
public sealed class StationWorld : IDisposable
{
    public readonly CarryKit Kit = new();
    public readonly Player Warden;
    public readonly Stackpack Stack;
    public static readonly Vector3 Away = new(50f, 0f, 50f);

    public StationWorld(int capacity = 10)
    {
        Stack = Kit.Stack(capacity);
        using (World.BeginConstruction())
        {
            var o = World.CreateObject("Warden");
            o.tag = WardenContact.PlayerTag;
            o.transform.position = Away;
            var body = o.AddComponent<CapsuleCollider>();
            body.radius = 0.4f;
            body.height = 1.8f;
            body.center = new Vector3(0, 0.9f, 0);
            Warden = o.AddComponent<Player>();
            Warden.stackpack = Stack;
        }
        // As a child of the warden the stack, with its own trigger volume, follows each
        // MoveWardenTo.
        Stack.transform.SetParent(Warden.transform, false);
        Stack.gameObject.tag = WardenContact.StackpackTag;
        var volume = Stack.gameObject.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(0.6f, 0.6f, 0.6f);
    }

    public World World => Kit.World;

    /// <summary>A station of type T on a trigger volume at a point.</summary>
    public T Station<T>(Vector3 position) where T : Component, new()
    {
        using (World.BeginConstruction())
        {
            var o = World.CreateObject(typeof(T).Name);
            o.transform.position = position;
            var box = o.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(2f, 2f, 2f);
            // Raising the centre by 1 makes the box stand on its point, covering heights 0 to 2
            // and 1 unit to each side.
            box.center = new Vector3(0, 1f, 0);
            return o.AddComponent<T>();
        }
    }

    public void Carry(params ResourceSO[] types)
    {
        // A push that finds no room fails the test here, so a test never goes on with fewer items
        // than it asked for.
        foreach (var t in types) Assert.True(Stack.Push(Kit.Item(t)));
        Stack.RebuildLayout();
    }

    public void MoveWardenTo(Vector3 p) => Warden.transform.position = p;

    public void Dispose() => Kit.Dispose();
}
