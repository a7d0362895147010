/*
 * Tests the reception desk's card choice: which cards are VIPs, how keys pick one, what becomes of
 * the chosen and the rejected prisoner, and how the desk's bar fills. The nested Desk fixture
 * builds a prison with a hand-filled queue, and OpenChoice walks the warden to the zone until the
 * cards show. Tests then press keys and look at the prisoners kept in queued, whose order matches
 * the cards. Most of them step the world for a second after a key so that the choice takes effect.
 */
using System.Numerics;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Prisoners;
using Ketsa;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>The processing desk and its cards in the real prison, with prisoners set in the queue by hand.</summary>
public sealed class PrisonDeskTests
{
    /// <summary>
    /// Owns the PrisonRun and disposes it, so tests hold it in a using declaration. The queued list
    /// keeps its references after prisoners leave the line, which lets a test ask whether a
    /// rejected one is still alive.
    /// </summary>
    private sealed class Desk : IDisposable
    {
        public readonly PrisonRun run;
        public readonly Line line;
        public readonly PrisonerCardsController cards;
        public readonly DeskTrigger desk;
        public readonly List<Prisoner> queued = new();

        /// <summary>
        /// Prisoners are placed directly on the line's points, so the number asked for must not
        /// exceed those points. With a VIP probability of 1 or 0 the outcome no longer depends on
        /// chance.
        /// </summary>
        public Desk(int prisoners, bool tutorialFinished = false, float vipProbability = 0.5f)
        {
            // No trucks: the test fills the queue itself (the caller goes before its first call).
            run = new PrisonRun(settle: false);
            Component.Destroy(run.Find<PrisonerCaller>("Reception"));
            SaveData.IsTutorialFinished = tutorialFinished;
            line = Prison.Instance.processLine!;
            cards = run.Find<PrisonerCardsController>("PrisonerCards");
            cards.cardVIP_Probability = vipProbability;
            desk = run.Find<DeskTrigger>("DeskZone");
            var types = PrisonerCatalog.Types(run.World);
            for (int i = 0; i < prisoners; i++)
            {
                // Starts at the fourth type and wraps round: with five types, four prisoners would
                // get indices 3, 4, 0 and 1.
                var type = types[(i + 3) % types.Count];
                var obj = run.World.Saves.Spawn(type.prisonerPrefab!.Name, line.linePoints[i].position, Quaternion.Identity);
                var p = obj.GetComponent<Prisoner>()!;
                p.prisonerCardSO = type;
                p.timeLeft = type.timeLeft;
                // Set before joining the line, so the prisoner counts as one waiting to be
                // processed.
                p.prisonerState = PrisonerState.Process;
                line.AddCustomer(obj);
                queued.Add(p);
            }
            run.World.Step(0.5f);
            Assert.True(line.HasCustomer());
        }

        /// <summary>
        /// Needs cards as well as a visible canvas, so an empty panel does not count as open.
        /// </summary>
        public bool ChoiceOpen => cards.prisonerCardsCanvas!.activeSelf && cards.cards.Count > 0;

        public void OpenChoice()
        {
            run.WalkTo(ReceptionDesk.ZonePosition);
            run.WaitUntil(() => ChoiceOpen, 5f, "the card choice did not open");
        }

        public void Dispose() => run.Dispose();
    }

    [Theory]
    [InlineData(false, 1f, false, false)]   // during the tutorial both are normal cards, whatever the odds
    [InlineData(true, 1f, true, false)]     // at most one VIP: the second follows a VIP
    [InlineData(true, 0f, false, false)]
    public void VIP_cards_appear_only_after_the_tutorial_and_never_two_at_once(bool tutorialFinished, float p, bool first, bool second)
    {
        using var d = new Desk(2, tutorialFinished, p);
        d.OpenChoice();
        // Compares the whole sequence, so a wrong number of cards fails as surely as a wrong VIP
        // flag.
        Assert.Equal(new[] { first, second }, d.cards.cards.Select(c => c.isVIP));
    }

    [Theory]
    [InlineData("reward", true)]
    [InlineData("fail", false)]
    public void A_VIP_card_taken_for_an_advert_marks_the_prisoner_as_a_VIP_and_a_failed_advert_still_takes_it_in(string outcome, bool vip)
    {
        using var d = new Desk(2, tutorialFinished: true, vipProbability: 1f);
        int shows = 0;
        MKGARemoteConfigWrapper.Source = null;
        Vorrel.ActionMediationHasRewarded = (ok, _) => ok();
        Vorrel.ActionMediationShowRewarded = (ok, fail) => { shows++; if (outcome == "reward") ok(); else fail("closed early"); };
        d.OpenChoice();
        var card = d.cards.cards[0];
        var type = card.PrisonerCardSO!;
        // The price is formatted with the invariant culture, so the test does not depend on the
        // machine's decimal separator.
        Assert.Contains("$" + (type.yield * Card.VipMultiplier).ToString(System.Globalization.CultureInfo.InvariantCulture), card.priceText!.text);
        var chosen = d.queued[0];
        var other = d.queued[1];
        PrisonRoadTests.PressKey(d.run.World, KeyNames.Digit(1));
        d.run.World.Step(1f);
        Assert.Equal(1, shows);
        Assert.True(chosen.IsProcessed);
        Assert.Equal(vip, chosen.isVIP);
        // The cell counts a VIP's yield three times; the yield itself stays the type's.
        Assert.Equal(type.yield, chosen.yield);
        Assert.False(other.IsAlive);
        // With a yield of 10 and a factor of 3, the cell's total is 30 after a watched advert and
        // 10 after a failed one.
        Assert.Equal(type.yield * (vip ? Cell.VipYieldFactor : 1), chosen.cell!.DayEndTotal());
    }

    [Fact]
    public void The_arrows_move_the_highlight_and_Enter_takes_that_card_while_the_warden_stays_put()
    {
        using var d = new Desk(2);
        d.OpenChoice();
        // Saved before the arrow is pressed, because the same keys could also steer the warden.
        var at = d.run.Warden.transform.position;
        var first = d.queued[0];
        var second = d.queued[1];
        PrisonRoadTests.PressKey(d.run.World, KeyNames.Right);
        PrisonRoadTests.PressKey(d.run.World, KeyNames.Enter);
        d.run.World.Step(1f);
        Assert.True(second.IsProcessed);
        Assert.False(first.IsAlive);                      // the other one is sent away
        Assert.True(System.Numerics.Vector3.Distance(at, d.run.Warden.transform.position) < 0.05f, "the arrows moved the warden");
    }

    [Fact]
    public void A_queue_of_one_shows_one_card_and_takes_that_prisoner_in()
    {
        using var d = new Desk(1);
        d.OpenChoice();
        Assert.Single(d.cards.cards);
        var only = d.queued[0];
        PrisonRoadTests.PressKey(d.run.World, KeyNames.Enter);
        d.run.World.Step(1f);
        Assert.True(only.IsAlive);
        Assert.True(only.IsProcessed);
        // The only prisoner has left the queue by being taken in, and with nobody left the canvas
        // must close too.
        Assert.Equal(0, d.line.Count);
        Assert.False(d.cards.prisonerCardsCanvas!.activeSelf);
    }

    [Fact]
    public void The_bar_keeps_its_progress_while_the_warden_is_away_and_a_receptionist_doubles_the_pace()
    {
        // Four prisoners, because the first choice uses up two and the second half of the test
        // needs a queue that is still occupied.
        using var d = new Desk(4);
        var w = d.run.World;
        d.run.WalkTo(ReceptionDesk.ZonePosition);
        // Stops after 1.9 seconds, before the bar is full. The range checked below is wider
        // because the bar may also run while the warden walks in and out.
        w.Step(2f - 0.1f);
        d.run.WalkTo(ReceptionDesk.ZonePosition + new Vector3(0f, 0f, 3f));
        float kept = d.desk.time;
        Assert.InRange(kept, 1.5f, 2.5f);
        w.Step(2f);
        Assert.Equal(kept, d.desk.time);                     // away: kept, not reset
        Assert.False(d.ChoiceOpen);
        d.run.WalkTo(ReceptionDesk.ZonePosition);
        // Only the missing part of the bar is allowed, plus half a second. Had the progress been
        // reset, the choice could not open in time.
        d.run.WaitUntil(() => d.ChoiceOpen, DeskTrigger.DefaultProcessTime - kept + 0.5f, "the rest of the bar did not finish it");
        PrisonRoadTests.PressKey(w, KeyNames.Digit(2));
        w.Step(1f);
        Assert.Equal(2, d.line.Count);

        // A receptionist beside the warden: two steps of progress per physics step.
        d.run.WalkTo(ReceptionDesk.ZonePosition + new Vector3(0f, 0f, 3f));
        // A bare object with the receptionist's tag and a trigger collider is enough for the desk
        // to count it; no character is needed.
        var helper = w.CreateObject("Receptionist");
        helper.tag = DeskTrigger.ReceptionistTag;
        helper.transform.position = ReceptionDesk.ZonePosition + new Vector3(0.6f, 0f, 0f);
        var body = helper.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        // The helper is in place before the next pair arrives, so the wait makes sure there is
        // someone to process when the warden returns.
        d.run.WaitUntil(() => d.line.HasCustomer(), 10f, "the queue did not move up");
        float start = d.desk.time;
        d.run.WalkTo(ReceptionDesk.ZonePosition);
        float before = d.desk.time;
        w.Step(0.5f);
        // Half a second at double pace adds about 1.0; at the normal pace it would add 0.5 and
        // miss the range.
        Assert.InRange(d.desk.time - before, 0.9f, 1.1f);
        Assert.True(start >= 0f);
    }
}
