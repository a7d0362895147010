namespace Cellblock.Guidance;

/// <summary>The goal keys the prison's stations report steps with.</summary>
public static class MiniTaskKeys
{
    /// <summary>A prisoner is selected at the processing desk.</summary>
    public const string ProcessPrisoner = "ProcessPrisoner";
    /// <summary>The warden searches a searchable area.</summary>
    public const string SearchCell = "SearchCell";
    /// <summary>A prisoner is released.</summary>
    public const string EvacuatePrisoner = "EvacuatePrisoner";
    /// <summary>A meal is put on a prisoner's table place.</summary>
    public const string ServeFood = "ServeFood";
    /// <summary>A table place is cleaned.</summary>
    public const string CleanTable = "CleanTable";
    /// <summary>A towel is put at a bath.</summary>
    public const string DistributeTowel = "DistributeTowel";
    /// <summary>A bath is cleaned.</summary>
    public const string CleanBath = "CleanBath";
    /// <summary>A fight ends.</summary>
    public const string BreakFight = "BreakFight";
    /// <summary>A fainted prisoner is laid on a hospital bed.</summary>
    public const string HelpWounded = "HelpWounded";
}
