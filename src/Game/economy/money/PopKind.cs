namespace Cellblock.Economy;

/// <summary>The four currencies a reward icon can carry.</summary>
public enum PopKind { Money = 0, Experience = 1, GoldenButton = 2, Gem = 3 }
