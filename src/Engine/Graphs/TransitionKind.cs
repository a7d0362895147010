namespace Cellblock.Engine.Graphs;

/// <summary>What makes a transition fire.</summary>
public enum TransitionKind
{
    /// <summary>A graph event of a name (and optionally a payload) arrives.</summary>
    Event,
    /// <summary>A condition task answers true; checked every frame.</summary>
    Condition,
    /// <summary>The state's actions have all ended with success.</summary>
    Success,
    /// <summary>The state's actions ended and one failed.</summary>
    Failure,
    /// <summary>The state's actions have ended, whatever the result.</summary>
    Finish,
}
