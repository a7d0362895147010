using System.Numerics;
using Cellblock.Engine.Audio;
using Cellblock.Engine.Core;
using MossikGame.EventSystem;

namespace Cellblock.Core;

/// <summary>Plays one of several clips at a random pitch, so repeated sounds (cash) do not drone.</summary>
public sealed class AudioRandomizer : Component
{
    public AudioClip[] clips = Array.Empty<AudioClip>();
    public AudioSource? audioSource;
    public bool changePitch;
    public Vector2 pitchRange = new(0.8f, 1.2f);

    protected override void Awake()
    {
        audioSource ??= GetComponent<AudioSource>();
        ToggleSound();
    }

    protected override void OnEnable() => EventManager.StartListening(CoreEvents.SoundChange, ToggleSound);
    protected override void OnDisable() => EventManager.StopListening(CoreEvents.SoundChange, ToggleSound);

    /// <summary>Follows the "Sound" setting: the source plays at full volume when it is on, and is off otherwise.</summary>
    public void ToggleSound()
    {
        if (audioSource == null || !audioSource.IsAlive) return;
        bool on = SaveData.GetSettingState(SettingsManager.SoundKey) == Setting.On;
        audioSource.enabled = on;
        audioSource.volume = on ? 1f : 0f;
    }

    public void PlayRandom()
    {
        if (clips.Length == 0 || audioSource == null || !audioSource.IsAlive || !audioSource.enabled) return;
        // Cosmetic choice: the seeded game random stays untouched by sounds.
        var random = world.CosmeticRandom;
        var clip = clips[random.Next(clips.Length)];
        audioSource.pitch = changePitch ? pitchRange.X + (float)random.NextDouble() * (pitchRange.Y - pitchRange.X) : 1f;
        audioSource.PlayOneShot(clip);
    }
}
