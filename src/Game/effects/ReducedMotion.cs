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
        set
        {
            if (IsOn == value) return;
            SaveData.SetBool(Key, value);
            Changed?.Invoke(value);
        }
    }

    /// <summary>Raised with the new choice whenever it changes.</summary>
    public static event Action<bool>? Changed;
}
