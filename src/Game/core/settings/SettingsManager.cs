using Cellblock.Engine.Core;
using MossikGame.Singleton;

namespace Cellblock.Core;

/// <summary>The player's settings (sound, music, haptics): stored through SaveData and applied to the back-ends.</summary>
public sealed class SettingsManager : SingletonComponent<SettingsManager>
{
    public const string SoundKey = "Sound";
    public const string MusicKey = "Music";
    public const string HapticKey = "Haptic";

    public List<Setting> settings = new() { new Setting(SoundKey), new Setting(MusicKey), new Setting(HapticKey) };

    public override void ChildAwake()
    {
        for (int i = 0; i < settings.Count; i++)
            settings[i].state = SaveData.GetSettingState(settings[i].key);
    }

    private Setting? Find(string key)
    {
        for (int i = 0; i < settings.Count; i++)
            if (settings[i].key == key) return settings[i];
        return null;
    }

    /// <summary>The setting's state, or 1 (on) when there is no such setting.</summary>
    public int GetState(string key) => Find(key)?.state ?? Setting.On;

    public void SetState(string key, int state)
    {
        var setting = Find(key);
        if (setting == null)
        {
            // Every toggle needs its setting in the list; say so instead of failing the click.
            Debug.LogError("SettingsManager: no setting '" + key + "'");
            return;
        }
        setting.state = state;
        SaveData.SetSettingState(key, state);
        bool on = state == Setting.On;
        switch (key)
        {
            case SoundKey: AudioManager.Instance.SetSound(on); break;
            case HapticKey: HapticManager.Instance.SetHaptic(on); break;
            case MusicKey: AudioManager.Instance.SetMusic(on); break;
        }
    }
}
