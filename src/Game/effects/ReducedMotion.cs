using Cellblock.Core;

namespace Cellblock.Effects;

/// <summary>
/// The player's "reduced motion" choice, for players who get motion sick: no camera shake, no bobbing, no
/// confetti. Remembered with the other settings.
/// </summary>
public static class ReducedMotion
{
    public const string Key = "ReducedMotion";

    public static bool IsOn
    {
        get => SaveData.GetBool(Key, false);
        set => SaveData.SetBool(Key, value);
    }
}
