/*
 * Creates task parameters through generic methods, so Value can infer its type from the constant.
 */
namespace Cellblock.Engine.Graphs;

/// <summary>Shorthand for content: <c>Param.Var&lt;Vector3&gt;("Target")</c>.</summary>
public static class Param
{
    public static GraphParameter<T> Var<T>(string name) => GraphParameter<T>.Var(name);
    public static GraphParameter<T> Value<T>(T constant) => new(constant);
}
