using System.Collections;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Time;

namespace Cellblock.Ads;

/// <summary>Puts the banner up once the main tutorial is over, checking every few seconds until then.</summary>
public sealed class BannerActivator : Component
{
    public const float CheckInterval = 5f;
    /// <summary>One wait for every check: a wait holds only its length.</summary>
    private static readonly WaitForSeconds Check = new(CheckInterval);

    protected override void Start() => StartCoroutine(WaitForTutorial());

    private IEnumerator WaitForTutorial()
    {
        do yield return Check;
        while (!SaveData.IsTutorialFinished);
        MossikMediation.ShowBanner(AdPlacements.Banner);
    }
}
