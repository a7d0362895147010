/*
 * Drives the surveillance room's cell search from purchase to payout through simulated input.
 * GrownPrison writes a late-game save with one PrisonRun and returns a second one that loads it;
 * the tests then buy the room, walk onto its zone and pick out the SpyController whose isSpying is
 * set. One test follows the lesson with pointer clicks, one plays a search with keys and abandons
 * another, and one restarts in mid-lesson. Money is read before an action and compared afterwards,
 * with time allowed for the pay to arrive.
 */
using System.Numerics;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Content.Scenes.Prison.Growth;
using Cellblock.Content.Scenes.Prison.Surveillance;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.Facilities;
using Cellblock.Prisoners;
using Cellblock.UI;
using MossikGame.TutorialSystem;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>
/// The surveillance room bought at the last stage: its lesson walks the warden onto the search zone, through
/// every view of an occupied cell, to the contraband and the pay; only then does the level end.
/// </summary>
public sealed class PrisonCellSearchTests
{
    /// <summary>Presses and lets go at a screen point over two frames, as a click.</summary>
    private static void Click(PrisonRun run, Vector2 at)
    {
        // Press and release need a frame each: set together before a single frame, the game would
        // not see the pointer go down and then up.
        var input = run.World.Input;
        input.PointerPosition = at;
        input.PointerPressed = input.PointerHeld = true;
        run.World.Frame(0.02f);
        input.PointerHeld = false;
        input.PointerReleased = true;
        run.World.Frame(0.02f);
    }

    /// <summary>
    /// Aims at the centre of the button's rectangle on screen, so the click goes through the
    /// pointer like a player's and the button's handler is not called directly.
    /// </summary>
    private static void ClickButton(PrisonRun run, SceneObject button) =>
        Click(run, button.GetComponent<RectTransform>()!.GetScreenCenter());

    /// <summary>
    /// Projects the point through the main camera as it stands now, so the view should have settled
    /// before this is called or the click lands where the object was.
    /// </summary>
    private static void ClickWorld(PrisonRun run, Vector3 at)
    {
        var p = Camera.main!.WorldToScreenPoint(at);
        Click(run, new Vector2(p.X, p.Y));
    }

    /// <summary>Walks onto the search zone as a player would, in through the room's west door: no other zone is crossed on the way.</summary>
    private static void WalkOntoSearchZone(PrisonRun run)
    {
        // Listeners on the two neighbouring zones record any entry during the walk. The empty list
        // at the end proves that the search which follows was not preceded by a stop on another
        // zone.
        var crossed = new List<string>();
        foreach (var zone in run.World.FindObjectsOfType<UpgradeArea>().Where(z => z.gameObject.name is "CameraWallZone" or "AlarmZone"))
        {
            string name = zone.gameObject.name;
            zone.OnWardenEntered.AddListener(() => crossed.Add(name));
        }
        run.WalkTo(SearchRoom.ZonePosition);
        Assert.Empty(crossed);
    }

    /// <summary>A prison grown to its last stage: the levels it asks for earned, money for both of its areas.</summary>
    internal static PrisonRun GrownPrison(MemoryStorage? storage = null)
    {
        // The first run exists only to write progress into the storage and quit; the returned run
        // loads it as a normal start would. Pass a storage to open a third run on the same save
        // later. The money covers both area prices plus 10, so neither purchase can fail for lack
        // of funds. The caller disposes the returned run.
        storage ??= new MemoryStorage();
        using (var before = new PrisonRun(storage))
        {
            SaveData.SetInt(PurchaseManager.IndexKey, PrisonGrowth.Surveillance.stage);
            SaveData.Experience = 200;
            SaveData.Money = PrisonGrowth.Surveillance.price + PrisonGrowth.SecondStove.price + 10;
            SaveData.IsTutorialFinished = true;
            before.Host.Quit();
        }
        return new PrisonRun(storage);
    }

    [Fact]
    public void Buying_the_room_teaches_a_search_that_inspects_every_view_finds_the_contraband_and_pays_before_the_level_ends()
    {
        using var run = GrownPrison();
        var goal = run.World.FindObjectOfType<LevelGoal>()!;
        var area = run.Find<PurchaseArea>(PurchaseArea.NamePrefix + PrisonGrowth.Surveillance.key);
        var zone = run.Find<SearchBarTrigger>("StartSearch");
        var tutorial = TutorialManager.Instance;
        // Grows by one for each time the event is raised, which lets the test tell a single find
        // from a repeated one.
        var found = new List<string>();
        MossikGame.EventSystem.EventManager.StartListening(FacilityEvents.OnHiddenObjectFound, () => found.Add("found"));

        run.Step("two prisoners are in their cell", () =>
        {
            PrisonerSeeding.Fill(run.World, PrisonerCatalog.Types(run.World), 2);
            run.WaitUntil(() => CellManager.Instance.rooms.Any(c => c.prisoners.Count == 2), 10f, "nobody reached a cell");
        });
        run.Step("the second stove of the last stage is bought already; pay the surveillance room: the search zone opens and its lesson begins", () =>
        {
            // Bought by calling Spend, with no walk, because only the surveillance room's purchase
            // is under test. The stage's other area has to be paid for as well before the level
            // can end, so that what holds the end back later is the lesson.
            var stove = run.Find<PurchaseArea>(PurchaseArea.NamePrefix + PrisonGrowth.SecondStove.key);
            stove.Spend(stove.Price);
            Assert.True(stove.IsPurchased);
            Assert.False(zone.gameObject.activeInHierarchy);
            run.WalkTo(PrisonGrowth.Surveillance.position);
            run.WaitUntil(() => area.IsPurchased, 10f, "the room was not paid");
            run.WaitUntil(() => tutorial.HasActiveTutorial() && tutorial.tutorialKey == SearchTutorial.Key, 3f, "the lesson did not start");
            Assert.True(zone.gameObject.activeInHierarchy);
            Assert.IsType<StartSearch>(tutorial.CurrentStep);
            Assert.Same(zone.transform, tutorial.arrow!.target);
        });

        // Assigned inside the next step and used by the steps after it. Step runs its delegate
        // before returning, so the lookups between steps can already rely on it.
        SpyController spy = null!;
        run.Step("stand on the search zone until its bar fills: the occupied cell is searched", () =>
        {
            WalkOntoSearchZone(run);
            run.WaitUntil(() => run.World.FindObjectsOfType<SpyController>().Any(s => s.isSpying), 5f, "no search started");
            spy = run.World.FindObjectsOfType<SpyController>().Single(s => s.isSpying);
            Assert.Equal(2, spy.cell!.prisoners.Count);
            Assert.True(run.Warden.joystickController!.locked, "the warden stays put");
            Assert.False(DayCycle.Instance.enabled, "the day stands still");
            Assert.Same(spy.virtualCamera, run.World.GetSystem<CameraRig>().LiveShot);
            // Counts the views still to be opened: 3 at the start, 2 once the bed is done.
            Assert.Equal(3, spy.currentLookAtPointCount);
            Assert.IsType<TapBed>(tutorial.CurrentStep);
        });

        // The lesson's first target is the first look-at point; the sheets and the toilet are told
        // apart from it further down.
        var bed = spy.lookAtPoints[0];
        run.Step("click the bed's magnifier: its close-up shows the contraband the lesson hid there", () =>
        {
            // Gives the camera and the tutorial hand time to settle before the button's screen
            // position is read for the click.
            run.World.Step(1.2f);
            Assert.True(tutorial.tutorialHand!.gameObject.activeSelf, "the hand shows the bed");
            ClickButton(run, bed.buttonObject!);
            Assert.True(bed.IsOpen);
            Assert.IsType<TakeWeapon>(tutorial.CurrentStep);
            Assert.NotNull(bed.hiddenObject);
            // Looking at the view is not enough to close it while something is hidden there. The
            // wait that follows is there to catch a view that hands back too early.
            run.WaitUntil(() => bed.isLooked, 2f, "the bed was never looked at");
            run.World.Step(1.2f);
            Assert.True(bed.IsOpen, "the view waits for the find");
        });
        run.Step("click the contraband in the world: found, and back to the overview", () =>
        {
            ClickWorld(run, bed.hiddenObject!.transform.position);
            Assert.Single(found);
            Assert.False(bed.IsOpen);
            Assert.Equal(2, spy.currentLookAtPointCount);
            Assert.IsType<TapSheets>(tutorial.CurrentStep);
        });

        // The sheets are the one view that needs a tap; Single fails the test if there were none
        // or several.
        var sheets = spy.lookAtPoints.Single(p => p.isNeedTap);
        run.Step("open the sheets' view and click the sheets to lift them", () =>
        {
            run.World.Step(1.2f);
            ClickButton(run, sheets.buttonObject!);
            Assert.True(sheets.IsOpen);
            // The view has to finish opening before the sheets can be lifted, so their object is
            // checked only after this wait.
            run.World.Step(1.5f);
            Assert.True(sheets.isNeedTapObject!.activeInHierarchy, "the sheets wait to be lifted");
            ClickWorld(run, sheets.isNeedTapObject.transform.position);
            Assert.IsType<FinishSearching>(tutorial.CurrentStep);
            run.WaitUntil(() => !sheets.IsOpen, 2f, "the sheets' view never handed back");
        });

        // The point left over once bed and sheets are excluded, which also proves that there are
        // exactly three.
        var toilet = spy.lookAtPoints.Single(p => p != bed && p != sheets);
        // Taken before the last view opens, since finishing that view is what pays.
        float money = SaveData.Money;
        run.Step("open the last view (found or not, every view counts); the search pays and the lesson ends", () =>
        {
            run.World.Step(1.2f);
            if (toilet.hiddenObject != null) Assert.Fail("the lesson hides one thing only");
            ClickButton(run, toilet.buttonObject!);
            Assert.True(toilet.IsOpen);
            run.WaitUntil(() => !spy.isSpying, 3f, "the search did not finish");
            Assert.False(tutorial.HasActiveTutorial());
            Assert.True(SaveData.GetTutorialFinish(SearchTutorial.Key));
            Assert.False(run.Warden.joystickController!.locked);
            Assert.True(DayCycle.Instance.enabled);
            // The amount is asked of the search itself, so the test holds whatever the cell's
            // prisoners are worth.
            float reward = spy.Reward();
            Assert.True(reward > 0f);
            // Pay may arrive over several frames, so the balance is awaited, with 0.01 allowed for
            // float rounding as the sums add up.
            run.WaitUntil(() => SaveData.Money >= money + reward - 0.01f, 5f, $"the search's {reward} never arrived ({SaveData.Money - money} did)");
        });
        run.Step("with the lesson over, the level ends", () =>
        {
            // Checked last on purpose: both areas were paid for long before, and the goal opens
            // only after the lesson is over.
            run.WaitUntil(() => goal.isOpened, 4f, "the level did not end after the lesson");
        });
    }

    private static void Press(PrisonRun run, string key)
    {
        // Down for one frame and up for the next, so two presses of the same key in a row count as
        // two.
        run.World.Input.SetKey(key, true, true);
        run.World.Frame(0.02f);
        run.World.Input.SetKey(key, false, false);
        run.World.Frame(0.02f);
    }

    [Fact]
    public void A_later_search_is_played_with_the_keyboard_alone_and_a_view_closed_early_leaves_it_unpaid()
    {
        using var run = GrownPrison();
        // Must come before the purchase, which would otherwise start the lesson and guide this
        // search.
        SaveData.SetTutorialFinish(SearchTutorial.Key, true);
        var area = run.Find<PurchaseArea>(PurchaseArea.NamePrefix + PrisonGrowth.Surveillance.key);
        SpyController spy = null!;
        run.Step("a cell is occupied, the room is bought and the warden stands on its zone", () =>
        {
            PrisonerSeeding.Fill(run.World, PrisonerCatalog.Types(run.World), 2);
            run.WaitUntil(() => CellManager.Instance.rooms.Any(c => c.prisoners.Count > 0), 10f, "nobody reached a cell");
            area.Spend(area.Price);
            Assert.False(TutorialManager.Instance.HasActiveTutorial(), "the lesson was had before");
            WalkOntoSearchZone(run);
            run.WaitUntil(() => run.World.FindObjectsOfType<SpyController>().Any(s => s.isSpying), 5f, "no search started");
            spy = run.World.FindObjectsOfType<SpyController>().Single(s => s.isSpying);
        });
        run.Step("Tab and Enter open each view; Enter takes what a view turns up; the search pays", () =>
        {
            // Balance and reward are both read while the search is still running, ahead of any
            // payment.
            float money = SaveData.Money;
            float reward = spy.Reward();
            // A view can take two rounds, one to open it and one to take what it holds, so three
            // views need about six. The cap of 12 turns a search that is stuck into a failed
            // assertion instead of an endless loop.
            for (int round = 0; round < 12 && spy.isSpying; round++)
            {
                run.World.Step(1.2f);
                var open = spy.lookAtPoints.FirstOrDefault(p => p.IsOpen);
                if (open != null)
                {
                    // A view with something to tap waits for Enter; an empty one hands back by itself.
                    if (open.PendingTap != null) Press(run, Cellblock.Engine.Core.KeyNames.Enter);
                    // Skips the Tab and Enter below, which are meant for choosing a view from the
                    // overview.
                    continue;
                }
                // The way back to the overview is a blend: the buttons settle over their spots once it is done.
                run.WaitUntil(() => !run.World.FindObjectOfType<CameraBrain>()!.IsBlending, 3f, "the view kept moving");
                // Tab moves the selection to a view's button and Enter opens it.
                Press(run, Cellblock.Engine.Core.KeyNames.Tab);
                Press(run, Cellblock.Engine.Core.KeyNames.Enter);
            }
            Assert.False(spy.isSpying, "the keyboard never got through the search");
            run.WaitUntil(() => SaveData.Money >= money + reward - 0.01f, 5f, "the search did not pay");
        });
        run.Step("the next search, closed with Escape after one view, pays nothing", () =>
        {
            // The warden still stands on the zone from the last search. He steps 2.4 units off and
            // back, so that he enters it anew.
            run.WalkTo(SearchRoom.ZonePosition + new System.Numerics.Vector3(2.4f, 0f, 0f));
            run.WalkTo(SearchRoom.ZonePosition);
            run.WaitUntil(() => run.World.FindObjectsOfType<SpyController>().Any(s => s.isSpying), 5f, "no second search started");
            var next = run.World.FindObjectsOfType<SpyController>().Single(s => s.isSpying);
            run.WaitUntil(() => !run.World.FindObjectOfType<CameraBrain>()!.IsBlending, 3f, "the view kept moving");
            Press(run, Cellblock.Engine.Core.KeyNames.Tab);
            Press(run, Cellblock.Engine.Core.KeyNames.Enter);
            Assert.Contains(next.lookAtPoints, p => p.IsOpen);
            // Read with one view open and the others untouched, so any later change could only
            // come from pay for an unfinished search.
            float money = SaveData.Money;
            Press(run, Cellblock.Engine.Core.KeyNames.Escape);
            Assert.False(next.isSpying);
            // Pay from a finished search takes a while to arrive, so an instant check would prove
            // nothing; three seconds would let a wrong payment show.
            run.World.Step(3f);
            Assert.Equal(money, SaveData.Money);
            Assert.False(run.Warden.joystickController!.locked);
        });
    }

    [Fact]
    public void A_lesson_left_half_way_starts_again_at_the_zone_after_a_restart_and_a_finished_one_never_returns()
    {
        // One storage carries the save through all the runs: the lesson begins in the first,
        // resumes in the second and must stay away in the third.
        var storage = new MemoryStorage();
        using (var before = GrownPrison(storage))
        {
            var area = before.Find<PurchaseArea>(PurchaseArea.NamePrefix + PrisonGrowth.Surveillance.key);
            area.Spend(area.Price);
            // Waits for the key as well as an active tutorial, so that quitting happens during
            // this lesson and no other.
            Assert.True(before.World.RunUntil(() => TutorialManager.Instance.tutorialKey == SearchTutorial.Key && TutorialManager.Instance.HasActiveTutorial(), 3f));
            before.Host.Quit();
        }
        using (var again = new PrisonRun(storage))
        {
            again.Step("the bought room comes back and its lesson resumes at the zone", () =>
            {
                again.WaitUntil(() => TutorialManager.Instance.HasActiveTutorial(), 3f, "the lesson did not resume");
                Assert.Equal(SearchTutorial.Key, TutorialManager.Instance.tutorialKey);
                Assert.IsType<StartSearch>(TutorialManager.Instance.CurrentStep);
                Assert.True(again.Find<SearchBarTrigger>("StartSearch").gameObject.activeInHierarchy);
                // Marks the lesson finished without playing it. What matters here is that the
                // saved flag alone keeps it from returning.
                SaveData.SetTutorialFinish(SearchTutorial.Key, true);
                again.Host.Quit();
            });
        }
        using var last = new PrisonRun(storage);
        // Two seconds give a lesson that wrongly resumes the time to start before its absence is
        // asserted.
        last.World.Step(2f);
        Assert.False(TutorialManager.Instance.HasActiveTutorial(), "a finished lesson came back");
    }
}
