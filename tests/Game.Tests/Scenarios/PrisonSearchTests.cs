/*
 * Follows one searchable spot in the first cell through its life: hidden while the cell is empty,
 * shown once a prisoner moves in, hidden again after a search until a stored time. The steps share
 * the same spot and world and must run in this order, since each starts from the state the last
 * one left. The final step repeats searches by direct calls and compares the distinct finds with
 * the money gained.
 */
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Prisoners;

namespace Cellblock.Game.Tests.Scenarios;

public sealed class PrisonSearchTests
{
    [Fact]
    public void An_occupied_cell_is_searched_once_a_day_and_what_a_search_turns_up_pays_once()
    {
        using var run = new PrisonRun(seed: 3);
        var world = run.World;
        var cell = CellManager.Instance.rooms[0];
        var spot = (SearchableArea)cell.searchableAreas[0];
        Assert.False(spot.IsSearchable);                                  // an empty cell has nothing to search

        var prisoner = PrisonerSeeding.Fill(world, PrisonerCatalog.Types(world), 1)[0];
        world.Step(0.5f);
        Assert.Same(cell, prisoner.cell);
        Assert.True(spot.IsSearchable);

        run.Step("the warden searches the spot with the detector out", () =>
        {
            run.WalkTo(spot.transform.position, 30f);
            run.WaitUntil(() => run.Warden.detector != null && run.Warden.detector.activeSelf, 2f, "the detector did not come out");
            run.WaitUntil(() => !spot.IsSearchable, 4f, "the search did not finish");
            Assert.Contains(world.Log.Lines, l => l.Text == "Player searched the area");
            float day = DayCycle.Instance.DayTotalTime;
            // The stored time is a reading of the unscaled clock, so the time left is the
            // difference. For a day of 200 s it must lie between 199.5 and 209.5 s.
            Assert.InRange(spot.nextSearchTime - world.Time.unscaledTime, day - 0.5f, day + 9.5f);
        });

        run.Step("emptying the cell hides the spot and a new prisoner brings it back at the stored time", () =>
        {
            spot.Deactivate();
            // Written between Deactivate and Activate, because Activate is the call that weighs
            // the stored time against the clock.
            spot.nextSearchTime = world.Time.unscaledTime + 2f;         // as if the day had nearly gone by
            spot.Activate();
            Assert.False(spot.IsSearchable);                              // still before the stored time
            world.Step(1.5f);
            spot.Deactivate();                                            // emptied: the pending return is cancelled
            // 1.5 s and 1 s together pass the stored 2 s, so a return that was still pending would
            // show the spot here.
            world.Step(1f);
            Assert.False(spot.IsSearchable);
            spot.Activate();                                              // past the stored time: at once
            Assert.True(spot.IsSearchable);
        });

        run.Step("about one search in four turns something up, and each find pays 50 once", () =>
        {
            run.WalkTo(spot.transform.position + new System.Numerics.Vector3(0f, 0f, -2.5f), 10f);
            float money = SaveData.Money;
            var found = new List<FindableItem>();
            // A find can live through several passes of the loop; the set counts it once, while
            // the list is refilled by each query.
            var seen = new HashSet<FindableItem>();
            for (int i = 0; i < 40; i++)
            {
                spot.ForceActivate();
                spot.OnPlayerSearch();
                world.StepFrames(1);
                found.Clear();
                world.FindObjectsOfType(found);
                seen.UnionWith(found);
            }
            // Money is compared only after the last find has gone and 3 more seconds have passed,
            // so late payments are counted.
            run.WaitUntil(() => { found.Clear(); world.FindObjectsOfType(found); return found.Count == 0; }, 4f, "the finds did not pay out");
            world.Step(3f);
            // 40 searches at one in four give 10 finds on average, and the range leaves room for
            // chance. Ten finds would have to raise the balance by ten times Reward.
            Assert.InRange(seen.Count, 4, 18);
            Assert.Equal(seen.Count * FindableItem.Reward, SaveData.Money - money, 0);
        });
    }
}
