namespace Cellblock.Core;

/// <summary>Every clip name the game plays, in one place; the desktop backend synthesises each.</summary>
public static class ClipNames
{
    public const string Pickup = "pickup";
    public const string Drop = "drop";
    public const string Cash = "cash";
    public const string Cash2 = "cash2";
    public const string Cash3 = "cash3";
    public const string Buy = "buy";
    public const string Catch = "catch";
    public const string Dive = "dive";
    public const string Paper = "paper";
    public const string Plate = "plate";
    public const string Shower = "shower";
    public const string Horn = "horn";
    /// <summary>A low, even motor rumble that loops.</summary>
    public const string Motor = "motor";
    public const string Alarm = "alarm";
    public const string Click = "click";
    public const string MusicLoop = "music_loop";

    /// <summary>Every name above, for the engine's registry.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        Pickup, Drop, Cash, Cash2, Cash3, Buy, Catch, Dive, Paper, Plate, Shower, Horn, Motor, Alarm, Click, MusicLoop,
    };
}
