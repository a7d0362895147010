/*
 * Plays one game through the life of the kitchen rush: absent before the stove is bought, shown
 * once the warden is in the kitchen, filled by button presses, boosted, then drained. The effect
 * is read from the stove's CookSeconds, which falls as the pace rises and must return to its
 * default. The steps share one run and each starts from the state the last one left, so they
 * cannot be reordered or run alone.
 */
using Cellblock.Content.Scenes.Hud.Growth;
using Cellblock.Economy;
using Cellblock.PlayerSystem;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>The kitchen rush on the HUD: taps speed the stove up, a full meter boosts it for a while.</summary>
public sealed class KitchenRushTests
{
    [Fact]
    public void Taps_fill_the_meter_a_full_meter_boosts_the_stove_and_both_wear_off()
    {
        using var run = new PrisonRun(boughtStages: 0);
        var rush = run.Find<RushMeter>("KitchenRush");
        var stove = run.Find<ChefMachine>("Stove");
        var badge = rush.transform.Find("Boost")!.gameObject;
        run.Step("the rush comes with the stove", () =>
        {
            Assert.False(rush.gameObject.activeInHierarchy);
            run.World.FindObjectsOfType<PurchaseArea>(includeInactive: true).Single(a => a.name == PurchaseArea.NamePrefix + "Counter").Spend(20);
            // The stove's area comes on only after the counter's payment, so the test waits for
            // it, at most 2 seconds, before paying into it.
            run.WaitUntil(() => run.World.FindObjectsOfType<PurchaseArea>(includeInactive: true).Single(a => a.name == PurchaseArea.NamePrefix + "Stove").gameObject.activeSelf, 2f);
            run.World.FindObjectsOfType<PurchaseArea>(includeInactive: true).Single(a => a.name == PurchaseArea.NamePrefix + "Stove").Spend(30);
            run.World.Step(0.5f);
            Assert.True(rush.gameObject.activeInHierarchy);
            Assert.Equal(ChefMachine.DefaultAnimationTime, stove.CookSeconds, 3);
        });
        var show = rush.GetComponent<RushPanelShow>()!;
        run.Step("it shows only once the warden walks into the kitchen", () =>
        {
            Assert.False(show.Wanted, "the rush shows far from the kitchen");
            // Since the purchase the panel is active in the hierarchy, so being out of sight rests
            // on its group: alpha 0 and not interactable.
            Assert.Equal(0f, show.group!.alpha);
            Assert.False(show.group.interactable);
            var kitchen = Cellblock.Content.Scenes.Prison.PrisonMap.Kitchen;
            run.TryWalkTo(kitchen.At(0.5f, 0.2f));
            Assert.True(kitchen.Contains(run.Warden.transform.position), "the warden did not get into the kitchen");
            run.World.Step(0.5f);
            Assert.True(show.Wanted);
            Assert.Equal(1f, show.group.alpha);
        });
        run.Step("a few taps cook faster, with no boost yet", () =>
        {
            for (int i = 0; i < 3; i++) { run.Find<Cellblock.Engine.UI.Button>("RushButton").Press(); run.World.Step(0.3f); }
            Assert.True(stove.CookSeconds < ChefMachine.DefaultAnimationTime * 0.85f, $"{stove.CookSeconds}");
            Assert.False(badge.activeSelf);
        });
        run.Step("tapping on to the top boosts the kitchen", () =>
        {
            // Stops at the press that lights the badge. The limit of 12 presses, on top of the 3
            // before, makes a boost that never comes fail at the next assertion instead of looping
            // forever.
            for (int i = 0; i < 12 && !badge.activeSelf; i++) { run.Find<Cellblock.Engine.UI.Button>("RushButton").Press(); run.World.Step(0.3f); }
            Assert.True(badge.activeSelf, "the full meter did not boost");
            Assert.Equal(KitchenRushBuilder.BoostedPace, Speeder.Speed);
            Assert.True(stove.CookSeconds < ChefMachine.DefaultAnimationTime / 2f, $"{stove.CookSeconds}");
        });
        run.Step("left alone, the meter drains and the boost ends", () =>
        {
            // One second past the boost's length, by which time the meter must have drained as
            // well, since the pace is expected at exactly 1.
            run.World.Step(KitchenRushBuilder.BoostSeconds + 1f);
            Assert.False(badge.activeSelf);
            Assert.Equal(1f, RushMeter.Pace);
            Assert.Equal(ChefMachine.DefaultAnimationTime, stove.CookSeconds, 3);
        });
        run.Step("a minute on, it still watches each stove once", () =>
        {
            run.World.Step(60f);
            // A stove registered again during that minute would push StoveCount above the number
            // of stoves found in the world.
            Assert.Equal(run.World.FindObjectsOfType<ChefMachine>().Length, show.StoveCount);
        });
    }
}
