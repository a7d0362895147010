namespace MossikGame.UpgradeSystem;

/// <summary>A level of the upgrade being bought (Item1) and the level another upgrade must have by then (Item2).</summary>
public readonly record struct LevelCouple(int Item1, int Item2);

/// <summary>Levels of one upgrade that wait for another upgrade to reach a level.</summary>
public sealed class UpgradeRequirement
{
    public Upgrade? upgrade;
    public List<LevelCouple> levels = new();

    /// <summary>Holds when the other upgrade has the level that the last couple at or below currentLevel asks for.</summary>
    public bool Evaluate(int currentLevel)
    {
        int needed = GetItem2(currentLevel);
        return (upgrade?.level ?? 0) >= needed;
    }

    public int GetItem2(int level)
    {
        int needed = 0;
        foreach (var c in levels)
            if (c.Item1 <= level) needed = c.Item2;
        return needed;
    }

    public int GetItem1(int level)
    {
        int found = 0;
        foreach (var c in levels)
            if (c.Item2 <= level) found = c.Item1;
        return found;
    }
}
