/*
 * Creates reward badges from a template and tracks them until they run out. StartTimer fills a
 * badge from its definition, starts it and lists it by total time. The badge's end event then
 * calls back here, which drops it from the list.
 */
using Cellblock.Engine.Core;
using MossikGame.Singleton;

namespace Cellblock.Ads;

/// <summary>Keeps the running reward badges, shortest total first.</summary>
public sealed class RVTimerManager : SingletonComponent<RVTimerManager>
{
    public Template? rvTimerPrefab;
    public Transform? timerParent;
    public readonly List<RVTimer> rvTimers = new();

    /// <summary>Starts a badge; an <paramref name="overrideTime"/> above 0 replaces the definition's time.</summary>
    public RVTimer? StartTimer(RVTimerSO definition, float overrideTime)
    {
        if (rvTimerPrefab == null || timerParent == null) return null;
        var obj = Instantiate(rvTimerPrefab, timerParent);
        var badge = obj.GetComponent<RVTimer>();
        if (badge == null) return null;
        // Set before the badge starts, because its first refresh already draws the full time.
        badge.time = overrideTime > 0f ? overrideTime : definition.time;
        if (badge.icon != null && definition.icon != null) badge.icon.sprite = definition.icon;
        if (badge.icon != null) badge.icon.color = definition.color;
        badge.StartTimer();

        // Strictly greater, so equal times keep arrival order: with 30 and 60 listed, a new 30
        // goes to index 1.
        int index = rvTimers.FindIndex(t => t.time > badge.time);
        if (index < 0) index = rvTimers.Count;
        rvTimers.Insert(index, badge);
        obj.transform.SetSiblingIndex(index);
        badge.OnTimerEnd.AddListener(OnTimerEnd);
        return badge;
    }

    public void OnTimerEnd(RVTimer badge)
    {
        badge.OnTimerEnd.RemoveListener(OnTimerEnd);
        rvTimers.Remove(badge);
    }
}
