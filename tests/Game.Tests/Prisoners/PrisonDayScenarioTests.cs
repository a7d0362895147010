/*
 * Plays the real prison scene at speed and checks what prisoners, cells, money and saves look like
 * at chosen moments. A scenario builds a PrisonRun, moves time on through its World, and reads the
 * scene's shared objects: DayCycle for the clock, CellManager for the cells and SaveData for the
 * day and money. The day scenario is a chain of named steps that share one clock running forward,
 * so their order follows the timetable and a step relies on where the one before it stopped. The
 * restart scenario passes one MemoryStorage from a first run to a second.
 */
using System.Numerics;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Game.Tests.Scenarios;
using Cellblock.Prisoners;
using Ketsa;

namespace Cellblock.Game.Tests.Prisoners;

/// <summary>Cell block A full of prisoners living through their days in the real prison scene.</summary>
public class PrisonDayScenarioTests
{
    /// <summary>
    /// Flat distance, in world units, under which a prisoner counts as standing at a point. A
    /// distance of exactly 0.35 already fails.
    /// </summary>
    private const float Near = 0.35f;

    /// <summary>A named step of a play-through: a failure says which step broke and at what time of day.</summary>
    private static void Step(PrisonRun run, string name, Action action)
    {
        try { action(); }
        catch (Exception e)
        {
            // The clock and day are read when the action throws, so the message gives the moment
            // of the failure and not the start of the step.
            throw new Xunit.Sdk.XunitException($"step \"{name}\" failed at {DayCycle.Instance.timeOfDay:F1} s of day {SaveData.Day}: {e.Message}");
        }
    }

    /// <summary>
    /// Waits for a one-second window and not just for a minimum, because the clock starts again
    /// each day. Asked for 2 while it shows 260, a bare "at least 2" would hold at once; with the
    /// upper bound, 260 &lt; 3 is false and the run goes on into the next morning.
    /// </summary>
    private static void RunToTime(PrisonRun run, float timeOfDay)
    {
        var clock = DayCycle.Instance;
        // Frames of a tenth of a second (five fixed steps each): the days run at a playable frame rate, only faster.
        Assert.True(run.World.RunUntil(() => clock.timeOfDay >= timeOfDay && clock.timeOfDay < timeOfDay + 1f, 400f, 0.1f), $"the clock never reached {timeOfDay}");
    }

    /// <summary>Runs until every prisoner stands at its idle point, or the clock reaches the deadline.</summary>
    private static void BackBy(PrisonRun run, IReadOnlyList<Prisoner> prisoners, float deadline)
    {
        // Running into the deadline is no failure here, so the result of RunUntil is dropped; the
        // AllAt that follows decides. Since the wait ends as soon as all are Idle, callers first
        // run to a time when the prisoners are on their way, or an earlier Idle would end it at
        // once.
        var clock = DayCycle.Instance;
        run.World.RunUntil(() => clock.timeOfDay >= deadline && clock.timeOfDay < deadline + 1f
            || (clock.timeOfDay < deadline && prisoners.All(p => p.fsmOwner!.currentStateName == "Idle")), 400f, 0.1f);
    }

    /// <summary>
    /// Ignores height, so a figure lying above or below the marker still counts as being there.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>
    /// Stops at the first prisoner out of place and names its state, which tells one still walking
    /// from one that settled in the wrong spot.
    /// </summary>
    private static void AllAt(IReadOnlyList<Prisoner> prisoners, Func<Prisoner, Vector3> where, string what)
    {
        foreach (var p in prisoners)
            Assert.True(Flat(p.transform.position, where(p)) < Near,
                $"{p.name} ({p.fsmOwner!.currentStateName}) is at {p.transform.position}, not {what} {where(p)}");
    }

    [Fact]
    public void Two_days_in_cell_block_A_sleep_stroll_idle_and_pay_what_the_warden_collects()
    {
        using var run = new PrisonRun();
        var world = run.World;
        var days = new List<string>();
        // Collects the day-end events as they are sent; the last step of a day compares the newest
        // with the day just finished.
        Vorrel.ActionsAnalyticsCustomEvent.Add((key, _) => { if (key.StartsWith("Day:", StringComparison.Ordinal)) days.Add(key); });
        List<Prisoner> prisoners = null!;
        // Cells that are switched off hold nobody and pay nothing, so the sums below run over this
        // list alone. It is taken once, before the prison is filled.
        var cells = CellManager.Instance.rooms.Where(c => c.gameObject.activeInHierarchy).ToList();

        Step(run, "fill cell block A's open cells", () =>
        {
            prisoners = PrisonerSeeding.Fill(world, PrisonerCatalog.Types(world), 10);
            // The cells must be exactly full: as many prisoners as places, and further down no two
            // of them sharing a place.
            Assert.Equal(cells.Sum(c => c.roomParts.Count), prisoners.Count);
            world.StepFrames(2);
            Assert.All(prisoners, p => Assert.True(p.IsProcessed));
            Assert.Equal(prisoners.Count, prisoners.Select(p => p.roomPart).Distinct().Count());
        });

        for (int day = 1; day <= 2; day++)
        {
            Step(run, $"day {day}: back at their idle points after breakfast", () =>
            {
                RunToTime(run, 71f);
                BackBy(run, prisoners, 88f);
                AllAt(prisoners, p => p.roomPart!.idlePoint!.position, "at its idle point");
            });
            Step(run, $"day {day}: strolling the yard in yard time", () =>
            {
                RunToTime(run, 190f);
                Assert.All(prisoners, p => Assert.Equal(PrisonerState.Fun, p.prisonerState));
                Assert.All(prisoners, p => Assert.True(PrisonMap.Yard.Contains(p.transform.position), $"{p.name} is at {p.transform.position}, outside the yard"));
            });
            Step(run, $"day {day}: back at their idle points after yard time", () =>
            {
                RunToTime(run, 201f);
                BackBy(run, prisoners, 229f);
                AllAt(prisoners, p => p.roomPart!.idlePoint!.position, "at its idle point");
            });
            Step(run, $"day {day}: asleep in their own bed places at lights out", () =>
            {
                RunToTime(run, 260f);
                Assert.All(prisoners, p => Assert.Equal(PrisonerState.Sleep, p.prisonerState));
                // The state alone would not show that the figure lies down, so the animator's flag
                // is checked as well.
                Assert.All(prisoners, p => Assert.True(p.animator!.GetBool(Prisoner.SleepParameter)));
                AllAt(prisoners, p => p.roomPart!.sleepPoint!.position, "on its bed");
            });
            int expectedDay = day;
            Step(run, $"day {day}: the day ends, each cell pays its prisoners' yields in bills", () =>
            {
                // Two seconds into the next morning the day has been counted and paid.
                // SaveData.Day therefore equals the number of finished days: 1 after the first
                // pass, 2 after the second.
                RunToTime(run, 2f);
                Assert.Equal(expectedDay, SaveData.Day);
                Assert.Equal($"Day:{expectedDay}", days.Last());
                foreach (var cell in cells)
                {
                    float total = cell.prisoners.Sum(p => p.yield);
                    // A started bill counts as a whole one: with yields of 130 in all and bills
                    // worth 50, 130 / 50 = 2.6 gives 3 bills.
                    int bills = (int)MathF.Ceiling(total / cell.cashPerPrefab);
                    // Nobody collects between the days, so the pile grows by the same number each
                    // time and holds twice as many after day 2.
                    Assert.Equal(bills * expectedDay, cell.moneyLayout!.transform.childCount);
                }
            });
        }

        Step(run, "the warden walks over the cells' cash piles and collects them", () =>
        {
            // Has to be worked out before the walk, because it counts the bills still lying on the
            // piles.
            float owed = cells.Sum(c => c.moneyLayout!.transform.childCount * c.cashPerPrefab);
            float before = SaveData.Money;
            run.Warden.transform.position = PrisonMap.CellBlockA.At(0.5f, 0.15f);
            world.StepFrames(2);
            foreach (var cell in cells)
            {
                var pile = cell.moneyLayout!.transform.position;
                // The two targets lie on opposite sides of the pile, so the warden crosses it and
                // does not merely stop beside it.
                run.WalkTo(new Vector3(pile.X - 0.6f, 0f, pile.Z - 0.6f));
                run.WalkTo(new Vector3(pile.X + 0.6f, 0f, pile.Z + 0.2f));
            }
            // Empty piles and the full sum are waited for separately, so the money may arrive
            // later than the bills vanish. The 0.01 allows for rounding in the float sum.
            Assert.True(world.RunUntil(() => cells.All(c => c.moneyLayout!.transform.childCount == 0), 10f), "bills were left on the piles");
            Assert.True(world.RunUntil(() => SaveData.Money >= before + owed - 0.01f, 10f), $"money {SaveData.Money}, expected {before + owed}");
        });
    }

    [Fact]
    public void A_restart_mid_day_brings_back_processed_prisoners_at_their_idle_points_their_cells_and_the_clock()
    {
        // The one thing both runs share: whatever the second run knows about the first comes
        // through it.
        var storage = new MemoryStorage();
        var left = new List<(string name, float timeLeft)>();
        float clockAt;
        using (var first = new PrisonRun(storage))
        {
            var world = first.World;
            var types = PrisonerCatalog.Types(world);
            var prisoners = PrisonerSeeding.Fill(world, types, 3);
            // One more brought in but never chosen at the desk: it is not kept.
            var waiting = world.Saves.Spawn(types[0].prisonerPrefab!.Name, PrisonerSeeding.Entrance, Quaternion.Identity).GetComponent<Prisoner>()!;
            waiting.prisonerState = PrisonerState.Process;
            var cell = CellManager.Instance.rooms[0];
            cell.variant = 1;
            cell.ActivateCurrentRoomLevel();
            first.World.Step(100f);
            // Noted before quitting, since the first world is gone by the time the values are
            // compared.
            left.AddRange(prisoners.Select(p => (p.name, p.timeLeft)));
            clockAt = DayCycle.Instance.timeOfDay;
            first.Host.Quit();
        }
        using var second = new PrisonRun(storage);
        second.World.StepFrames(5);
        var back = second.World.FindObjectsOfType<Prisoner>().ToList();
        // Four prisoners were in the first world; the three with a cell return and the waiting one
        // does not.
        Assert.Equal(3, back.Count);
        Assert.All(back, p => Assert.True(p.IsProcessed && p.cell != null));
        Assert.All(back, p => Assert.True(Flat(p.transform.position, p.roomPart!.idlePoint!.position) < Near, $"{p.name} at {p.transform.position}"));
        // Sorted on both sides, so the order in which prisoners are restored does not matter. The
        // tolerance covers the little time that passes around the restart.
        Assert.Equal(left.Select(l => l.timeLeft).OrderBy(t => t), back.Select(p => p.timeLeft).OrderBy(t => t), new ToleranceComparer(0.2f));
        Assert.Equal(1, CellManager.Instance.rooms[0].variant);
        Assert.InRange(DayCycle.Instance.timeOfDay, clockAt, clockAt + 0.5f);
    }

    [Fact]
    public void Standing_between_the_beds_offers_the_cells_look_and_a_chosen_variant_stays()
    {
        using var run = new PrisonRun();
        var world = run.World;
        var rect = CellBlock.Cells[0];
        var cell = CellManager.Instance.rooms[0];
        var chooser = CanvasCellUpgrade.Instance;
        // Starts outside, 1.5 units before the cell's near edge, to show that the button is hidden
        // until the warden is inside.
        run.Warden.transform.position = new Vector3(rect.Centre.X, 0f, rect.minZ - 1.5f);
        world.StepFrames(2);
        Assert.False(chooser.lookButton!.activeSelf);

        run.WalkTo(new Vector3(rect.Centre.X, 0f, rect.minZ - 0.6f));
        run.WalkTo(new Vector3(rect.Centre.X, 0f, rect.Centre.Z - 0.4f));
        Assert.True(chooser.lookButton.activeSelf, "the look button should be offered on the spot");
        chooser.lookButton.GetComponent<Cellblock.Engine.UI.Button>()!.onClick.Invoke();
        world.StepFrames(2);
        Assert.Same(cell, chooser.currentCell);
        Assert.True(cell.virtualCamera!.camera!.gameObject.activeSelf, "the cell's close-up should be on");
        // Pressing a picture only previews it: the cell keeps variant 0 until SelectPreviewed
        // takes the choice over and ends the close-up.
        chooser.variantImages[1].GetComponent<Cellblock.Engine.UI.Button>()!.onClick.Invoke();
        Assert.Equal(0, cell.variant);
        chooser.SelectPreviewed();
        Assert.Equal(1, cell.variant);
        Assert.False(cell.virtualCamera.camera.gameObject.activeSelf);

        run.WalkTo(new Vector3(rect.Centre.X, 0f, rect.minZ - 1.5f));
        Assert.False(chooser.lookButton.activeSelf);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// One hash for all values leaves the decision to Equals. 1100.0 and 1099.9 count as equal
        /// here but would hash differently by their own value.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
