/*
 * Tests the surveillance room from its purchase to what its camera wall can do. Both tests start
 * from a storage that a short earlier run has filled with late progress, then buy the room by
 * walking onto its area. The first follows a brawl from the yard camera through the alarm to the
 * warden breaking it up; the second checks the way in, the framing of each camera and the cell
 * search. Steps share local variables and the state of one run, so they only work in the order
 * written.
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
using Cellblock.Guidance;
using Cellblock.Prisoners;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>The surveillance room bought, its camera wall watched, a brawl seen on it and the alarm pushed.</summary>
public sealed class PrisonCameraWallTests
{
    /// <summary>
    /// The brawl step waits until at least two of these are in the yard, so there are two to spare.
    /// </summary>
    private const int Inmates = 4;
    /// <summary>
    /// Time of day at which the first test starts; yard time has to come within the 90 that the
    /// brawl step waits.
    /// </summary>
    private const float AfterShowers = 141f;

    /// <summary>
    /// Holds the key for one frame and releases it for another. The second frame lets the release
    /// be seen, so pressing the same key again, as the Tab loop does, counts as a new press.
    /// </summary>
    private static void Press(PrisonRun run, string key)
    {
        run.World.Input.SetKey(key, true, true);
        run.World.StepFrames(1);
        run.World.Input.SetKey(key, false, false);
        run.World.StepFrames(1);
    }

    /// <summary>
    /// Looks through inactive children too, because the search button is hidden on some cameras and
    /// the screen itself is inactive while closed. Single throws if the name is missing or occurs
    /// twice.
    /// </summary>
    private static Button WallButton(UIScreen screen, string name) =>
        screen.GetComponentsInChildren<Button>(true).Single(b => b.gameObject.name == name);

    /// <summary>A prison grown to its last stage, with the level and the money the surveillance room asks for.</summary>
    private static MemoryStorage GrownToTheLastStage()
    {
        // The storage outlives the run that fills it: the values are set while that run is up, it
        // quits, and the caller builds a new run on the same storage, which starts with the
        // surveillance room on offer and 10 more money than it costs.
        var storage = new MemoryStorage();
        using var before = new PrisonRun(storage);
        SaveData.SetInt(PurchaseManager.IndexKey, PrisonGrowth.Surveillance.stage);
        SaveData.Experience = 200;
        SaveData.Money = PrisonGrowth.Surveillance.price + 10;
        SaveData.IsTutorialFinished = true;
        before.Host.Quit();
        return storage;
    }

    [Fact]
    public void The_warden_watches_the_yard_on_the_camera_wall_sees_a_brawl_light_the_alarm_pushes_it_and_follows_the_pointer()
    {
        var storage = GrownToTheLastStage();
        // Kept in a local so the test can later ask how often each monitor was drawn. It must be
        // registered before the run is built, since the services are passed to the constructor.
        var targets = new HeadlessRenderTargets();
        var services = new Cellblock.Engine.Platform.PlatformServices();
        services.Set<IRenderTargetBackend>(targets);
        using var run = new PrisonRun(storage, services: services, settle: false);
        // After the showers, just before yard time: the warden buys the room while the prisoners get ready.
        SaveData.SetFloat(DayCycle.TimeOfDayKey, AfterShowers);
        run.World.StepFrames(2);
        // The wall is inactive until its room is bought, so a search of active objects alone would
        // not find it here.
        var wall = run.World.FindObjectOfType<CCTVSystem>(includeInactive: true)!;
        var alert = run.World.FindObjectOfType<AlertButton>(includeInactive: true)!;
        var screen = run.Find<UIScreen>("CameraWallCanvas");
        var brain = Camera.main!.GetComponent<CameraBrain>()!;
        var inmates = PrisonerSeeding.Fill(run.World, PrisonerCatalog.Types(run.World), Inmates);

        run.Step("buy the surveillance room", () =>
        {
            // Checked before paying, so that the wall being active afterwards is shown to come
            // from the purchase.
            Assert.False(wall.gameObject.activeInHierarchy, "the wall waits for its room");
            var area = run.Find<PurchaseArea>(PurchaseArea.NamePrefix + PrisonGrowth.Surveillance.key);
            run.WalkTo(PrisonGrowth.Surveillance.position);
            run.WaitUntil(() => area.IsPurchased, 10f, $"the room was not paid ({area.price} left, {SaveData.Money} money)");
            run.WaitUntil(() => !PurchaseManager.Instance.IsShowingShot, 12f, "the purchase shots did not end");
            Assert.True(wall.gameObject.activeInHierarchy);
            Assert.Equal(CameraWallContent.Watched.Length, wall.cameras.Count);
        });

        // Assigned in the brawl step and used by the later ones, which is why that step must run
        // first.
        Fight fight = null!;
        int pointed = 0;
        run.Step("a brawl breaks out in the yard", () =>
        {
            // A brawl needs two fighters, so it is started only once two inmates stand inside the
            // yard's bounds.
            run.WaitUntil(() => inmates.Count(p => PrisonMap.Yard.Contains(p.transform.position)) >= 2, 90f, "prisoners in the yard");
            FightCreator.Instance.StartFight();
            // The pattern also fails on null, so this keeps waiting while no fight exists, while
            // it is not alive and while it has not started.
            run.WaitUntil(() => FightCreator.Instance.currentFight is { IsAlive: true, IsFightStarted: true }, 20f, "two brawlers in the ring");
            fight = FightCreator.Instance.currentFight!;
            // Listens from before the alarm is pushed; the later check for exactly 1 therefore
            // also proves that nothing else switched the pointer on in between.
            fight.OnPointerOn.AddListener(_ => pointed++);
            Assert.Contains(fight.gameObject, wall.objectsOfInterest);
        });

        run.Step("the warden walks onto the console's zone and the wall opens on the yard", () =>
        {
            string seen = "InFOV: " + fight.gameObject.name;
            // Counted before the walk, so only a report logged after this point satisfies the wait
            // below; an older line with the same text does not.
            int seenBefore = run.World.Log.Lines.Count(l => l.Text == seen);
            run.WalkTo(CameraWallContent.ConsoleZonePosition);
            run.WaitUntil(() => screen.gameObject.activeSelf, 1f, "the camera wall did not open");
            run.WaitUntil(() => run.World.Log.Lines.Count(l => l.Text == seen) > seenBefore, 1f, "the yard camera did not report the brawl");
            Assert.True(alert.IsLit);
            Assert.Same(wall.cameras[0], brain.ActiveVirtualCamera);
            Assert.True(run.World.GetSystem<UISystem>().ScreenBlocked, "the warden stands still while the wall is up");
            Assert.False(run.Find<Canvas>(Cellblock.Content.Scenes.Hud.HudBuilder.HudCanvasName).enabled, "the heads-up display steps aside");
            // Gives the monitors time to draw before their renders are counted.
            run.World.Step(0.5f);
            var monitors = run.World.FindObjectsOfType<TextureCamera>();
            Assert.Equal(CameraWallContent.Watched.Length, monitors.Length);
            Assert.All(monitors, m => Assert.True(targets.RendersOf(m.target!) >= 1, $"{m.target} never drawn"));
            Assert.Contains((CameraWallScreen.TextureWidth, CameraWallScreen.TextureHeight), targets.Sizes);
        });

        run.Step("back past the first camera to the infirmary's, which does not see the brawl; on to the yard's, which does", () =>
        {
            // Going back from index 0 wraps to the last camera, so with n cameras the index
            // becomes n - 1.
            WallButton(screen, "Previous").Press();
            Assert.Equal(CameraWallContent.Watched.Length - 1, wall.currentCameraIndex);
            run.World.Step(0.4f);
            Assert.False(alert.IsLit);
            Assert.False(WallButton(screen, "Alarm").interactable);
            // Enter moves forward here, from the last index round to 0, which covers the keyboard
            // as well as the wrap in the other direction.
            Press(run, KeyNames.Enter);
            Assert.Equal(0, wall.currentCameraIndex);
            run.WaitUntil(() => alert.IsLit, 1f, "the yard camera did not see the brawl again");
            Assert.True(WallButton(screen, "Alarm").interactable);
        });

        run.Step("push the alarm: the warden is pointed to the brawl and the siren and beacon go", () =>
        {
            var button = alert.button3D!.transform;
            // The height before the push; the dip is measured against it.
            float rest = button.position.Y;
            float lowest = rest;
            WallButton(screen, "Alarm").Press();
            // No frame runs between the press and these checks, so the pointer, the light and the
            // sequence must all have changed within the press itself.
            Assert.Equal(1, pointed);
            Assert.False(alert.IsLit);
            Assert.NotNull(alert.alarmSequence);
            float brightest = 0f;
            // The dip and the flash are brief, so the extremes are gathered over 30 frames; a
            // single reading at the end could fall between flashes or after the button has risen
            // again.
            for (int i = 0; i < 30; i++)
            {
                run.World.StepFrames(1);
                lowest = Math.Min(lowest, button.position.Y);
                brightest = Math.Max(brightest, alert.alarmLight!.intensity);
            }
            Assert.True(rest - lowest > 0.05f, "the push button dipped");
            Assert.True(brightest > 2f, "the beacon flashed");
        });

        run.Step("close the wall and follow the pointer to the brawl", () =>
        {
            Press(run, KeyNames.Escape);
            Assert.False(screen.gameObject.activeSelf);
            // Closing the wall clears what it was watching for, while the pointer to the fight
            // stays on, as checked below.
            Assert.Empty(wall.objectsOfInterest);
            Assert.True(run.Find<Canvas>(Cellblock.Content.Scenes.Hud.HudBuilder.HudCanvasName).enabled);
            Assert.DoesNotContain(brain.ActiveVirtualCamera, wall.cameras);
            Assert.True(UIPointerManager.Instance.IsActive(UIPointerManager.Fight));
            var pointer = run.World.FindObjectsOfType<UIPointer>().Single(p => p.pointerName == UIPointerManager.Fight);
            Assert.Same(fight.transform, pointer.target);
            // Stops 1.6 units short of the centre of the fight along z, near enough for the warden
            // to end it.
            run.WalkTo(fight.transform.position + new Vector3(0f, 0f, -1.6f), timeout: 40f);
            run.WaitUntil(() => fight.IsOver, 10f, "the brawl broken up");
        });
    }

    [Fact]
    public void The_way_in_crosses_no_zone_and_the_wall_searches_an_occupied_cell_of_the_block_it_shows()
    {
        var storage = GrownToTheLastStage();
        using var run = new PrisonRun(storage);
        var wall = run.World.FindObjectOfType<CCTVSystem>(includeInactive: true)!;
        var screen = run.Find<UIScreen>("CameraWallCanvas");
        var search = WallButton(screen, "Search");
        var navigation = run.World.GetSystem<UISystem>().Navigation;
        // Judges by the position of the searched cell, not of the controller, and needs the cell
        // to be set.
        bool InBlockA(SpyController s) => PrisonMap.CellBlockA.Contains(s.cell!.transform.position);

        run.Step("prisoners are in their cells and the surveillance room is bought", () =>
        {
            PrisonerSeeding.Fill(run.World, PrisonerCatalog.Types(run.World), 2);
            // The later steps expect the search button to be usable on block A, so someone must be
            // in one of its cells before going on.
            run.WaitUntil(() => CellManager.Instance.rooms.Any(c => c.HasPrisoner() && PrisonMap.CellBlockA.Contains(c.transform.position)), 10f, "nobody reached a cell of block A");
            var area = run.Find<PurchaseArea>(PurchaseArea.NamePrefix + PrisonGrowth.Surveillance.key);
            run.WalkTo(PrisonGrowth.Surveillance.position);
            run.WaitUntil(() => area.IsPurchased, 10f, "the room was not paid");
            run.WaitUntil(() => !PurchaseManager.Instance.IsShowingShot, 12f, "the purchase shots did not end");
            // Ends any running lesson before the wall is tried; the check skips the call when
            // there is none.
            if (MossikGame.TutorialSystem.TutorialManager.Instance.HasActiveTutorial()) MossikGame.TutorialSystem.TutorialManager.Instance.CloseTutorialSystem();
        });

        run.Step("out of the room and in again through its west door towards the search zone: neither the wall's zone nor the alarm's is crossed", () =>
        {
            // Collects the name of each zone the warden enters on the way; it must still be empty
            // when he arrives.
            var crossed = new List<string>();
            foreach (var zone in run.World.FindObjectsOfType<UpgradeArea>().Where(z => z.gameObject.name is "CameraWallZone" or "AlarmZone"))
            {
                string name = zone.gameObject.name;
                zone.OnWardenEntered.AddListener(() => crossed.Add(name));
            }
            // One unit below the room's smallest x is just outside its west side. The warden goes
            // from z 14 to z 10 out there, then turns in and stops 2.6 units west of the search
            // zone.
            run.WalkTo(new Vector3(PrisonMap.Surveillance.minX - 1f, 0f, 14f));
            run.WalkTo(new Vector3(PrisonMap.Surveillance.minX - 1f, 0f, 10f));
            run.WalkTo(SearchRoom.ZonePosition + new Vector3(-2.6f, 0f, 0f));
            Assert.Empty(crossed);
            Assert.False(screen.gameObject.activeSelf);
        });

        run.Step("onto the console's zone: the wall opens on the yard, which has no cells to search", () =>
        {
            run.WalkTo(CameraWallContent.ConsoleZonePosition);
            run.WaitUntil(() => screen.gameObject.activeSelf, 1f, "the camera wall did not open");
            run.World.StepFrames(2);
            // The button presses further down count from this index.
            Assert.Equal(0, wall.currentCameraIndex);
            Assert.False(search.gameObject.activeSelf);
        });

        run.Step("whatever the window's shape, the picture keeps its shape and every camera frames its whole room in it, filling it", () =>
        {
            var display = run.World.FindObjectOfType<CameraWallDisplay>()!;
            var original = run.World.Input.ScreenSize;
            // Covers an upright, a wide, a square and a very narrow window, with width to height
            // from about 0.38 to 1.78.
            foreach (var size in new[] { new Vector2(720, 1280), new Vector2(1280, 720), new Vector2(1400, 1400), new Vector2(480, 1280) })
            {
                run.World.Input.ScreenSize = size;
                // The layout needs frames to follow the new size before it is measured.
                run.World.StepFrames(3);
                var p = display.Picture;
                // Picture is given in fractions of the window, so a width of 0.5 in a 1280 wide
                // window is 640 pixels.
                var px = new Rect(p.x * size.X, p.y * size.Y, p.width * size.X, p.height * size.Y);
                Assert.InRange(px.width / px.height, 1.55f, 1.65f);
                var panel = display.panel!.screenRect;
                // Y grows downwards here, so the picture's top edge has to lie at or below the
                // bar's bottom edge, with one pixel of slack for rounding.
                Assert.True(px.yMin >= display.topBar!.screenRect.yMax - 1f, $"{size}: the picture {px} is under the top bar");
                Assert.False(px.Overlaps(panel), $"{size}: the picture {px} is under the panel {panel}");
                Assert.True(panel.xMin >= -1f && panel.xMax <= size.X + 1f && panel.yMax <= size.Y + 1f, $"{size}: the panel {panel} leaves the window");
                for (int i = 0; i < wall.cameras.Count; i++)
                {
                    // Camera i films the room at index i of Watched, so both lists must keep the
                    // same order.
                    var room = CameraWallContent.Watched[i];
                    var t = wall.cameras[i].transform;
                    // Built from the camera's own transform and field of view, so each one can be
                    // checked without switching the wall to it.
                    var pose = new CameraPose(t.position, t.rotation, wall.cameras[i].fieldOfView);
                    // Four floor points set in by 5% from the room's edges, projected to window
                    // pixels.
                    var corners = new[] { room.At(0.05f, 0.05f), room.At(0.95f, 0.05f), room.At(0.05f, 0.95f), room.At(0.95f, 0.95f) }
                        .Select(c => ScreenProjection.WorldToScreen(pose, size, c)).ToList();
                    // A positive Z means the corner is in front of the camera; a point behind it
                    // could still project inside the picture.
                    Assert.All(corners, c => Assert.True(c.Z > 0f && px.Contains(new Vector2(c.X, c.Y)), $"{size}, {room.name}: corner at {c} outside the picture {px}"));
                    // The room has to fill over 60% of the picture in at least one direction. For
                    // a picture of 800 by 500, that is more than 480 wide or more than 300 tall.
                    float wide = corners.Max(c => c.X) - corners.Min(c => c.X), tall = corners.Max(c => c.Y) - corners.Min(c => c.Y);
                    Assert.True(wide > 0.6f * px.width || tall > 0.6f * px.height, $"{size}, {room.name}: the room takes only {wide}×{tall} of {px}");
                }
            }
            run.World.Input.ScreenSize = original;
            run.World.StepFrames(3);
        });

        run.Step("on to cell block B's camera and back to A's: SEARCH offered while the block has someone in a cell", () =>
        {
            // Two steps from the yard at 0 lead to block B at 2; one step back is block A at 1.
            WallButton(screen, "Next").Press();
            WallButton(screen, "Next").Press();
            run.World.StepFrames(2);
            Assert.Equal(PrisonMap.CellBlockB.name, CameraWallContent.Watched[wall.currentCameraIndex].name);
            Assert.True(search.gameObject.activeSelf);
            // The seeded prisoners may be housed in either block, so the expected state is worked
            // out from the cells and not assumed.
            bool occupiedB = CellManager.Instance.rooms.Any(c => c.HasPrisoner() && PrisonMap.CellBlockB.Contains(c.transform.position));
            Assert.Equal(occupiedB, search.interactable);
            WallButton(screen, "Previous").Press();
            run.World.StepFrames(2);
            Assert.Equal(PrisonMap.CellBlockA.name, CameraWallContent.Watched[wall.currentCameraIndex].name);
            Assert.True(search.interactable);
        });

        run.Step("SEARCH reached with the keys and pressed: the wall closes and a cell of block A is searched", () =>
        {
            // Tabs until the button has focus, at most 8 times, so a button the keys cannot reach
            // fails the check below and does not loop forever.
            for (int i = 0; i < 8 && !ReferenceEquals(navigation.Focused, search); i++) Press(run, KeyNames.Tab);
            Assert.Same(search, navigation.Focused);
            Press(run, KeyNames.Enter);
            Assert.False(screen.gameObject.activeSelf);
            Assert.DoesNotContain(run.World.GetSystem<CameraRig>().LiveShot, wall.cameras);
            // Single also proves that one search is running and no more.
            var spy = run.World.FindObjectsOfType<SpyController>().Single(s => s.isSpying);
            Assert.True(InBlockA(spy));
            Assert.True(spy.cell!.HasPrisoner());
            Assert.Same(spy.virtualCamera, run.World.GetSystem<CameraRig>().LiveShot);
            Assert.True(run.Warden.joystickController!.locked, "the warden stays put while searching");
        });

        run.Step("close the search: the warden walks again", () =>
        {
            // Looked up before Escape, because once the search closes no controller is spying and
            // Single would throw.
            var spy = run.World.FindObjectsOfType<SpyController>().Single(s => s.isSpying);
            Press(run, KeyNames.Escape);
            run.WaitUntil(() => !spy.isSpying, 3f, "the search did not close");
            Assert.False(run.Warden.joystickController!.locked);
        });
    }
}
