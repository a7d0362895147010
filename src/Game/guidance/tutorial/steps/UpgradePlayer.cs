using Cellblock.Economy;
using Cellblock.Engine.Core;
using MossikGame.EventSystem;
using MossikGame.UpgradeSystem;

namespace MossikGame.TutorialSystem;

/// <summary>Buy an upgrade at the upgrade zone: done with the first upgrade bought.</summary>
public sealed class UpgradePlayer : TutorialStepChecker
{
    public Transform? upgradeArea;

    protected override void Enter()
    {
        PointAt(upgradeArea);
        EventManager.StartListening(EconomyEvents.Upgrade, OnUpgrade);
    }

    protected override void Unsubscribe() => EventManager.StopListening(EconomyEvents.Upgrade, OnUpgrade);

    private void OnUpgrade(Upgrade _) => Next();
}
