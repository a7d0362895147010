namespace Cellblock.Engine.Graphs;

/// <summary>How a condition compares a value with its reference.</summary>
public enum CompareMethod
{
    EqualTo,
    NotEqualTo,
    LessThan,
    LessOrEqualTo,
    GreaterThan,
    GreaterOrEqualTo,
}
