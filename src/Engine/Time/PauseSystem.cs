using Cellblock.Engine.Audio;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Time;

/// <summary>
/// Stops the game behind a screen that needs it stopped (a pause menu, an advert): game time and sound
/// stand still while anyone holds the pause, and come back as they were when the last holder lets go.
/// Several holders at once never fight over the time scale.
/// </summary>
public sealed class PauseSystem : WorldSystem
{
    private readonly List<object> _holders = new();
    private readonly List<AudioSource> _sources = new();
    private float _timeScaleBefore = 1f;

    public bool IsPaused => _holders.Count > 0;

    public bool IsHeldBy(object holder) => _holders.Contains(holder);

    public void Hold(object holder)
    {
        if (_holders.Contains(holder)) return;
        _holders.Add(holder);
        if (_holders.Count > 1) return;
        _timeScaleBefore = World.Time.timeScale;
        World.Time.timeScale = 0f;
        SetSound(true);
    }

    public void Release(object holder)
    {
        if (!_holders.Remove(holder) || _holders.Count > 0) return;
        World.Time.timeScale = _timeScaleBefore;
        SetSound(false);
    }

    private void SetSound(bool paused)
    {
        _sources.Clear();
        World.FindObjectsOfType(_sources, includeInactive: false);
        for (int i = 0; i < _sources.Count; i++) _sources[i].SetGamePaused(paused);
        _sources.Clear();
    }

    public override void SceneUnloading(Scene scene)
    {
        // A holder of the old scene cannot let go any more; the next scene starts running.
        if (_holders.Count == 0) return;
        _holders.Clear();
        World.Time.timeScale = _timeScaleBefore;
        SetSound(false);
    }
}
