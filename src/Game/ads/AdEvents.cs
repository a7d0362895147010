namespace Cellblock.Ads;

/// <summary>Bus events of rewarded adverts and offers. Each name is raised and listened to through its constant; the comment names the payload.</summary>
public static class AdEvents
{
    /// <summary>No payload. The player watched the advert of the speed-up offer; the warden speeds up.</summary>
    public const string SpeedUpRewarded = "OnSpeedUpRewarded";
}
