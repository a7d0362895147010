namespace Cellblock.Engine.Graphs;

/// <summary>A way out of a state: what fires it and where it leads.</summary>
public sealed class TransitionDefinition
{
    public TransitionKind kind { get; init; }
    public string target { get; init; } = "";
    /// <summary>The event name, for event transitions.</summary>
    public string? eventName { get; init; }
    /// <summary>When set, an event fires the transition only if its payload equals this value.</summary>
    public object? eventValue { get; init; }
    /// <summary>When set, the event's payload is stored in this graph variable before the state changes.</summary>
    public string? saveValueAs { get; init; }
    /// <summary>Creates the condition of a condition transition, once per graph instance.</summary>
    public Func<ConditionTask>? condition { get; init; }

    internal string Describe(ConditionTask? sample)
    {
        string trigger = kind switch
        {
            TransitionKind.Event => "on event \"" + eventName + "\"" + (eventValue != null ? " = " + GraphText.Value(eventValue) : "")
                                    + (saveValueAs != null ? " (value -> $" + saveValueAs + ")" : ""),
            TransitionKind.Condition => "when " + (sample?.ToString() ?? "?"),
            TransitionKind.Success => "on success",
            TransitionKind.Failure => "on failure",
            _ => "on finish",
        };
        return trigger + " -> \"" + target + "\"";
    }
}
