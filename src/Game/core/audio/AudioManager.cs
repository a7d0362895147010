using Cellblock.Engine.Audio;
using MossikGame.EventSystem;
using MossikGame.Singleton;

namespace Cellblock.Core;

/// <summary>The game's two outputs (effects and music) and its common clips; the Sound and Music settings act here.</summary>
public sealed class AudioManager : SingletonComponent<AudioManager>
{
    public AudioSource? audioSource;
    public AudioSource? musicSource;
    public AudioClip? buySound;
    public AudioClip? pickupSound;
    public AudioClip? dropSound;
    public AudioClip? catchSound;
    public AudioClip? diveSound;
    public AudioRandomizer? cashRandomizer;

    // The toggles re-apply the settings only once the settings screen is first shown; until then the
    // stored choice must hold, or a player who turned sound off hears it again after every restart.
    protected override void Start()
    {
        if (audioSource != null && audioSource.IsAlive)
            audioSource.mute = SaveData.GetSettingState(SettingsManager.SoundKey) == Setting.Off;
        if (musicSource != null && musicSource.IsAlive)
            musicSource.mute = SaveData.GetSettingState(SettingsManager.MusicKey) == Setting.Off;
    }

    /// <summary>Plays a clip once on the effects source; a missing clip does nothing.</summary>
    public void PlayAudio(AudioClip? clip)
    {
        if (clip == null || audioSource == null || !audioSource.IsAlive) return;
        audioSource.PlayOneShot(clip);
    }

    public void PlayCashSound()
    {
        if (cashRandomizer != null && cashRandomizer.IsAlive) cashRandomizer.PlayRandom();
    }

    public void SetSound(bool on)
    {
        if (audioSource != null && audioSource.IsAlive) audioSource.mute = !on;
        EventManager.TriggerEvent(CoreEvents.SoundChanged, on ? 1 : 0);
    }

    public void SetMusic(bool on)
    {
        if (musicSource != null && musicSource.IsAlive) musicSource.mute = !on;
        EventManager.TriggerEvent(CoreEvents.MusicChanged, on ? 1 : 0);
    }
}
