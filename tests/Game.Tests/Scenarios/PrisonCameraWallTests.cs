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
    private const int Inmates = 4;
    private const float AfterShowers = 141f;

    private static void Press(PrisonRun run, string key)
    {
        run.World.Input.SetKey(key, true, true);
        run.World.StepFrames(1);
        run.World.Input.SetKey(key, false, false);
        run.World.StepFrames(1);
    }

    private static Button WallButton(UIScreen screen, string name) =>
        screen.GetComponentsInChildren<Button>(true).Single(b => b.gameObject.name == name);

    [Fact]
    public void The_warden_watches_the_yard_on_the_camera_wall_sees_a_brawl_light_the_alarm_pushes_it_and_follows_the_pointer()
    {
        var storage = new MemoryStorage();
        using (var before = new PrisonRun(storage))
        {
            // A prison grown to its last stage, with the level and the money the surveillance room asks for.
            SaveData.SetInt(PurchaseManager.IndexKey, PrisonGrowth.Surveillance.stage);
            SaveData.Experience = 200;
            SaveData.Money = PrisonGrowth.Surveillance.price + 10;
            SaveData.IsTutorialFinished = true;
            before.Host.Quit();
        }
        var targets = new HeadlessRenderTargets();
        var services = new Cellblock.Engine.Platform.PlatformServices();
        services.Set<IRenderTargetBackend>(targets);
        using var run = new PrisonRun(storage, services: services, settle: false);
        // After the showers, just before yard time: the warden buys the room while the prisoners get ready.
        SaveData.SetFloat(DayCycle.TimeOfDayKey, AfterShowers);
        run.World.StepFrames(2);
        var wall = run.World.FindObjectOfType<CCTVSystem>(includeInactive: true)!;
        var alert = run.World.FindObjectOfType<AlertButton>(includeInactive: true)!;
        var screen = run.Find<UIScreen>("CameraWallCanvas");
        var brain = Camera.main!.GetComponent<CameraBrain>()!;
        var inmates = PrisonerSeeding.Fill(run.World, PrisonerCatalog.Types(run.World), Inmates);

        run.Step("buy the surveillance room", () =>
        {
            Assert.False(wall.gameObject.activeInHierarchy, "the wall waits for its room");
            var area = run.Find<PurchaseArea>(PurchaseArea.NamePrefix + PrisonGrowth.Surveillance.key);
            run.WalkTo(PrisonGrowth.Surveillance.position);
            run.WaitUntil(() => area.IsPurchased, 10f, $"the room was not paid ({area.price} left, {SaveData.Money} money)");
            run.WaitUntil(() => !PurchaseManager.Instance.IsShowingShot, 12f, "the purchase shots did not end");
            Assert.True(wall.gameObject.activeInHierarchy);
            Assert.Equal(CameraWallContent.Watched.Length, wall.cameras.Count);
        });

        Fight fight = null!;
        int pointed = 0;
        run.Step("a brawl breaks out in the yard", () =>
        {
            run.WaitUntil(() => inmates.Count(p => PrisonMap.Yard.Contains(p.transform.position)) >= 2, 90f, "prisoners in the yard");
            FightCreator.Instance.StartFight();
            run.WaitUntil(() => FightCreator.Instance.currentFight is { IsAlive: true, IsFightStarted: true }, 20f, "two brawlers in the ring");
            fight = FightCreator.Instance.currentFight!;
            fight.OnPointerOn.AddListener(_ => pointed++);
            Assert.Contains(fight.gameObject, wall.objectsOfInterest);
        });

        run.Step("the warden walks onto the console's zone and the wall opens on the yard", () =>
        {
            string seen = "InFOV: " + fight.gameObject.name;
            int seenBefore = run.World.Log.Lines.Count(l => l.Text == seen);
            run.WalkTo(CameraWallContent.ConsoleZonePosition);
            run.WaitUntil(() => screen.gameObject.activeSelf, 1f, "the camera wall did not open");
            run.WaitUntil(() => run.World.Log.Lines.Count(l => l.Text == seen) > seenBefore, 1f, "the yard camera did not report the brawl");
            Assert.True(alert.IsLit);
            Assert.Same(wall.cameras[0], brain.ActiveVirtualCamera);
            Assert.True(run.World.GetSystem<UISystem>().ScreenBlocked, "the warden stands still while the wall is up");
            Assert.False(run.Find<Canvas>(Cellblock.Content.Scenes.Hud.HudBuilder.HudCanvasName).enabled, "the heads-up display steps aside");
            run.World.Step(0.5f);
            var monitors = run.World.FindObjectsOfType<TextureCamera>();
            Assert.Equal(CameraWallContent.Watched.Length, monitors.Length);
            Assert.All(monitors, m => Assert.True(targets.RendersOf(m.target!) >= 1, $"{m.target} never drawn"));
            Assert.Contains((CameraWallScreen.TextureWidth, CameraWallScreen.TextureHeight), targets.Sizes);
        });

        run.Step("back past the first camera to the infirmary's, which does not see the brawl; on to the yard's, which does", () =>
        {
            WallButton(screen, "Previous").Press();
            Assert.Equal(CameraWallContent.Watched.Length - 1, wall.currentCameraIndex);
            run.World.Step(0.4f);
            Assert.False(alert.IsLit);
            Assert.False(WallButton(screen, "Alarm").interactable);
            Press(run, KeyNames.Enter);
            Assert.Equal(0, wall.currentCameraIndex);
            run.WaitUntil(() => alert.IsLit, 1f, "the yard camera did not see the brawl again");
            Assert.True(WallButton(screen, "Alarm").interactable);
        });

        run.Step("push the alarm: the warden is pointed to the brawl and the siren and beacon go", () =>
        {
            var button = alert.button3D!.transform;
            float rest = button.position.Y;
            float lowest = rest;
            WallButton(screen, "Alarm").Press();
            Assert.Equal(1, pointed);
            Assert.False(alert.IsLit);
            Assert.NotNull(alert.alarmSequence);
            float brightest = 0f;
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
            Assert.Empty(wall.objectsOfInterest);
            Assert.True(run.Find<Canvas>(Cellblock.Content.Scenes.Hud.HudBuilder.HudCanvasName).enabled);
            Assert.DoesNotContain(brain.ActiveVirtualCamera, wall.cameras);
            Assert.True(UIPointerManager.Instance.IsActive(UIPointerManager.Fight));
            var pointer = run.World.FindObjectsOfType<UIPointer>().Single(p => p.pointerName == UIPointerManager.Fight);
            Assert.Same(fight.transform, pointer.target);
            run.WalkTo(fight.transform.position + new Vector3(0f, 0f, -1.6f), timeout: 40f);
            run.WaitUntil(() => fight.IsOver, 10f, "the brawl broken up");
        });
    }
}
