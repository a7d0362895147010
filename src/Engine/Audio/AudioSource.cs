using Cellblock.Engine.Core;

namespace Cellblock.Engine.Audio;

/// <summary>
/// Plays a clip (looping or not) and one-shots through an output group. Muting silences everything the
/// source plays, one-shots included, without stopping it; disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component, Tweening.IVolumeTweenable
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
    public AudioGroup outputGroup = AudioGroup.Sound;

    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private int _voice;
    private readonly List<int> _oneShots = new();

    public float volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    public float pitch
    {
        get => _pitch;
        set { _pitch = value; if (_voice != 0) Backend.SetPitch(_voice, value); }
    }

    public bool mute
    {
        get => _mute;
        set { if (_mute == value) return; _mute = value; ApplyVolume(); }
    }

    /// <summary>Whether the main clip is sounding (one-shots not counted).</summary>
    public bool isPlaying => _voice != 0 && Backend.IsPlaying(_voice);

    private IAudioBackend Backend => world.GetSystem<AudioSystem>().Backend;
    private float EffectiveVolume => _mute ? 0f : _volume;

    /// <summary>Starts the clip from the beginning (stopping it first when already playing).</summary>
    public void Play()
    {
        if (!isActiveAndEnabled) return;
        Stop();
        if (clip == null) return;
        _voice = Backend.Play(clip.name, EffectiveVolume, _pitch, loop, outputGroup);
    }

    public void Stop()
    {
        if (_voice == 0) return;
        if (IsAlive) Backend.Stop(_voice);
        _voice = 0;
    }

    /// <summary>Plays a clip once over whatever is playing; a missing clip does nothing.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !isActiveAndEnabled) return;
        var backend = Backend;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!backend.IsPlaying(_oneShots[i])) _oneShots.RemoveAt(i);
        int v = backend.Play(oneShot.name, EffectiveVolume * volumeScale, _pitch, false, outputGroup);
        if (v != 0) _oneShots.Add(v);
    }

    private void ApplyVolume()
    {
        if (!IsAlive) return;
        float v = EffectiveVolume;
        var backend = Backend;
        if (_voice != 0) backend.SetVolume(_voice, v);
        for (int i = 0; i < _oneShots.Count; i++) backend.SetVolume(_oneShots[i], v);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        var backend = Backend;
        for (int i = 0; i < _oneShots.Count; i++) backend.Stop(_oneShots[i]);
        _oneShots.Clear();
    }

    private bool _appPaused, _gamePaused;

    protected internal override void OnApplicationPause(bool paused)
    {
        _appPaused = paused;
        ApplyPause();
    }

    /// <summary>Holds the sound while the game is paused behind a screen; the app's own pause adds to it.</summary>
    public void SetGamePaused(bool paused)
    {
        _gamePaused = paused;
        ApplyPause();
    }

    private void ApplyPause()
    {
        if (!IsAlive) return;
        bool paused = _appPaused || _gamePaused;
        var backend = Backend;
        if (_voice != 0) backend.SetPaused(_voice, paused);
        for (int i = 0; i < _oneShots.Count; i++) backend.SetPaused(_oneShots[i], paused);
    }
}
