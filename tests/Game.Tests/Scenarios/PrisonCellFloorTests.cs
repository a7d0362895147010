/*
 * Plays one cell through a release, a mopping and a search while FloorWatch, a component added to
 * the world, checks the zones on that cell's floor frame by frame. Overlaps are collected as text
 * and asserted once at the end, so a clash lasting a single frame in the middle of a step still
 * fails the test. The steps depend on their order: the unmade bed found in the second is the one
 * mopped in the third, which in turn frees the floor for the search.
 */
using Cellblock.Content.Scenes.Prison;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Rendering;
using Cellblock.Facilities;
using Cellblock.Prisoners;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>
/// A cell's floor has room for its two beds' mop pads or its search spot, not both: whichever way a day goes
/// (a cellmate released, the day's search due, a bed mopped), the zones out on the floor never share ground.
/// </summary>
public sealed class PrisonCellFloorTests
{
    /// <summary>Looks at the cell's floor every frame and writes down any two zones out on it that overlap.</summary>
    private sealed class FloorWatch : Component
    {
        /// <summary>
        /// Stays null until the test sets it, and LateUpdate does nothing until then.
        /// </summary>
        public Cell? cell;
        public readonly List<string> faults = new();
        private readonly List<MeshShape> _zones = new();

        protected override void LateUpdate()
        {
            if (cell == null) return;
            _zones.Clear();
            // A zone counts only while it is active and wider than a hundredth of its size; one
            // shrunk to nothing takes no floor, although its object may still be active.
            foreach (var shape in cell.GetComponentsInChildren<MeshShape>())
                if (shape.zoneStyle && shape.gameObject.activeInHierarchy && shape.transform.lossyScale.X > 0.01f) _zones.Add(shape);
            for (int i = 0; i < _zones.Count; i++)
                for (int j = i + 1; j < _zones.Count; j++)
                    if (Overlap(_zones[i], _zones[j]))
                        faults.Add($"{world.Time.time:0.00} s: {_zones[i].gameObject.name} and {_zones[j].gameObject.name} share the floor");
        }

        /// <summary>
        /// Compares the two as upright boxes on the ground, ignoring height. Centres must be nearer
        /// than the sum of the half-sizes on both X and Z, and the test is strict: two zones with
        /// half-widths of 1 and centres 2 apart only touch, and are not reported.
        /// </summary>
        private static bool Overlap(MeshShape a, MeshShape b)
        {
            var (ac, ah) = (a.transform.TransformPoint(a.offset), a.size * a.transform.lossyScale * 0.5f);
            var (bc, bh) = (b.transform.TransformPoint(b.offset), b.size * b.transform.lossyScale * 0.5f);
            return MathF.Abs(ac.X - bc.X) < ah.X + bh.X && MathF.Abs(ac.Z - bc.Z) < ah.Z + bh.Z;
        }
    }

    [Fact]
    public void A_released_cellmates_bed_and_the_days_search_take_the_cells_floor_in_turn()
    {
        using var run = new PrisonRun(seed: 2);
        var world = run.World;
        var cell = CellManager.Instance.rooms[0];
        var search = (SearchableArea)cell.searchableAreas[0];
        // Added before the prisoners are seeded, so the frames in which the cell fills are watched
        // as well.
        var watch = world.CreateObject("FloorWatch").AddComponent<FloorWatch>();
        watch.cell = cell;
        var seeded = PrisonerSeeding.Fill(world, PrisonerCatalog.Types(world), 2);

        run.Step("two prisoners settle in the cell: the day's search is out, the beds are made", () =>
        {
            run.WaitUntil(() => cell.prisoners.Count == 2 && search.IsShown, 10f, "the cell was not filled and its search never came out");
            Assert.True(cell.IsCleaned);
        });

        // Set inside the release step and read by the mopping step, so it has to live outside
        // both.
        CleanableObject? unmade = null;
        run.Step("one of them is released at the desk: his bed waits to be mopped and the search waits hidden", () =>
        {
            var leaving = seeded.First(p => p.cell == cell);
            // Cuts the sentence to half a second so the release falls due while the warden walks
            // to the desk.
            leaving.timeLeft = 0.5f;
            run.WalkTo(ReleaseDesk.ZonePosition, 40f);
            run.WaitUntil(() => cell.prisoners.Count == 1 && !cell.IsCleaned, 60f, "no cellmate left an unmade bed");
            world.Step(0.5f);
            unmade = cell.cleanables.First(c => !c.IsCleaned);
            Assert.True(search.IsSearchable);                       // the day's search is kept for later
            Assert.False(search.IsShown);
            Assert.False(search.collider!.enabled);
            Assert.Equal(0f, search.transform.localScale.X);
        });

        run.Step("the warden mops the bed: the search spot comes out in its place", () =>
        {
            // The bed's own trigger is the target, since standing there is what mops it.
            run.WalkTo(unmade!.cleanObjectTrigger!.transform.position, 30f);
            run.WaitUntil(() => cell.IsCleaned, 10f, "the bed was not mopped");
            // Takes the warden off the cell floor before the search spot is expected, so that he
            // is not standing on it when it appears.
            run.WalkTo(cell.transform.position + new System.Numerics.Vector3(0f, 0f, -4f), 20f);
            run.WaitUntil(() => search.IsShown, 2f, "the search did not come back once the cell was clean");
        });

        run.Step("the warden searches the cell; the floor is clear", () =>
        {
            run.WalkTo(search.transform.position, 20f);
            run.WaitUntil(() => !search.IsSearchable, 6f, "the search did not finish");
            world.Step(1f);
            Assert.False(search.IsShown);
        });
        // Ten faults at most go into the message, because a lasting overlap adds one per frame.
        Assert.True(watch.faults.Count == 0, string.Join("\n", watch.faults.Take(10)));
    }
}
