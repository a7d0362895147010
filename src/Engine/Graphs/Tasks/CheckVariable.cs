namespace Cellblock.Engine.Graphs.Tasks;

/// <summary>Compares a variable with a value; ordering comparisons need an ordered type (numbers, text).</summary>
public sealed class CheckVariable<T> : ConditionTask
{
    public GraphParameter<T> variable = new();
    public CompareMethod compare = CompareMethod.EqualTo;
    public GraphParameter<T> value = new();

    public override string info => variable + " " + compare.Symbol() + " " + value;

    protected override bool OnCheck() => compare.Compare(variable.value, value.value);
}
