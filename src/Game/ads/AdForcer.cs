using Cellblock.Engine.Core;

namespace Cellblock.Ads;

/// <summary>Lets scene data ask for a timed advert soon, unless one was just shown.</summary>
public sealed class AdForcer : Component
{
    public const float RecentAdSeconds = 60f;

    protected override void Start() => SmartInterstitial.Disable();

    public void ActivateSmartInterstitial() => SmartInterstitial.Init();

    public void ForceAd(float delay)
    {
        if (SmartInterstitial.LastInterstitialWasIn(RecentAdSeconds))
        {
            Debug.Log("Ad watched in last 60 seconds");
            return;
        }
        Debug.Log("Forcing Ad");
        world.Routines.Invoke(SmartInterstitial.ForceAd, delay, false, this);
    }
}
