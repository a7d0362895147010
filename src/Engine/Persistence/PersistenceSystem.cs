using Cellblock.Engine.Core;

namespace Cellblock.Engine.Persistence;

/// <summary>Saves every few seconds of real time, at the end of a frame.</summary>
internal sealed class PersistenceSystem(float interval) : WorldSystem
{
    private double _nextSave = interval;

    public override int Order => SystemOrder.Persistence;

    public override void EndFrame()
    {
        if (interval <= 0f) return;
        if (World.Time.unscaledTimeAsDouble < _nextSave) return;
        _nextSave = World.Time.unscaledTimeAsDouble + interval;
        World.Saves.SaveAll("autosave");
    }
}
