/*
 * Keeps one stored percentage and turns it into the UI system's scale factor. Start and both step
 * methods go through Apply, which clamps, stores, scales, and refreshes the label and buttons, so
 * these stay in step.
 */
using System.Globalization;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.UI;

/// <summary>The player's interface size, 80 % to 150 % in steps of 10, remembered and applied to every screen.</summary>
public sealed class InterfaceScaleSetting : Component
{
    public const string Key = "InterfaceScale";
    public const int DefaultPercent = 100, MinPercent = 80, MaxPercent = 150, StepPercent = 10;

    public Text? label;
    public Button? smaller, bigger;

    /// <summary>
    /// Clamped on reading as well: a stored 170 counts as 150, and Start then writes 150 back.
    /// </summary>
    public static int Percent => Math.Clamp(Stored, MinPercent, MaxPercent);

    private static int Stored => SaveData.HasKey(Key) ? SaveData.GetInt(Key) : DefaultPercent;

    protected override void Start() => Apply(Percent);

    public void Bigger() => Apply(Percent + StepPercent);

    public void Smaller() => Apply(Percent - StepPercent);

    private void Apply(int percent)
    {
        percent = Math.Clamp(percent, MinPercent, MaxPercent);
        // An untouched default of 100 equals Stored and so creates no key.
        if (percent != Stored) SaveData.SetInt(Key, percent);
        world.GetSystem<UISystem>().InterfaceScale = percent / 100f;
        if (label != null) label.text = percent.ToString(CultureInfo.InvariantCulture) + "%";
        // A button goes dead at its end of the range, where another step would be clamped away.
        if (smaller != null) smaller.interactable = percent > MinPercent;
        if (bigger != null) bigger.interactable = percent < MaxPercent;
    }
}
