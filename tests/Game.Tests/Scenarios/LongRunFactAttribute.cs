namespace Cellblock.Game.Tests.Scenarios;

/// <summary>
/// A test too long for the everyday run (tens of seconds of wall time): it runs only when the environment
/// variable <c>CELLBLOCK_LONG_RUNS</c> is 1, and is reported as skipped otherwise.
/// </summary>
public sealed class LongRunFactAttribute : FactAttribute
{
    public const string Variable = "CELLBLOCK_LONG_RUNS";

    public LongRunFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1") Skip = $"a long run: set {Variable}=1 to run it";
    }
}

/// <summary>A table of long runs, kept out of the everyday run as <see cref="LongRunFactAttribute"/>.</summary>
public sealed class LongRunTheoryAttribute : TheoryAttribute
{
    public LongRunTheoryAttribute()
    {
        if (Environment.GetEnvironmentVariable(LongRunFactAttribute.Variable) != "1") Skip = $"a long run: set {LongRunFactAttribute.Variable}=1 to run it";
    }
}
