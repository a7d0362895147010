/*
 * Runs cell searches in a world with a camera, so that taps go through the screen projection.
 * Build sets up a cell with an overview shot and a row of close-up views. SpyCell hides the
 * contraband and offers the views' buttons, a view's Spy opens it, and each view dealt with lowers
 * currentLookAtPointCount until none is left and the search ends. Finds are counted through the
 * event that the constructor listens to.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;
using Cellblock.UI;
using MossikGame.EventSystem;
using MossikGame.UpgradeSystem;

namespace Cellblock.Game.Tests.Facilities;

/// <summary>The cell search: views, hidden contraband, taps through the screen, and what it pays.</summary>
public sealed class CellSearchTests : IDisposable
{
    private readonly World world = TestWorlds.New();
    private readonly Template _shiv;
    private readonly List<string> _found = new();

    public CellSearchTests()
    {
        World.Current = world;
        _shiv = new Template("Shiv", o =>
        {
            // The tap target and the hidden object share one scene object and are wired together
            // here, so a test finds the piece by a tap on the screen and not by calling Tapped
            // itself.
            var hidden = o.AddComponent<HiddenObject>();
            o.AddComponent<WorldTapTarget>().onTap.AddListener(hidden.Tapped);
        });
        EventManager.StartListening(FacilityEvents.OnHiddenObjectFound, () => _found.Add("found"));
    }

    public void Dispose() => world.Dispose();

    private sealed record Search(SpyController spy, Cell cell, List<LookAtPoint> points, JoystickController stick, DayCycle day);

    /// <summary>A cell seen by the main camera from the south, with <paramref name="views"/> close-ups along its back wall.</summary>
    private Search Build(int views = 3, float randomValue = 0.5f, bool needTapOnSecond = false)
    {
        using var _ = world.BeginConstruction();
        var cam = world.CreateObject("Main Camera");
        cam.tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        // Without a blend the camera cuts straight to the new shot, so a tap a couple of frames
        // later is projected from the final position.
        cam.AddComponent<CameraBrain>().defaultBlend = 0f;
        var follow = world.CreateObject("Follow").AddComponent<VirtualCamera>();
        follow.transform.SetPositionAndRotation(new Vector3(0f, 10f, -10f), VectorMath.LookRotation(new Vector3(0f, -10f, 10f)));
        var day = world.CreateObject("Day").AddComponent<DayCycle>();
        var stick = world.CreateObject("Warden").AddComponent<JoystickController>();

        var cellObject = world.CreateObject("Cell");
        var cell = cellObject.AddComponent<Cell>();
        cell.roomParts.Add(new RoomPart());
        cell.roomParts.Add(new RoomPart());
        var spy = cellObject.AddComponent<SpyController>();
        spy.cell = cell;
        spy.canvasJoystick = stick;
        spy.randomValue = randomValue;
        spy.hiddenObjects.Add(_shiv);
        // The overview has priority 40 and the close-ups 50, so a close-up wins when both are
        // active.
        spy.virtualCamera = Shot("Overview", new Vector3(0f, 4f, -4f), Vector3.Zero, priority: 40);
        var holder = world.CreateObject("Views", cellObject.transform);
        holder.AddComponent<LookAtPointsController>();
        var points = new List<LookAtPoint>();
        for (int i = 0; i < views; i++)
        {
            var at = new Vector3(-1.5f + i * 1.5f, 0.3f, 1f);
            var o = world.CreateObject("View" + i, holder.transform);
            o.transform.position = at;
            var point = o.AddComponent<LookAtPoint>();
            point.virtualCamera = Shot("Close" + i, at + new Vector3(0f, 1f, -1.2f), at, priority: 50);
            point.buttonObject = world.CreateObject("Button" + i, o.transform);
            point.buttonObject.SetActive(false);
            if (needTapOnSecond && i == 1)
            {
                point.isNeedTap = true;
                point.isNeedTapObject = world.CreateObject("Sheets", o.transform);
                point.isNeedTapObject.transform.position = at + new Vector3(0f, 0.3f, 0f);
                point.isNeedTapObject.AddComponent<WorldTapTarget>().onTap.AddListener(point.Tapped);
                point.isNeedTapObject.SetActive(false);
            }
            points.Add(point);
            spy.lookAtPoints.Add(point);
        }
        return new Search(spy, cell, points, stick, day);
    }

    /// <summary>
    /// The shot looks from its position towards lookAt and starts inactive, so it takes no part in
    /// the choice of camera until the search switches it on.
    /// </summary>
    private VirtualCamera Shot(string name, Vector3 at, Vector3 lookAt, int priority)
    {
        var o = world.CreateObject(name);
        o.transform.SetPositionAndRotation(at, VectorMath.LookRotation(lookAt - at));
        var v = o.AddComponent<VirtualCamera>();
        v.priority = priority;
        o.SetActive(false);
        return v;
    }

    private Prisoner Inmate(Cell cell, float yieldBath, bool vip)
    {
        using var _ = world.BeginConstruction();
        var p = world.CreateObject("Prisoner").AddComponent<Prisoner>();
        p.yieldBath = yieldBath;
        p.isVIP = vip;
        cell.prisoners.Add(p);
        return p;
    }

    /// <summary>
    /// The point is projected by the main camera as it stands, so the same world point can hit or
    /// miss depending on which shot is live. The result says only that some target was hit, not
    /// which one.
    /// </summary>
    private bool TapOn(Vector3 worldPoint)
    {
        var p = Camera.main!.WorldToScreenPoint(worldPoint);
        var target = WorldTapRouter.TargetAt(world, new Vector2(p.X, p.Y));
        target?.Tap();
        return target != null;
    }

    /// <summary>
    /// Single throws unless exactly one view holds something, so this also checks that the search
    /// hid one piece.
    /// </summary>
    private static LookAtPoint Holding(Search s) => s.points.Single(p => p.hiddenObject != null);

    /// <summary>
    /// Income level 1 adds nothing; the raise starts above it. Row one: 20 x 3 for the VIP plus 20
    /// is 80, and level 3 is two levels up, so 80 x 1.2 = 96. Level 0 leaves the upgrade unset and
    /// pays the plain 80, level 1 pays 20 + 20 = 40, and an empty cell pays 0 even at level 5.
    /// </summary>
    [Theory]
    [InlineData(20f, true, 20f, false, 3, 96f)]
    [InlineData(20f, true, 20f, false, 0, 80f)]
    [InlineData(20f, false, 20f, false, 1, 40f)]
    [InlineData(0f, false, 0f, false, 5, 0f)]
    public void A_finished_search_pays_the_shower_yields_with_vips_three_times_raised_a_tenth_per_income_level(
        float first, bool firstVip, float second, bool secondVip, int incomeLevel, float paid)
    {
        var s = Build();
        if (first > 0f) Inmate(s.cell, first, firstVip);
        if (second > 0f) Inmate(s.cell, second, secondVip);
        if (incomeLevel > 0) s.spy.incomeUpgrade = new Upgrade { key = "Income", maxLevel = 10, level = incomeLevel };
        Assert.Equal(paid, s.spy.Reward(), 3);
    }

    [Fact]
    public void The_lesson_search_always_hides_in_the_first_active_view_and_later_searches_follow_the_chance()
    {
        // With a chance of 0 only the lesson rule can hide anything. View 0 is switched off, so
        // the piece must land in view 1, the first one still active, and only two views are
        // counted.
        var s = Build(randomValue: 0f);
        s.points[0].gameObject.SetActive(false);
        world.StepFrames(1);

        s.spy.SpyCell();
        Assert.Same(s.points[1], Holding(s));
        Assert.Equal(2, s.spy.currentLookAtPointCount);
        Assert.False(s.points[0].buttonObject!.activeSelf, "an inactive view offers no button");
        Assert.True(s.points[1].buttonObject!.activeSelf && s.points[2].buttonObject!.activeSelf);
        s.spy.FinishSpyCell(false);

        // Marking the lesson as finished hands the decision over to the chance, which is 0 here.
        SaveData.SetTutorialFinish(SpyController.SearchTutorialKey, true);
        s.spy.SpyCell();
        Assert.All(s.points, p => Assert.Null(p.hiddenObject));
        Assert.Equal(0, s.spy.hiddenObjectCount);
    }

    [Fact]
    public void An_empty_view_needing_no_tap_hands_back_to_the_overview_two_seconds_after_it_was_chosen()
    {
        var s = Build(randomValue: 0f);
        world.StepFrames(1);
        s.spy.SpyCell();
        // The lesson piece went into view 0, so view 2 is empty and closes by time alone; the
        // checks at 1.9 s and 2.1 s bracket its two seconds.
        var empty = s.points[2];
        int backs = 0;
        empty.OnGetBack.AddListener(() => backs++);
        empty.Spy();
        Assert.True(empty.IsOpen);
        Assert.False(s.points[0].buttonObject!.activeSelf, "other views wait while one is open");

        world.Step(1.9f);
        Assert.True(empty.IsOpen);
        Assert.Equal(0, backs);
        world.Step(0.2f);
        Assert.False(empty.IsOpen);
        Assert.Equal(1, backs);
        Assert.Equal(2, s.spy.currentLookAtPointCount);
        Assert.True(s.points[0].buttonObject!.activeSelf && s.points[1].buttonObject!.activeSelf);
        Assert.False(empty.buttonObject!.activeSelf, "an inspected view is not offered again");
    }

    [Fact]
    public void A_whole_search_finds_the_contraband_by_a_tap_through_the_view_and_pays_once()
    {
        // The three views cover three ways to close: view 0 by a find, view 1 by a tap on its
        // sheets, view 2 by time.
        var s = Build(randomValue: 0f, needTapOnSecond: true);
        Inmate(s.cell, 20f, false);
        world.StepFrames(1);
        int finished = 0;
        s.spy.OnSearchFinished.AddListener(() => finished++);

        s.spy.SpyCell();
        Assert.True(s.spy.isSpying);
        Assert.True(s.stick.locked, "the warden stays put");
        Assert.False(s.day.enabled, "the day stands still");
        Assert.True(s.spy.virtualCamera!.isActiveAndEnabled);

        var bed = Holding(s);
        var shiv = bed.hiddenObject!;
        world.StepFrames(2);
        // The piece must not be found before its view is opened, whatever this tap hits, so the
        // tap's result is left unchecked.
        TapOn(shiv.transform.position);
        Assert.Empty(_found);
        Assert.Equal(3, s.spy.currentLookAtPointCount);

        bed.Spy();
        world.Step(1.1f);
        Assert.True(bed.isLooked);
        Assert.True(bed.IsOpen, "a view with something in it waits for the find");
        world.StepFrames(2);
        Assert.True(TapOn(shiv.transform.position));
        // A second tap before the next frame must not count again: there is one find event, and
        // the count falls from 3 to 2 only once.
        TapOn(shiv.transform.position);
        Assert.Single(_found);
        Assert.Equal(2, s.spy.currentLookAtPointCount);
        world.StepFrames(1);
        Assert.False(shiv.IsAlive);
        Assert.False(bed.IsOpen);

        var sheets = s.points[1];
        sheets.Spy();
        // 3 s is longer than the two seconds an ordinary empty view stays open, so it is the
        // missing tap that holds this one.
        world.Step(3f);
        Assert.True(sheets.IsOpen, "the sheets' view waits until they are lifted");
        world.StepFrames(2);
        Assert.True(TapOn(sheets.isNeedTapObject!.transform.position));
        world.Step(1.1f);
        Assert.False(sheets.IsOpen);

        // Closing the last view ends the search and undoes what SpyCell did: the stick is
        // unlocked, the day runs again and the overview shot goes off.
        s.points[2].Spy();
        world.Step(2.1f);
        Assert.Equal(1, finished);
        Assert.False(s.spy.isSpying);
        Assert.False(s.stick.locked);
        Assert.True(s.day.enabled);
        Assert.False(s.spy.virtualCamera!.isActiveAndEnabled);
    }

    [Fact]
    public void Closing_a_search_while_a_view_is_on_its_way_back_pays_nothing_and_ends_it_once()
    {
        var s = Build(randomValue: 0f);
        Inmate(s.cell, 20f, false);
        world.StepFrames(1);
        int finished = 0;
        s.spy.OnSearchFinished.AddListener(() => finished++);
        var ui = world.CreateObject("SearchScreen").AddComponent<SpyUIController>();
        s.spy.spyUIController = ui;
        s.spy.SpyCell();
        Assert.Same(s.spy, ui.currentSpyController);
        Assert.True(ui.gameObject.activeSelf);
        s.points[1].Spy();
        s.points[2].Spy();
        // View 1 was opened 1.5 s ago and would close by itself at 2 s. Closing the screen now
        // falls before that return, and the 3 s that follow give a leftover return time to show up
        // as a second finish.
        world.Step(1.5f);

        ui.CloseUI();
        world.Step(3f);
        Assert.Equal(1, finished);
        Assert.False(ui.gameObject.activeSelf);
        Assert.All(s.points, p => Assert.False(p.IsOpen));
        Assert.All(s.points, p => Assert.Null(p.hiddenObject));
        Assert.False(s.stick.locked);
        Assert.True(s.day.enabled);
    }

    [Fact]
    public void The_start_control_takes_occupied_cells_in_turn_and_never_two_searches_at_once()
    {
        var a = Build();
        var b = Build();
        var starter = world.CreateObject("Start").AddComponent<SearchStarter>();
        starter.controllers.Add(a.spy);
        starter.controllers.Add(b.spy);
        world.StepFrames(1);
        Assert.False(starter.CanStart, "nobody to search");
        Assert.False(starter.StartSearch());

        // Cell b gets its prisoner first, yet a is searched first: the starter goes by the order
        // of its controllers. When a is done the turn passes to b, although a is still occupied.
        Inmate(b.cell, 10f, false);
        Inmate(a.cell, 10f, false);
        Assert.True(starter.StartSearch());
        Assert.True(a.spy.isSpying);
        Assert.False(starter.StartSearch(), "one search at a time");
        a.spy.FinishSpyCell(false);
        Assert.True(starter.StartSearch());
        Assert.True(b.spy.isSpying);
    }
}
