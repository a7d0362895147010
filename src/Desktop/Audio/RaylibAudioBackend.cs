/*
 * Turns the synthesised samples into device sounds and tracks every playing copy by a number.
 * TryCreate opens the device and loads the clips, Play hands out a voice number, and the other
 * calls look that number up and ignore one that is gone. Update has to be called regularly, since
 * it restarts loops and frees one-shots that have ended. Dispose releases the aliases, then the
 * sounds, then the device.
 */
using Cellblock.Engine.Audio;
using Raylib_cs;

namespace Cellblock.Desktop.Audio;

/// <summary>
/// Plays the synthesised clips on the sound device. Each clip is loaded once; every voice is a light alias of
/// it, freed when a one-shot ends. Looping voices restart when they run out.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<string, (Sound sound, float length)> _clips = new(StringComparer.Ordinal);
    /// <summary>
    /// A voice stays here from Play until Stop, and that presence is what IsPlaying reports.
    /// </summary>
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Filled and emptied within Update, and kept as a field so no new list is allocated each time.
    /// </summary>
    private readonly List<int> _finished = new();
    /// <summary>
    /// Raised before use, so the first voice is 1 and 0 is left to mean that nothing was played.
    /// </summary>
    private int _next;
    private bool _devicePaused;

    /// <summary>
    /// A struct, so a lookup yields a copy: a changed flag must be written back to the dictionary,
    /// as SetPaused does.
    /// </summary>
    private struct Voice
    {
        public Sound Sound;
        public bool Loop;
        public bool Paused;
    }

    private RaylibAudioBackend() { }

    /// <summary>Opens the sound device; null when there is none (the game then runs silent).</summary>
    public static RaylibAudioBackend? TryCreate()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return null;
        var backend = new RaylibAudioBackend();
        foreach (var name in ClipRegistry.Names) backend.Load(name);
        return backend;
    }

    /// <summary>
    /// Names without samples, or whose sound fails to load, are left out of _clips, so Play later
    /// returns 0 for them.
    /// </summary>
    private void Load(string name)
    {
        var samples = ClipSynth.Synthesize(name);
        if (samples == null) return;
        var pcm = new short[samples.Length];
        // Clamped first because a value beyond the range would not fit a short: 1.5 becomes 32767.
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        // Pinned so the garbage collector cannot move the array while native code reads it through
        // the pointer.
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = ClipSynth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            var sound = Raylib.LoadSoundFromWave(wave);
            if (Raylib.IsSoundValid(sound)) _clips[name] = (sound, pcm.Length / (float)ClipSynth.SampleRate);
        }
    }

    public int Play(string clip, float volume, float pitch, bool loop, AudioGroup group)
    {
        if (string.IsNullOrEmpty(clip) || !_clips.TryGetValue(clip, out var source)) return 0;
        var alias = Raylib.LoadSoundAlias(source.sound);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        // A pitch of zero or less falls back to normal speed.
        Raylib.SetSoundPitch(alias, pitch <= 0f ? 1f : pitch);
        Raylib.PlaySound(alias);
        int id = ++_next;
        _voices[id] = new Voice { Sound = alias, Loop = loop };
        return id;
    }

    public void Stop(int voice)
    {
        // The entry is removed first, so a second Stop for the same number does nothing and the
        // alias is unloaded once.
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundPitch(v.Sound, pitch <= 0f ? 1f : pitch);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        if (paused) Raylib.PauseSound(v.Sound); else Raylib.ResumeSound(v.Sound);
        v.Paused = paused;
        _voices[voice] = v;
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    /// <summary>Silences everything while the window is in the background; voices paused by the game stay paused.</summary>
    public void SetDevicePaused(bool paused)
    {
        if (paused == _devicePaused) return;
        _devicePaused = paused;
        foreach (var v in _voices.Values)
        {
            if (v.Paused) continue;
            if (paused) Raylib.PauseSound(v.Sound); else Raylib.ResumeSound(v.Sound);
        }
    }

    public float GetLength(string clip) => _clips.TryGetValue(clip, out var c) ? c.length : 0f;

    public void Update()
    {
        foreach (var (id, v) in _voices)
        {
            // Paused sounds also report as not playing, so they must be skipped here. Otherwise a
            // paused one-shot would be freed and a paused loop restarted.
            if (v.Paused || _devicePaused || Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else _finished.Add(id);
        }
        for (int i = 0; i < _finished.Count; i++) Stop(_finished[i]);
        _finished.Clear();
    }

    public void Dispose()
    {
        // Aliases share the sample data of their source sound, so they go before the sounds do.
        foreach (var v in _voices.Values) Raylib.UnloadSoundAlias(v.Sound);
        _voices.Clear();
        foreach (var c in _clips.Values) Raylib.UnloadSound(c.sound);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
