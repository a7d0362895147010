using Cellblock.Engine.Core;
using Cellblock.Engine.Platform;
using MossikGame.Singleton;

namespace Cellblock.Core;

/// <summary>
/// The global switch of haptic feedback. Everything that buzzes goes through <see cref="Play"/>, which
/// respects the switch; it starts from the stored "Haptic" setting.
/// </summary>
public sealed class HapticManager : SingletonComponent<HapticManager>
{
    private sealed class Switch { public bool? on; }

    /// <summary>Whether haptics are on in this run.</summary>
    public static bool HapticsEnabled
    {
        get
        {
            var s = World.Current.State<Switch>();
            s.on ??= SaveData.GetSettingState(SettingsManager.HapticKey) == Setting.On;
            return s.on.Value;
        }
        private set => World.Current.State<Switch>().on = value;
    }

    public void SetHaptic(bool on) => HapticsEnabled = on;

    /// <summary>Plays a preset on the device when haptics are on.</summary>
    public static void Play(HapticType type)
    {
        if (HapticsEnabled) World.Current.Services.Haptics.Play(type);
    }
}
