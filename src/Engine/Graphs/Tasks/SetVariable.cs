namespace Cellblock.Engine.Graphs.Tasks;

/// <summary>Copies a value (a constant or another variable) into a variable.</summary>
public sealed class SetVariable<T> : ActionTask
{
    /// <summary>The variable written (bind it with <see cref="Param.Var{T}"/>).</summary>
    public GraphParameter<T> variable = new();
    public GraphParameter<T> value = new();

    public override string info => variable + " = " + value;

    protected override void OnExecute()
    {
        variable.value = value.value;
        EndAction(true);
    }
}
