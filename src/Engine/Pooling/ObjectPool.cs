/*
 * Forwards each call to the PoolSystem of the current world, looked up anew every time, so no pool
 * is held here across a change of world.
 */
using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Pooling;

/// <summary>The object pool of the current world.</summary>
public static class ObjectPool
{
    public static PoolSystem System => World.Current.GetSystem<PoolSystem>();

    public static SceneObject Take(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        System.Take(template, position, rotation, parent);

    /// <summary>
    /// The parent supplies the world placement too, so the instance starts exactly at its position
    /// and rotation.
    /// </summary>
    public static SceneObject Take(Template template, Transform parent) =>
        System.Take(template, parent.position, parent.rotation, parent);

    public static void Return(SceneObject obj) => System.Return(obj);

    public static void Prewarm(Template template, int count) => System.Prewarm(template, count);
}
