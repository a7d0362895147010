/*
 * Agent-typed tasks test their cached agent with IsAlive and call Find again only when it is null
 * or dead, so a living agent is not looked up twice.
 */
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Graphs;

/// <summary>Resolves an agent of type <typeparamref name="T"/>: the owner's node, the owner itself or a component.</summary>
internal static class AgentLookup
{
    public static T? Find<T>(SceneObject owner) where T : class
    {
        if (typeof(T) == typeof(Transform)) return owner.transform as T;
        if (typeof(T) == typeof(SceneObject)) return owner as T;
        return owner.GetComponent<T>();
    }

    /// <summary>
    /// Takes the first live component in list order that is of the type or derives from it, else
    /// null.
    /// </summary>
    public static object? Find(SceneObject owner, Type type)
    {
        if (type == typeof(Transform)) return owner.transform;
        if (type == typeof(SceneObject)) return owner;
        var comps = owner.Components;
        for (int i = 0; i < comps.Count; i++)
            if (type.IsInstanceOfType(comps[i]) && comps[i].IsAlive) return comps[i];
        return null;
    }

    /// <summary>
    /// A Transform lives as long as its object; other non-null types count as alive.
    /// </summary>
    public static bool IsAlive(object? agent) => agent switch
    {
        null => false,
        Component c => c.IsAlive,
        Transform t => t.gameObject.IsAlive,
        SceneObject o => o.IsAlive,
        _ => true,
    };
}
