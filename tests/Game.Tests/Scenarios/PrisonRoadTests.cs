/*
 * Plays one continuous game over two days, in which each step starts from the state the last one
 * left, so their order matters. Prisoners arrive by truck, are taken in by card choice at the
 * desk, live in cells, and leave through the release desk. Meanwhile the test compares SaveData,
 * the queues and the on-screen pointers with what should have happened. Counters fed by events and
 * the list of the first two prisoners are shared between the steps.
 */
using System.Numerics;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Prisoners;
using MossikGame.EventSystem;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>The whole road of the first prisoners: the truck, the desk and its cards, the cells, the day and the release desk.</summary>
public sealed class PrisonRoadTests
{
    /// <summary>How near its point a prisoner must stand to count as being there.</summary>
    public const float AtPoint = 1.2f;

    [Fact]
    public void Two_days_from_the_truck_to_the_release_desk()
    {
        using var run = new PrisonRun();
        var world = run.World;
        var prison = Prison.Instance;
        var line = prison.processLine!;
        var releaseLine = prison.evacuationLine!;
        var cards = run.Find<PrisonerCardsController>("PrisonerCards");
        // The goals' rewards would mix with the desk's pay this test counts.
        run.Find<Cellblock.Guidance.MiniTaskSystem>("MiniTasks").gameObject.SetActive(false);
        int barriers = 0, evacuations = 0;
        EventManager.StartListening(PrisonerEvents.OnBarrierOpened, () => barriers++);
        EventManager.StartListening(PrisonerEvents.OnPrisonerEvacuate, () => evacuations++);
        var pays = new List<float>();
        var firstTwo = new List<Prisoner>();

        run.Step("the truck brings two pairs for the empty queue", () =>
        {
            run.WaitUntil(() => line.Count == ReceptionDesk.QueueCapacity, 40f, "four prisoners did not queue");
            // One opening of the barrier for four prisoners shows that both pairs came with the
            // same truck.
            Assert.Equal(1, barriers);
            // A full count only says that four have joined; this waits until one of them stands at
            // the head.
            run.WaitUntil(() => line.HasCustomer(), 20f, "nobody reached the head of the queue: " + string.Join("; ",
                line.customers.Select(c => c.name + " " + c.transform.position + " " + c.GetComponent<Prisoner>()!.prisonerState + " " + c.GetComponent<Cellblock.Engine.Graphs.GraphOwner>()!.currentStateName + " agent " + Agent(c))) + " head " + line.linePoints[0].position);
            Assert.True(Cellblock.Guidance.UIPointerManager.Instance.IsActive(Cellblock.Guidance.UIPointerManager.Process), "the desk did not call for the warden");
        });

        run.Step("the warden takes four prisoners in at the desk", () =>
        {
            run.WalkTo(ReceptionDesk.ZonePosition);
            // The warden stays in the zone for all four rounds, so each new choice must open
            // without his stepping out and in again.
            for (int i = 0; i < 4; i++)
            {
                run.WaitUntil(() => cards.cards.Count > 0 && cards.prisonerCardsCanvas!.activeSelf, 60f, $"the card choice {i + 1} did not open");
                Assert.Equal(2, cards.cards.Count);
                // Taken before the key press, because processing a prisoner removes him from the
                // head of the queue.
                var chosen = line.GetCustomer<Prisoner>(0)!;
                float before = SaveData.Money;
                PressKey(world, KeyNames.Digit(1));
                world.Step(3f);                               // the pay flies to the counter
                // Each pay is the rise since just before the choice, so the list keeps them in
                // order of intake.
                pays.Add(SaveData.Money - before);
                Assert.True(chosen.IsProcessed, $"{chosen.name} was not processed");
                if (i < 2) firstTwo.Add(chosen);
            }
            // The first two prisoners bring 40 each and the later two 100 each.
            Assert.Equal(new[] { 40f, 40f, 100f, 100f }, pays);
            // The stay already runs while the others are taken in: the first prisoner has lost at
            // least the 9 s of the three later pay waits, hence a range below 200.
            Assert.All(firstTwo, p => Assert.InRange(p.timeLeft, 150f, 200f));   // the first two stay 200 s, whatever their type says
        });

        run.Step("the processed prisoners have beds of their own and the truck fills the queue again", () =>
        {
            run.WaitUntil(() => prison.prisoners.All(p => p.prisonerState != PrisonerState.Process), 5f, "not every chosen prisoner was processed");
            Assert.Equal(4, prison.prisoners.Count);
            // Four distinct room parts for four prisoners means that no bed is shared.
            Assert.Equal(4, prison.prisoners.Select(p => p.roomPart).Distinct().Count());
            run.WaitUntil(() => line.Count == ReceptionDesk.QueueCapacity, 60f, "the truck did not come back for the free places");
            // The truck refills the queue although no cell is free, which sets up the desk's
            // refusal checked below.
            Assert.False(CellManager.Instance.HasAvailableRoom());
            // The warden still stands at the desk: it says why nothing happens, and no longer calls for him.
            var desk = run.Find<DeskTrigger>("DeskZone");
            run.WaitUntil(() => line.HasCustomer(), 20f, "nobody reached the head of the full queue");
            world.Step(0.5f);
            Assert.True(desk.noRoomCanvas!.activeSelf, "the desk did not say that no cell is free");
            Assert.False(Cellblock.Guidance.UIPointerManager.Instance.IsActive(Cellblock.Guidance.UIPointerManager.Process));
        });

        run.Step("the first two are due after 200 s and queue at the release desk", () =>
        {
            run.WaitUntil(() => evacuations >= 1, 240f, "nobody asked to be released");
            Assert.True(Cellblock.Guidance.UIPointerManager.Instance.IsActive(Cellblock.Guidance.UIPointerManager.Evacuate), "the release desk did not call for the warden");
            run.WalkTo(ReleaseDesk.ZonePosition, 40f);
            // Read on arrival, so the walk there does not count towards the release pay.
            float before = SaveData.Money;
            run.WaitUntil(() => SaveData.TotalEvacuatedCount == 2, 60f, "the warden did not release both");
            // IsAlive is tested first, so the game object of a destroyed prisoner is never
            // touched.
            run.WaitUntil(() => firstTwo.All(p => !p.IsAlive || !p.gameObject.activeInHierarchy), 30f, "the released prisoners did not walk out");
            world.Step(3f);
            // Two releases pay 100 together. The final 0 compares the amounts rounded to whole
            // numbers.
            Assert.Equal(100f, SaveData.Money - before, 0);
            // Of the four taken in, two remain; the prisoners queueing at the desk are not in this
            // list.
            Assert.Equal(2, prison.prisoners.Count);
            Assert.False(Cellblock.Guidance.UIPointerManager.Instance.IsActive(Cellblock.Guidance.UIPointerManager.Evacuate), "the release pointer stayed on with nobody waiting");
        });

        run.Step("the cells pay at day end and the warden collects the cash", () =>
        {
            run.WaitUntil(() => SaveData.Day >= 1, 120f, "the first day did not end");
            world.Step(2f);                                    // the bills settle
            // The filter runs as the loop reaches each cell, not beforehand, so a cell whose cash
            // was picked up on the way to an earlier one is skipped.
            foreach (var cell in CellManager.Instance.rooms.Where(c => c.moneyLayout != null && c.moneyLayout.transform.childCount > 0))
            {
                // Read before the walk, since the bills may be collected while he is still walking
                // in.
                float before = SaveData.Money;
                run.WalkTo(cell.moneyLayout!.transform.position, 40f);
                run.WaitUntil(() => cell.moneyLayout.transform.childCount == 0, 10f, $"the cash of {cell.name} was not collected");
                world.Step(3f);
                Assert.True(SaveData.Money > before);
            }
        });

        run.Step("the second day runs out and everyone is where their state says", () =>
        {
            run.WaitUntil(() => SaveData.Day >= 2, 320f, "the second day did not end");
            world.Step(15f);                                   // outside every period: home at the idle points
            foreach (var p in prison.prisoners)
            {
                Assert.Equal(PrisonerState.Idle, p.prisonerState);
                Assert.True(Near(p, p.roomPart!.idlePoint!), $"{p.name} is at {p.transform.position}, not at its idle point");
            }
            // The place in the queue and the place on the floor must agree: customer i stands at
            // point i.
            for (int i = 0; i < line.Count; i++)
            {
                var waiting = line.GetCustomer<Prisoner>(i)!;
                Assert.Equal(PrisonerState.Process, waiting.prisonerState);
                Assert.True(Near(waiting, line.linePoints[i]), $"{waiting.name} is at {waiting.transform.position}, not at queue point {i}");
            }
            Assert.Equal(0, releaseLine.Count);
            // PrisonRun checks the same log when disposed; checking it here as well ties a stuck
            // agent to this step.
            Assert.Empty(Cellblock.Engine.Navigation.AgentWatchdog.LinesIn(world.Log));
        });
    }

    /// <summary>
    /// Describes an agent's navigation state for the failure message of the queue wait. The object
    /// must have a NavMeshAgent, as there is no null check.
    /// </summary>
    private static string Agent(SceneObject c)
    {
        var a = c.GetComponent<Cellblock.Engine.Navigation.NavMeshAgent>()!;
        return $"en={a.enabled} on={a.isOnNavMesh} path={a.hasPath} pend={a.pathPending} dest={a.destination} stop={a.isStopped} v={a.velocity} rem={a.remainingDistance} speed={a.speed}";
    }

    private static bool Near(Component c, Transform point)
    {
        var d = c.transform.position - point.position;
        // Height is ignored: an offset of (0.9, 2, 0.7) counts as 1.14 and passes, though the
        // straight distance is 2.3.
        d.Y = 0f;
        return d.Length() < AtPoint;
    }

    /// <summary>
    /// The released frame matters to the card loop, which presses the same digit four times and
    /// needs each one seen as a new press.
    /// </summary>
    internal static void PressKey(World world, string key)
    {
        world.Input.SetKey(key, true, true);
        world.StepFrames(1);
        world.Input.SetKey(key, false, false);
        world.StepFrames(1);
    }
}
