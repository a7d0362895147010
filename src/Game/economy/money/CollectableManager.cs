/*
 * Tracks the item types a stage still needs. The removal that empties the list raises StageCleared
 * at once and TimerFinished after TimerDelay.
 */
using Cellblock.PlayerSystem;
using MossikGame.EventSystem;
using MossikGame.Singleton;

namespace Cellblock.Economy;

/// <summary>A list of item types still to collect; emptying it clears the stage.</summary>
public sealed class CollectableManager : SingletonComponent<CollectableManager>
{
    public const float TimerDelay = 1.5f;

    public readonly List<ResourceSO> collectables = new();

    public void AddCollectable(ResourceSO type) => collectables.Add(type);

    public void RemoveCollectable(ResourceSO type)
    {
        // A type that is not listed stops here, so a stray removal on an empty list raises
        // nothing.
        if (!collectables.Remove(type) || collectables.Count > 0) return;
        EventManager.TriggerEvent(EconomyEvents.StageCleared);
        Invoke(() => EventManager.TriggerEvent(EconomyEvents.TimerFinished), TimerDelay);
    }

    public void RemoveAllCollectables() => collectables.Clear();
}
