namespace Cellblock.Engine.Graphs;

/// <summary>A question a transition asks every frame while its state is current.</summary>
public abstract class ConditionTask : GraphTask
{
    /// <summary>Answer the opposite of <see cref="OnCheck"/>.</summary>
    public bool invert;

    protected abstract bool OnCheck();

    /// <summary>The state owning this condition was entered.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>The state owning this condition was left.</summary>
    protected internal virtual void OnDisable() { }

    internal bool Check() => ResolveAgent() && OnCheck() != invert;

    public override string ToString() => invert ? "not " + info : info;
}
