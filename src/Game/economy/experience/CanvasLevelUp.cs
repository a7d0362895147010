using Cellblock.Engine.Core;
using MossikGame.EventSystem;

namespace Cellblock.Economy;

/// <summary>The level-up panel: shows the one object of <see cref="resources"/> that belongs to the new level.</summary>
public sealed class CanvasLevelUp : Component
{
    /// <summary>One per warden level; index = level − 1.</summary>
    public List<SceneObject> resources = new();

    protected override void OnEnable() => EventManager.StartListening(EconomyEvents.LevelUp, OnLevelUp);

    protected override void OnDisable() => EventManager.StopListening(EconomyEvents.LevelUp, OnLevelUp);

    private void OnLevelUp(int level)
    {
        foreach (var r in resources) r.SetActive(false);
        if (level >= 1 && level <= resources.Count) resources[level - 1].SetActive(true);
    }
}
