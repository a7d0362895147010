using System.Numerics;
using Cellblock.Engine.Core;
using MossikGame.UpgradeSystem;

namespace Cellblock.Facilities;

/// <summary>The cafeteria cleaner: which of its fixtures needs mopping next, and where it waits.</summary>
public sealed class Cleaner : Component
{
    public SkillSpeedUpgrade? skillSpeedUpgrade;
    public readonly List<CleanableObject> cleanableObjects = new();

    private Vector3 _startPosition;

    public Vector3 StartPosition => _startPosition;

    protected override void Start() => _startPosition = transform.position;

    /// <summary>The first dirty fixture in list order (not the nearest), or null.</summary>
    public CleanableObject? GetDirtyObject() => CleaningLists.FirstDirty(cleanableObjects);
}

internal static class CleaningLists
{
    public static CleanableObject? FirstDirty(List<CleanableObject> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null && list[i].IsAlive && !list[i].isCleaned) return list[i];
        return null;
    }
}
