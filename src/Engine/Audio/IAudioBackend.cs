namespace Cellblock.Engine.Audio;

/// <summary>
/// What plays sound: the desktop's device, or a silent stand-in. Register one with
/// <c>world.Services.Set&lt;IAudioBackend&gt;(…)</c> before the first sound; without one the world is silent.
/// Voices are numbered by the backend; 0 means "no voice" and every call on it does nothing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip; returns its voice, or 0 when the clip is unknown or nothing can play.</summary>
    int Play(string clip, float volume, float pitch, bool loop, AudioGroup group);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetPaused(int voice, bool paused);
    bool IsPlaying(int voice);
    /// <summary>Length of a clip in seconds, 0 when unknown.</summary>
    float GetLength(string clip);
    /// <summary>Called once a frame (streams, finished voices).</summary>
    void Update();
}
