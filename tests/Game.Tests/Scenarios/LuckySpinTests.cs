/*
 * Opens the lucky spin by walking onto its zone, stops the needle and checks the money, once with
 * an advert watched to the end and once with one closed early. The advert calls are replaced by
 * delegates that answer at once, so the theory's flag alone decides the outcome. The steps share
 * one run and follow in order.
 */
using Cellblock.Content.Scenes.Hud.Growth;
using Cellblock.Core;
using Cellblock.Economy;
using Ketsa;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>The office's lucky spin: the needle stops on a slice and a watched advert pays its prize.</summary>
public sealed class LuckySpinTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stopping_the_needle_pays_the_slice_under_it_only_for_a_watched_advert(bool watched)
    {
        using var run = new PrisonRun();
        MKGARemoteConfigWrapper.Source = null;
        Vorrel.ActionMediationHasRewarded = (ok, _) => ok();
        Vorrel.ActionMediationShowRewarded = (ok, fail) => { if (watched) ok(); else fail("closed early"); };
        var spin = run.Find<LuckySpin>("Dial");
        var screen = run.Find<Cellblock.Engine.UI.Canvas>("LuckySpinCanvas");
        run.Step("stepping on the office's lucky-spin zone opens the wheel", () =>
        {
            run.WalkTo(LuckySpinBuilder.ZonePosition);
            run.WaitUntil(() => screen.gameObject.activeInHierarchy, 2f, "the wheel did not open");
            run.World.Step(0.4f);
            Assert.StartsWith("+", spin.prizeText!.text);
        });
        run.Step("STOP holds the needle on a slice and the advert decides the prize", () =>
        {
            float before = SaveData.Money;
            // The slice is read before the press with no world step between, so the needle cannot
            // move on to another slice first.
            var part = spin.wheel!.PartAt(spin.wheel.NeedleAngle)!;
            spin.stopButton!.Press();
            int prize = spin.Prize(part);
            Assert.Equal(LuckySpin.BaseFor(PurchaseManager.Instance.currentPurchaseIndex) * part.multiplier, prize);
            // Without a watched advert this condition holds at once.
            run.WaitUntil(() => SaveData.Money > before || !watched, 4f, "the prize never landed");
            // Three more seconds give an unearned or a second payment time to show before the
            // exact comparison.
            run.World.Step(3f);
            Assert.Equal(before + (watched ? prize : 0), SaveData.Money);
            Assert.Equal(watched ? prize : 0, spin.LastPrize);
        });
        run.Step("the needle swings again for the next spin", () =>
        {
            float a = spin.wheel!.NeedleAngle;
            run.World.Step(0.3f);
            // A needle still held by the last stop would give the same angle twice.
            Assert.NotEqual(a, spin.wheel.NeedleAngle);
            Assert.True(spin.stopButton!.IsInteractable());
        });
    }
}
