/*
 * Plays one escape from its start to the capture in a prison with two stages bought. The spawner
 * holds the shared state: it refuses to start until the yard is purchased, then the day-end event
 * sets it running, and its current attempt supplies the escaper followed through the later steps.
 * The steps depend on their order, since the last one checks that the catch undoes the collapsed
 * wall, the catch zone and the pointer that the earlier ones saw appear.
 */
using Cellblock.Content.Scenes.Prison;
using Cellblock.Content.Scenes.Prison.Escapes;
using Cellblock.Content.Scenes.Prison.Growth;
using Cellblock.Economy;
using Cellblock.Facilities;
using Cellblock.Guidance;
using Cellblock.Prisoners;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>An escape attempt at the outer wall: the prisoner digs, the wall falls apart, the warden catches him.</summary>
public sealed class PrisonEscapeTests
{
    [Fact]
    public void As_a_new_day_begins_a_prisoner_digs_through_the_loose_bricks_and_the_warden_catches_him_on_the_spot()
    {
        using var run = new PrisonRun(boughtStages: 2, tutorialDone: true);
        var spawner = run.World.FindObjectOfType<EscapeSpawner>()!;
        var wall = spawner.wall!;
        var yard = run.Find<PurchaseArea>(PurchaseArea.NamePrefix + PrisonGrowth.Yard.key);

        run.Step("prisoners come in; before the yard is bought nobody tries", () =>
        {
            PrisonerSeeding.Fill(run.World, PrisonerCatalog.Types(run.World), 3);
            run.World.Step(1f);
            Assert.False(spawner.TryStart());
            // Completes the purchase directly, without walking or paying, because only the bought
            // yard matters here; an area already purchased is left alone.
            if (!yard.IsPurchased) yard.CompletePurchase();
        });
        Prisoner escaper = null!;
        run.Step("the day turns: one of them takes up his escape pose at the wall", () =>
        {
            // As the clock announces it when it wraps.
            MossikGame.EventSystem.EventManager.TriggerEvent(PrisonerEvents.OnDayEnd);
            Assert.True(spawner.IsRunning);
            // The attempt is running as soon as the event returns, but the prisoner and his pose
            // are read only after two frames.
            run.World.StepFrames(2);
            escaper = spawner.current!.prisoner!;
            Assert.NotNull(escaper);
            Assert.Equal(Escape.EscapeState, escaper.animator!.currentStateName);
            Assert.True(System.Numerics.Vector3.Distance(WallEscape.EscaperAt, escaper.transform.position) < 0.05f);
            Assert.True(spawner.catchZone!.activeInHierarchy);
            Assert.Contains(UIPointerManager.Instance.UIPointers, p => p.pointerName == WallEscape.PointerName && p.gameObject.activeSelf);
            Assert.False(spawner.TryStart(), "one attempt at a time");
        });
        run.Step("his pick breaks through: the wall falls apart and its bricks come to rest on the floor", () =>
        {
            // The limit follows the spawner's own digging time plus two seconds of slack, so a
            // changed digSeconds needs no change here.
            run.WaitUntil(() => wall.IsCollapsed, spawner.digSeconds + 2f, "the wall held");
            // Falling takes time after the collapse, so the heights are read three seconds later;
            // a brick may sink up to 0.05 below the floor before it counts as fallen through.
            run.World.Step(3f);
            Assert.Contains(wall.blocks, b => b.position.Y < WallEscape.BrickSize.Y);
            Assert.All(wall.blocks, b => Assert.True(b.position.Y > -0.05f, $"{b.gameObject.name} fell through the floor to {b.position.Y}"));
        });
        run.Step("the warden steps on the catch zone: the escaper goes back to his day and the wall stands again", () =>
        {
            run.WalkTo(WallEscape.CatchZoneAt);
            run.WaitUntil(() => !spawner.IsRunning, 4f, "he was never caught");
            Assert.True(escaper.fsmOwner!.enabled);
            Assert.False(wall.IsCollapsed);
            Assert.False(spawner.catchZone!.activeSelf);
            Assert.DoesNotContain(UIPointerManager.Instance.UIPointers, p => p.pointerName == WallEscape.PointerName && p.gameObject.activeSelf);
        });
    }
}
