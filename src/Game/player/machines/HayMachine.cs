namespace Cellblock.PlayerSystem;

/// <summary>The plain cycle: no work animation, only the hops and the pause.</summary>
public sealed class HayMachine : Machine { }
