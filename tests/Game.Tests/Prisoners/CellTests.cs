/*
 * Checks how cells take in prisoners, pay at day end, change furniture and make room for cleaning
 * and searching. NewCell and Inmate build the objects, and a test then steps the world before it
 * relies on them. A prisoner moves in by two calls in order: ReserveRoomPart hands out a place,
 * which is stored on the prisoner, and AddPrisoner then admits him. Free cells are looked up
 * through CellManager, whose event also tells listeners when a room may have become free.
 */
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Facilities;
using Cellblock.Prisoners;
using MossikGame.EventSystem;
using MossikGame.LayoutSystem;

namespace Cellblock.Game.Tests.Prisoners;

/// <summary>Cells: who they take, what they pay at day end, and which furniture they show and keep.</summary>
public class CellTests : IDisposable
{
    private readonly World world = TestWorlds.New();

    public CellTests() => World.Current = world;
    public void Dispose() => world.Dispose();

    private static readonly Template Bill = new("Bill", o => o.AddComponent<Cash>());

    /// <summary>
    /// Builds a cell with two places and two levels of two variants. Each bed is named after its
    /// zero-based level and variant, so "Bed L1V0" is the first variant of the second level. With a
    /// fixture, the cell has gathered it into its cleanables by the time this method returns.
    /// </summary>
    private Cell NewCell(string name = "Cell", bool withFixture = false)
    {
        using var _ = world.BeginConstruction();
        var o = world.CreateObject(name);
        var cell = o.AddComponent<Cell>();
        cell.roomParts.Add(new RoomPart());
        cell.roomParts.Add(new RoomPart());
        // Two levels of two variants, one piece of furniture each.
        for (int l = 0; l < 2; l++)
        {
            var level = new RoomLevel();
            for (int v = 0; v < 2; v++)
            {
                var variant = new RoomVariant();
                variant.roomLevelObjects.Add(new RoomLevelObject { activeObject = world.CreateObject($"Bed L{l}V{v}", o.transform), instant = true });
                level.roomVariants.Add(variant);
            }
            cell.cellLevels.Add(level);
        }
        if (withFixture) world.CreateObject("Sheet", o.transform).AddComponent<CleanableObject>();
        var pile = world.CreateObject("Pile", o.transform).AddComponent<LayoutGroup3D>();
        cell.moneyLayout = pile;
        cell.cashPrefab = Bill;
        // One bill stands for 10, the divisor behind the bill counts expected at day end.
        cell.cashPerPrefab = 10f;
        return cell;
    }

    private Prisoner Inmate(float yield, bool vip = false)
    {
        using var _ = world.BeginConstruction();
        var p = world.CreateObject("Prisoner").AddComponent<Prisoner>();
        p.yield = yield;
        p.isVIP = vip;
        return p;
    }

    /// <summary>
    /// Joins the names of the active beds directly under the cell. If two variants were shown at
    /// once the text would hold both names, so comparing with one name also proves the others are
    /// hidden.
    /// </summary>
    private static string Shown(Cell cell) => string.Join(",", cell.transform.Children
        .Where(t => t.gameObject.name.StartsWith("Bed", StringComparison.Ordinal) && t.gameObject.activeSelf).Select(t => t.gameObject.name));

    [Fact]
    public void A_cell_with_a_dirty_fixture_takes_no_one_even_when_empty()
    {
        var cell = NewCell(withFixture: true);
        world.StepFrames(1);
        Assert.True(cell.IsAvailable);
        // No prisoner has been in this cell, so the dirty fixture alone must block it. Cleaning
        // frees it again without a frame in between.
        cell.cleanables[0].UnClean();
        Assert.False(cell.IsAvailable);
        Assert.Null(CellManager.Instance.GetAvailableRoom());
        cell.cleanables[0].Clean();
        Assert.Same(cell, CellManager.Instance.GetAvailableRoom());
    }

    /// <summary>
    /// The yields are summed before rounding up to bills of 10. 100 + 300 gives 40 bills, 105 gives
    /// 10.5 and so 11, and a VIP at 50 beside a prisoner at 40 gives 150 + 40 = 190, or 19. An
    /// empty cell pays nothing.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 100f, 300f }, false, 40)]
    [InlineData(new float[] { 105f }, false, 11)]
    [InlineData(new float[] { 50f, 40f }, true, 19)]
    [InlineData(new float[0], false, 0)]
    public void Day_end_pays_the_yields_in_whole_bills_rounded_up_with_a_vip_counting_three_times(float[] yields, bool firstIsVip, int bills)
    {
        var cell = NewCell();
        world.StepFrames(1);
        for (int i = 0; i < yields.Length; i++)
        {
            var p = Inmate(yields[i], vip: firstIsVip && i == 0);
            p.roomPart = cell.ReserveRoomPart();
            cell.AddPrisoner(p);
        }
        EventManager.TriggerEvent(PrisonerEvents.OnDayEnd);
        // The bills are counted as children of the pile, after two frames have followed the day
        // end.
        world.StepFrames(2);
        Assert.Equal(bills, cell.moneyLayout!.transform.childCount);
    }

    [Fact]
    public void A_new_level_shows_and_keeps_its_first_variant_so_a_restart_shows_the_same()
    {
        var storage = new MemoryStorage();
        var cell = NewCell();
        world.StepFrames(1);
        // Starting from variant 1 makes the reset visible: opening the next level must go back to
        // variant 0 and not carry the 1 over.
        cell.variant = 1;
        cell.ActivateCurrentRoomLevel();
        Assert.Equal("Bed L0V1", Shown(cell));
        cell.OpenNewRoomLevel();
        Assert.Equal("Bed L1V0", Shown(cell));

        var record = cell.OnSave();
        Assert.Equal("{\"level\":1,\"variant\":0}", record);
        // The second cell is a fresh one on its first level, so showing "Bed L1V0" can only come
        // from the loaded record.
        var restored = NewCell("Restored");
        world.StepFrames(1);
        restored.OnLoad(record);
        Assert.Equal("Bed L1V0", Shown(restored));
    }

    [Fact]
    public void The_chooser_keeps_a_chosen_variant_and_closing_it_goes_back_to_the_first()
    {
        var cell = NewCell();
        CanvasCellUpgrade chooser;
        using (world.BeginConstruction()) chooser = world.CreateObject("Chooser").AddComponent<CanvasCellUpgrade>();
        world.StepFrames(1);
        chooser.Select(cell);
        // A preview changes the furniture on show but not the cell's variant. Only SelectVariant
        // stores the choice.
        chooser.Preview(1);
        Assert.Equal("Bed L0V1", Shown(cell));
        Assert.Equal(0, cell.variant);
        chooser.SelectVariant(1);
        Assert.Equal((1, "Bed L0V1"), (cell.variant, Shown(cell)));

        // Selecting the cell again shows the first variant, although variant 1 was kept before.
        // Closing after a mere preview leaves both the display and the stored variant at 0.
        chooser.Select(cell);
        Assert.Equal("Bed L0V0", Shown(cell));
        chooser.Preview(1);
        chooser.Close();
        Assert.Equal((0, "Bed L0V0"), (cell.variant, Shown(cell)));
    }

    [Fact]
    public void Releasing_a_prisoner_frees_its_place_and_tells_who_waits_for_a_room()
    {
        var cell = NewCell();
        world.StepFrames(1);
        int told = 0;
        CellManager.Instance.OnRoomAvailable.AddListener(() => told++);
        var a = Inmate(50f);
        var b = Inmate(50f);
        a.roomPart = cell.ReserveRoomPart();
        cell.AddPrisoner(a);
        b.roomPart = cell.ReserveRoomPart();
        cell.AddPrisoner(b);
        Assert.False(cell.IsAvailable);
        // Both places are taken, so a reservation yields null and callers have to check for it.
        Assert.Null(cell.ReserveRoomPart());
        cell.RemovePrisoner(a);
        Assert.Equal(1, told);
        // The place just freed is the one handed out next, since the other is still occupied.
        Assert.Same(a.roomPart, cell.ReserveRoomPart());
    }

    [Fact]
    public void A_released_prisoner_leaves_its_bed_to_be_mopped_and_the_mopped_cell_calls_who_waits()
    {
        var cell = NewCell(withFixture: true);
        var bed = cell.cleanables[0];
        // The bed is tied to the first place, the one the only prisoner gets, so his release is
        // what dirties it.
        cell.roomParts[0].bed = bed;
        world.StepFrames(1);
        int told = 0;
        var a = Inmate(50f);
        a.roomPart = cell.ReserveRoomPart();
        cell.AddPrisoner(a);
        Assert.True(bed.IsCleaned);
        // The listener joins after the prisoner has moved in, so the count covers only what
        // follows: the release and the mopping, 2 in all.
        CellManager.Instance.OnRoomAvailable.AddListener(() => told++);

        cell.RemovePrisoner(a);
        Assert.False(bed.IsCleaned);
        Assert.False(cell.IsAvailable);
        Assert.Null(CellManager.Instance.GetAvailableRoom());

        // The mop zone completes: the cell counts as clean only once the cleaning is over, and then says so.
        bed.Clean();
        world.StepFrames(2);
        Assert.True(cell.IsAvailable);
        Assert.Equal(2, told);
    }
    [Fact]
    public void The_look_spot_steps_aside_while_a_bed_waits_to_be_mopped_or_the_search_is_on_offer()
    {
        var cell = NewCell(withFixture: true);
        CellLookSpot spot;
        SearchableArea search;
        using (world.BeginConstruction())
        {
            // The cell has gathered its fixtures already: the second bed joins its list by hand.
            cell.cleanables.Add(world.CreateObject("Sheet2", cell.transform).AddComponent<CleanableObject>());
            search = world.CreateObject("SearchSpot", cell.transform).AddComponent<SearchableArea>();
            cell.searchableAreas.Add(search);
            var o = world.CreateObject("LookSpot", cell.transform);
            // The spot's own width is 0.6, not 1. Hiding shrinks it to 0, and showing it must
            // bring back this size, which the later checks compare.
            o.transform.localScale = new System.Numerics.Vector3(0.6f, 1f, 0.6f);
            spot = o.AddComponent<CellLookSpot>();
            spot.cell = cell;
        }
        world.StepFrames(1);
        var (first, second) = (cell.cleanables[0], cell.cleanables[1]);
        Assert.True(spot.IsShown);

        // Both beds are dirtied so that mopping one can be told apart from mopping all of them.
        first.UnClean();
        second.UnClean();
        // Twenty frames give the spot time to finish shrinking or growing before its scale is
        // read.
        world.StepFrames(20);
        Assert.False(spot.IsShown);
        Assert.Equal(0f, spot.transform.localScale.X);

        // One bed mopped: the other still holds the floor.
        first.Clean();
        world.StepFrames(20);
        Assert.False(spot.IsShown);

        second.Clean();
        world.StepFrames(20);
        Assert.True(spot.IsShown);
        Assert.Equal(0.6f, spot.transform.localScale.X, 3);

        // The day's search on offer takes the floor until it is done.
        search.ForceActivate();
        world.StepFrames(20);
        Assert.False(spot.IsShown);
        search.Deactivate();
        world.StepFrames(20);
        Assert.True(spot.IsShown);
        Assert.Equal(0.6f, spot.transform.localScale.X, 3);
    }
}
