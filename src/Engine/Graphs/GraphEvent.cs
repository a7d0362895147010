namespace Cellblock.Engine.Graphs;

/// <summary>A named event sent to a graph, with an optional payload (text, position, node, object or integer).</summary>
public readonly record struct GraphEvent(string name, object? value = null)
{
    public override string ToString() => value == null ? $"\"{name}\"" : $"\"{name}\" ({GraphText.Value(value)})";
}
