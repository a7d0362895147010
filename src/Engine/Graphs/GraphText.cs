/*
 * Renders a graph definition, not a running graph, as indented lines: variables first, then states
 * with their actions and transitions, then the any-state transitions. Describe relies on Value and
 * TypeName for the variables. Numbers are formatted with the invariant culture, so the text does
 * not change with the machine's locale.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Graphs;

/// <summary>Prints graphs and values as plain text for review and for test failure messages.</summary>
public static class GraphText
{
    public static string Describe(GraphDefinition def)
    {
        var sb = new StringBuilder();
        sb.Append("graph \"").Append(def.name).Append("\"\n");
        foreach (var (name, type, value) in def.variables)
            sb.Append("  var ").Append(name).Append(" : ").Append(TypeName(type)).Append(" = ").Append(Value(value)).Append('\n');
        foreach (var s in def.states)
        {
            sb.Append("  state \"").Append(s.name).Append('"');
            if (s.name == def.startState) sb.Append(" [start]");
            if (s.parallel) sb.Append(" [parallel]");
            sb.Append('\n');
            // Calling the factory builds a throwaway action just to read its label. It is bound to
            // no graph, so info must work without one.
            foreach (var a in s.actions) sb.Append("    do ").Append(a().info).Append('\n');
            AppendTransitions(sb, s.transitions);
        }
        if (def.anyStateTransitions.Count > 0)
        {
            sb.Append("  any state\n");
            AppendTransitions(sb, def.anyStateTransitions);
        }
        return sb.ToString();
    }

    private static void AppendTransitions(StringBuilder sb, IReadOnlyList<TransitionDefinition> transitions)
    {
        // The condition is likewise built only for its text; transitions without a condition
        // factory pass null.
        foreach (var t in transitions) sb.Append("    ").Append(t.Describe(t.condition?.Invoke())).Append('\n');
    }

    /// <summary>
    /// Order matters: float, double and Vector3 are also IFormattable and must match earlier to get
    /// their rounding. 1.23456f prints as 1.235 and 2f as 2, while an int falls through to the
    /// IFormattable arm.
    /// </summary>
    public static string Value(object? v) => v switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        double d => d.ToString("0.###", CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        Vector3 p => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##})"),
        SceneObject o => o.name,
        Transform t => t.name,
        Component c => c.IsAlive ? c.GetType().Name + "(" + c.name + ")" : c.GetType().Name + "(destroyed)",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };

    /// <summary>
    /// Types not listed keep their runtime name, so long prints as Int64.
    /// </summary>
    public static string TypeName(Type t)
    {
        if (t == typeof(float)) return "float";
        if (t == typeof(int)) return "int";
        if (t == typeof(bool)) return "bool";
        if (t == typeof(string)) return "string";
        if (t == typeof(object)) return "object";
        return t.Name;
    }
}
