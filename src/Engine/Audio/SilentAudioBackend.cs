namespace Cellblock.Engine.Audio;

/// <summary>
/// Plays nothing but remembers what was asked, so tests can check which clips a component played.
/// One-shot voices end at the next update; looping ones play until stopped.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>How many recent plays <see cref="History"/> keeps.</summary>
    public const int HistoryLength = 64;

    public readonly record struct PlayRecord(string clip, float volume, float pitch, bool loop, AudioGroup group);

    private readonly Dictionary<int, (bool loop, float volume)> _voices = new();
    private readonly List<int> _ended = new();
    private readonly Queue<PlayRecord> _history = new();
    private int _next;

    /// <summary>The most recent plays, oldest first.</summary>
    public IReadOnlyCollection<PlayRecord> History => _history;
    public int PlayCount { get; private set; }

    public int Play(string clip, float volume, float pitch, bool loop, AudioGroup group)
    {
        if (string.IsNullOrEmpty(clip)) return 0;
        PlayCount++;
        if (_history.Count == HistoryLength) _history.Dequeue();
        _history.Enqueue(new PlayRecord(clip, volume, pitch, loop, group));
        int id = ++_next;
        _voices[id] = (loop, volume);
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = (v.loop, volume);
    }

    /// <summary>The volume a voice was last set to, or null when it is not playing.</summary>
    public float? VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.volume : null;

    public void SetPitch(int voice, float pitch) { }
    public void SetPaused(int voice, bool paused) { }
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);
    public float GetLength(string clip) => 0f;

    public void Update()
    {
        foreach (var kv in _voices) if (!kv.Value.loop) _ended.Add(kv.Key);
        for (int i = 0; i < _ended.Count; i++) _voices.Remove(_ended[i]);
        _ended.Clear();
    }
}
