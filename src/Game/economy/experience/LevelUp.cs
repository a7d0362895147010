using Cellblock.Engine.Core;
using Cellblock.PlayerSystem;
using MossikGame.EventSystem;

namespace Cellblock.Economy;

/// <summary>
/// A level-up marker on something a purchase unlocks: the first time its object is active in the scene it
/// raises the warden's level by one, so the level is rebuilt from the markers at every start.
/// </summary>
public sealed class LevelUp : Component
{
    protected override void Awake()
    {
        if (Player.HasInstance) Player.Instance.level++;
    }

    /// <summary>Bound in scene data: asks for the level-up panel.</summary>
    public void OnLevelUp()
    {
        EventManager.TriggerEvent(EconomyEvents.LevelUp);
        EventManager.TriggerEvent(EconomyEvents.LevelUp, Player.HasInstance ? Player.Instance.level : 1);
    }
}
