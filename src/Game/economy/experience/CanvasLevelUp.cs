using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using MossikGame.EventSystem;

namespace Cellblock.Economy;

/// <summary>The level-up panel: shows the one object of <see cref="resources"/> that belongs to the new level.</summary>
public sealed class CanvasLevelUp : Component
{
    /// <summary>One per warden level; index = level − 1.</summary>
    public List<SceneObject> resources = new();

    /// <summary>Seconds each banner shows before it goes again (a second level-up in that time restarts the count); 0 keeps it up.</summary>
    public float showSeconds;

    private Tween _hide;
    private Action? _hideAll;

    protected override void OnEnable() => EventManager.StartListening(EconomyEvents.LevelUp, OnLevelUp);

    protected override void OnDisable() => EventManager.StopListening(EconomyEvents.LevelUp, OnLevelUp);

    private void OnLevelUp(int level)
    {
        foreach (var r in resources) r.SetActive(false);
        if (level >= 1 && level <= resources.Count) resources[level - 1].SetActive(true);
        _hide.Kill();
        if (showSeconds <= 0f) return;
        _hide = DOVirtual.DelayedCall(showSeconds, _hideAll ??= HideAll, false).SetLink(gameObject);
    }

    private void HideAll()
    {
        foreach (var r in resources) if (r.IsAlive) r.SetActive(false);
    }
}
