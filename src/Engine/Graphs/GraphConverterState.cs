namespace Cellblock.Engine.Graphs;

/// <summary>The converters registered on one world, and the answers found so far.</summary>
internal sealed class GraphConverterState
{
    public readonly List<Func<Type, Type, Func<object?, object?>?>> custom = new();
    public readonly Dictionary<(Type, Type), Func<object?, object?>?> cache = new();
}
