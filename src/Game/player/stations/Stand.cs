/*
 * Keeps the places around a tray in a free and a taken list; OccupyPosition and FreePosition move
 * a place between them, while GetRandomPosition only picks a free one without reserving it.
 */
using Cellblock.Engine.Core;

namespace Cellblock.PlayerSystem;

/// <summary>A tray with places around it where people stand.</summary>
public sealed class Stand : Tray
{
    public readonly List<Transform> availablePositions = new();
    public readonly List<Transform> occupiedPositions = new();

    protected override void Start() => tag = "Stand";

    public Transform? GetRandomPosition() =>
        availablePositions.Count == 0 ? null : availablePositions[world.Random.Next(availablePositions.Count)];

    public void OccupyPosition(Transform node)
    {
        if (occupiedPositions.Contains(node)) return;
        availablePositions.Remove(node);
        occupiedPositions.Add(node);
    }

    public void FreePosition(Transform node)
    {
        // Only an occupied place is returned, so freeing one twice cannot list it twice.
        if (!occupiedPositions.Remove(node)) return;
        availablePositions.Add(node);
    }
}
