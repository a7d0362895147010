using Cellblock.Economy;
using Cellblock.Engine.Core;
using MossikGame.EventSystem;

namespace MossikGame.UpgradeSystem;

/// <summary>Base of the components that turn one upgrade's level into a value: computed at start and on its own "OnUpgrade".</summary>
public abstract class UpgradeEffect : Component
{
    public Upgrade? upgrade;

    protected override void OnEnable() => EventManager.StartListening(EconomyEvents.Upgrade, OnUpgrade);

    protected override void OnDisable() => EventManager.StopListening(EconomyEvents.Upgrade, OnUpgrade);

    protected override void Start() => Recalculate();

    private void OnUpgrade(Upgrade changed)
    {
        if (upgrade != null && changed.key == upgrade.key) Recalculate();
    }

    /// <summary>Recomputes the kept value from the upgrade's current level.</summary>
    public abstract void Recalculate();
}
