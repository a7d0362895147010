using Cellblock.Engine.Core;

namespace Cellblock.Prisoners;

/// <summary>A period of the day: open while the clock is strictly between its start and stop.</summary>
public sealed class DayPieceSO
{
    /// <summary>The asset's name (what a prisoner processed mid-period tells itself).</summary>
    public string name = "";
    /// <summary>Localisation key of the title; the key + " Description" is its description.</summary>
    public string key = "";
    /// <summary>The text the behaviour graphs react to.</summary>
    public string eventName = "";
    public string description = "";
    public float start, stop;
    /// <summary>The clock's background pulse: the first and second colour.</summary>
    public Color[] colors = { Color.white, Color.white };
    public string icon = "";
}
