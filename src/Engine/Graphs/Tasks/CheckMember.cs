namespace Cellblock.Engine.Graphs.Tasks;

/// <summary>
/// Compares a value read from the agent (a field, a property or an operation without arguments, given as a
/// getter) with a reference value. Checked every frame, so the getter is a plain delegate, not reflection.
/// </summary>
public sealed class CheckMember<TAgent, TValue> : ConditionTask<TAgent> where TAgent : class
{
    public CheckMember(string memberName, Func<TAgent, TValue> getter)
    {
        this.memberName = memberName;
        this.getter = getter;
    }

    public readonly string memberName;
    public readonly Func<TAgent, TValue> getter;
    public CompareMethod compare = CompareMethod.EqualTo;
    public GraphParameter<TValue> value = new();

    public override string info => typeof(TAgent).Name + "." + memberName + " " + compare.Symbol() + " " + value;

    protected override bool OnCheck() => compare.Compare(getter(agent), value.value);
}
