using Cellblock.Engine.Core;

namespace Cellblock.Desktop;

/// <summary>
/// Memory allocated per frame over a scripted run's last frames, with frames that saved the game counted
/// apart: a save builds its document and would otherwise hide what a steady frame costs.
/// </summary>
public sealed class AllocationReport
{
    private long _last = -1;
    private int _lastSaves = -1;
    private long _steadyBytes, _saveBytes;
    private int _steadyFrames, _saveFrames;

    /// <summary>Called after each frame of the window with the world's save count.</summary>
    public void EndFrame(int saveCount)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (_last >= 0)
        {
            long bytes = now - _last;
            if (saveCount != _lastSaves) { _saveBytes += bytes; _saveFrames++; }
            else { _steadyBytes += bytes; _steadyFrames++; }
        }
        _last = now;
        _lastSaves = saveCount;
    }

    public void Report(Log log)
    {
        if (_steadyFrames > 0)
            log.Debug($"Allocated {_steadyBytes / (double)_steadyFrames:0} bytes per frame over {_steadyFrames} steady frames.");
        if (_saveFrames > 0)
            log.Debug($"Frames that saved the game: {_saveFrames}, allocating {_saveBytes / (double)_saveFrames:0} bytes each.");
    }
}
