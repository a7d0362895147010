namespace Cellblock.Engine.Graphs;

/// <summary>A task parameter: a constant, or bound by name to a variable of the graph or of its owner.</summary>
public interface IGraphParameter
{
    Type type { get; }
    string? variableName { get; }
    bool isBound { get; }
    object? objectValue { get; set; }
    internal void Bind(Graph? graph);
    /// <summary>The graph the parameter reads its variable from, once bound.</summary>
    internal Graph? boundGraph { get; }
    /// <summary>A fresh parameter with the same constant or variable name, bound to no graph.</summary>
    internal IGraphParameter Unbound();
}
