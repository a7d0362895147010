namespace Cellblock.Engine.Graphs;

/// <summary>Builds one state: its actions and its transitions, in the order they are checked.</summary>
public sealed class StateBuilder
{
    internal readonly List<Func<ActionTask>> actions = new();
    internal readonly List<TransitionDefinition> transitions = new();
    internal bool parallel;

    internal StateBuilder(string name) => this.name = name;

    public string name { get; }

    /// <summary>Adds an action; the factory runs once per graph instance.</summary>
    public StateBuilder Do(Func<ActionTask> action)
    {
        actions.Add(action);
        return this;
    }

    /// <summary>Run the actions all at once instead of one after another.</summary>
    public StateBuilder Parallel()
    {
        parallel = true;
        return this;
    }

    /// <summary>Leave for <paramref name="target"/> when the event arrives (with this payload, when given).</summary>
    public StateBuilder OnEvent(string eventName, string target, object? value = null, string? saveValueAs = null)
    {
        transitions.Add(new TransitionDefinition { kind = TransitionKind.Event, eventName = eventName, target = target, eventValue = value, saveValueAs = saveValueAs });
        return this;
    }

    /// <summary>Leave for <paramref name="target"/> as soon as the condition holds (checked every frame).</summary>
    public StateBuilder When(Func<ConditionTask> condition, string target)
    {
        transitions.Add(new TransitionDefinition { kind = TransitionKind.Condition, condition = condition, target = target });
        return this;
    }

    public StateBuilder OnSuccess(string target) => Add(TransitionKind.Success, target);
    public StateBuilder OnFailure(string target) => Add(TransitionKind.Failure, target);
    public StateBuilder OnFinish(string target) => Add(TransitionKind.Finish, target);

    private StateBuilder Add(TransitionKind kind, string target)
    {
        transitions.Add(new TransitionDefinition { kind = kind, target = target });
        return this;
    }

    internal StateDefinition Build() => new(name, parallel, actions.ToArray(), transitions.ToArray());
}
