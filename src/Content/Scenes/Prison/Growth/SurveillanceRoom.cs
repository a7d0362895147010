using Cellblock.Engine.Core;

namespace Cellblock.Content.Scenes.Prison.Growth;

/// <summary>
/// The surveillance room's contents hang under one root, which stays hidden until the room's stage-5 purchase
/// opens it (and opens again at every start once bought). Whoever builds a part of the room, the camera wall
/// or the cell searches' desk, builds it under <see cref="Root"/>, before or after the growth content: both
/// ask for the same object.
/// </summary>
public static class SurveillanceRoom
{
    public const string RootName = "SurveillanceRoom";

    private sealed class Holder { public SceneObject? root; }

    /// <summary>The room's root in this world, made on first asking.</summary>
    public static SceneObject Root(World world)
    {
        var holder = world.State<Holder>();
        if (holder.root == null || !holder.root.IsAlive) holder.root = world.CreateObject(RootName);
        return holder.root;
    }
}
