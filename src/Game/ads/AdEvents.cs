namespace Cellblock.Ads;

/// <summary>The advertising subsystem's bus events.</summary>
public static class AdEvents
{
    /// <summary>The banner went up (no payload).</summary>
    public const string OnBannerShow = "OnBannerShow";
    /// <summary>The banner came down (no payload).</summary>
    public const string OnBannerHide = "OnBannerHide";
    /// <summary>The money offer paid out (no payload).</summary>
    public const string OnMoneyOfferRewarded = "OnMoneyOfferRewarded";
    /// <summary>The speed offer paid out: the warden rides the hoverboard (no payload).</summary>
    public const string OnSpeedUpRewarded = "OnSpeedUpRewarded";
    /// <summary>The warden stopped in the money offer's zone: open its panel (no payload).</summary>
    public const string OnMoneyOfferOpen = "OnMoneyOfferOpen";
    /// <summary>The warden left the money offer's zone: close its panel (no payload).</summary>
    public const string OnMoneyOfferClose = "OnMoneyOfferClose";
    /// <summary>The warden stopped in the speed offer's zone (no payload).</summary>
    public const string OnSpeedUpOpen = "OnSpeedUpOpen";
    /// <summary>The warden left the speed offer's zone (no payload).</summary>
    public const string OnSpeedUpClose = "OnSpeedUpClose";
}

/// <summary>Placement names reported to analytics with each advert.</summary>
public static class AdPlacements
{
    public const string MoneyOffer = "RV_MoneyOffer";
    public const string SpeedUp = "RV_SpeedUp";
    public const string SmartInterstitial = "SmartIS";
    public const string Banner = "default";
    public const string VipPrisoner = "RV_VIPPrisoner";
    public const string RewardedPrefix = "RV_";
    public const string UpgradePrefix = "RV_Upgrade_";
}

/// <summary>The remote switches and timings the adverts read.</summary>
public static class AdRemoteKeys
{
    public const string HasRewarded = "HasRewarded";
    public const string HasInterstitial = "HasInterstitial";
    public const string HasBanner = "HasBanner";
    public const string HasTimedIS = "HasTimedIS";
    public const string TimedISCooldown = "TimedISCooldown";
    public const string ResetOnRewarded = "IS_ResetOnRewarded";
}
