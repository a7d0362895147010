using MossikGame.EventSystem;

namespace Cellblock.Ads;

/// <summary>The speed offer: the warden rides the hoverboard for a while.</summary>
public sealed class RV_SpeedUp : RewardedOfferPanel
{
    protected override string LogName => "RV_SpeedUp";
    protected override string Placement => AdPlacements.SpeedUp;
    protected override void Reward() => EventManager.TriggerEvent(AdEvents.OnSpeedUpRewarded);
}
