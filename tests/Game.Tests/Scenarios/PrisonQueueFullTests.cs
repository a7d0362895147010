/*
 * Tests what a prisoner does when a queue has no free place. Both tests fill the queue with plain
 * objects, spawn a processed prisoner on the desk's head spot, and follow the names of his graph
 * states, where a refused join leads to the join state's name plus "Retry". The first test covers
 * the bathroom and the cafeteria and ends with a place coming free; the second counts how often
 * the release queue is asked.
 */
using System.Numerics;
using Cellblock.Content.Graphs;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Facilities;
using Cellblock.Prisoners;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>
/// A prisoner who finds the bathroom or cafeteria queue full waits for a place away from the walkways, so
/// someone caught by the period on the desk's head-of-queue spot does not keep the next newcomer from the desk.
/// </summary>
public sealed class PrisonQueueFullTests
{
    /// <summary>The kitchen, the cafeteria, the bathroom, the yard and the infirmary are bought.</summary>
    private const int BoughtStages = 3;

    /// <summary>
    /// Each row gives a period's name, which picks the queue under test, its start on the day
    /// clock, and the state a refused prisoner lands in.
    /// </summary>
    public static TheoryData<string, float, string> Periods => new()
    {
        { "bath", DaySchedule.Shower.start, PrisonerBathGraph.JoinBath + "Retry" },
        { "breakfast", DaySchedule.Breakfast.start, PrisonerMealGraph.ToCafeteria + "Retry" },
    };

    [Theory]
    [MemberData(nameof(Periods))]
    public void A_prisoner_finding_the_queue_full_on_the_desk_spot_waits_off_it(string period, float start, string retryState)
    {
        using var run = new PrisonRun(settle: false, boughtStages: BoughtStages);
        // The clock is set just short of the period, so it opens while the test watches. With
        // settling off, this is written before the two frames below run.
        SaveData.SetFloat(DayCycle.TimeOfDayKey, start - 0.5f);
        run.World.StepFrames(2);
        var deskSpot = Prison.Instance.processLine!.linePoints[0].position;
        var line = period == "bath"
            ? run.World.FindObjectOfType<Bathroom>()!.line!
            : Prison.Instance.cafeteriaLine!;
        Prisoner prisoner = null!;

        run.Step($"the {period} queue is full as the period opens", () =>
        {
            // These objects have no behaviour of their own, so the queue stays full until the test
            // removes one.
            for (int i = 0; i < line.linePoints.Count; i++) line.AddCustomer(run.World.CreateObject("Queuer" + i));
            prisoner = PrisonerSeeding.SpawnProcessed(run.World, PrisonerCatalog.Types(run.World)[0], deskSpot);
            run.WaitUntil(() => prisoner.fsmOwner?.currentStateName == retryState, 5f, "the join refused");
        });

        run.Step("the refused prisoner leaves the desk's spot and waits there", () =>
        {
            run.WaitUntil(() => Vector3.Distance(prisoner.transform.position, deskSpot) > Line.HeadReach, 15f, "off the desk's spot");
            // Retries go on during these five seconds, and none of them may bring him back onto
            // the desk's spot.
            run.World.Step(5f);
            Assert.True(Vector3.Distance(prisoner.transform.position, deskSpot) > Line.HeadReach, "still off the desk's spot");
            // Without its suffix the name is a prefix of both states, so he may be caught either
            // asking or waiting to ask.
            Assert.StartsWith(retryState.Replace("Retry", ""), prisoner.fsmOwner!.currentStateName);
        });

        run.Step("a place frees up: the prisoner joins the queue", () =>
        {
            // Frees the last place, which the next retry can take without the others moving up.
            line.RemoveCustomer(line.customers[^1]);
            run.WaitUntil(() => line.Contains(prisoner.gameObject), 20f, "in the queue");
        });
    }
}

/// <summary>A prisoner due for release that finds the release queue full waits by its cell and asks again, once a second.</summary>
public sealed class PrisonReleaseQueueFullTests
{
    [Fact]
    public void A_prisoner_turned_away_by_the_full_release_queue_walks_home_and_asks_again_once_a_second()
    {
        using var run = new PrisonRun(settle: false);
        run.World.StepFrames(2);
        var line = Prison.Instance.evacuationLine!;
        var deskSpot = Prison.Instance.processLine!.linePoints[0].position;
        Prisoner prisoner = null!;
        int asks = 0;

        run.Step("a prisoner settles in its cell while the release queue fills", () =>
        {
            for (int i = 0; i < line.linePoints.Count; i++) line.AddCustomer(run.World.CreateObject("Leaver" + i));
            prisoner = PrisonerSeeding.SpawnProcessed(run.World, PrisonerCatalog.Types(run.World)[0], deskSpot);
            run.WaitUntil(() => prisoner.fsmOwner?.currentStateName == Prisoner.IdleGraphState, 30f, "at home in its cell");
        });

        run.Step("its stay runs out: the queue turns it away", () =>
        {
            // Counts every entry into the join state, the first refusal included. The last step
            // therefore measures from its own starting count.
            prisoner.fsmOwner!.graph!.stateEntered += s => { if (s.name == PrisonerGraph.JoinRelease) asks++; };
            // Ends the stay at once instead of playing it through.
            prisoner.timeLeft = 0f;
            run.WaitUntil(() => prisoner.fsmOwner!.currentStateName == PrisonerGraph.JoinRelease + "Retry", 5f, "the join refused");
        });

        run.Step("by its cell it asks again about once a second, never every step", () =>
        {
            int before = asks;
            run.World.Step(5f);
            // One ask a second gives about five in 5 s. Fewer than three would mean he gave up or
            // slowed down, and asking on every step would go far beyond six.
            Assert.InRange(asks - before, 3, 6);
            Assert.True(Vector3.Distance(prisoner.transform.position, prisoner.roomPart!.idlePoint!.position) < 1f, "not by its idle point");
        });
    }
}
