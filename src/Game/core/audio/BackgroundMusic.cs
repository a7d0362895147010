/*
 * Plays a scene's music and keeps its mute in step with the Music setting. Start reads the saved
 * choice; after that, MusicChanged events carry each change while the component is enabled.
 */
using Cellblock.Engine.Audio;
using Cellblock.Engine.Core;
using MossikGame.EventSystem;

namespace Cellblock.Core;

/// <summary>The music loop of a scene, muted while the Music setting is off.</summary>
public sealed class BackgroundMusic : Component
{
    public AudioSource? audioSource;

    protected override void Start()
    {
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource == null || !audioSource.IsAlive) return;
        // Muted before Play, so music switched off is not heard at the start.
        audioSource.mute = SaveData.GetSettingState(SettingsManager.MusicKey) == Setting.Off;
        audioSource.Play();
    }

    protected override void OnEnable() => EventManager.StartListening(CoreEvents.MusicChanged, OnMusicChanged);
    protected override void OnDisable() => EventManager.StopListening(CoreEvents.MusicChanged, OnMusicChanged);

    private void OnMusicChanged(int state)
    {
        if (audioSource != null && audioSource.IsAlive) audioSource.mute = state == 0;
    }
}
