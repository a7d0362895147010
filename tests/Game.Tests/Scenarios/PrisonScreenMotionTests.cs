/*
 * Runs the real prison and loading scenes on a stepped clock and checks where moving UI stands
 * before, during and after its motion. The prison tests each own a fresh PrisonRun, while the
 * loading test starts a GameHost on scene 1. A test acts through the joystick, a button press or
 * the saved balance, steps the world by the timing constants of the animated class, then compares
 * anchored positions, alpha or active flags.
 */
using System.Numerics;
using Cellblock.Content;
using Cellblock.Content.Scenes;
using Cellblock.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.UI;
using Cellblock.UI;
using MossikGame.UISystem;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>The screens' motion in the prison and on the loading screen.</summary>
public sealed class PrisonScreenMotionTests
{
    [Fact]
    public void The_upgrade_buttons_step_aside_while_the_warden_walks_and_come_back_when_he_stops()
    {
        using var run = new PrisonRun();
        var walkAway = run.World.FindObjectOfType<CanvasUpgrade>()!;
        var column = walkAway.buttonParents!;
        // Both later checks are relative to this position, so it is read before the joystick
        // moves.
        var rest = column.anchoredPosition;
        run.Step("walk", () =>
        {
            run.World.Input.Joystick = new Vector2(1f, 0f);
            // The extra 0.1 s carries the slide past its end, so the exact comparison meets the
            // final position and not one on the way.
            run.World.Step(CanvasUpgrade.MoveSeconds + 0.1f);
            Assert.Equal(rest + walkAway.hiddenOffset, column.anchoredPosition);
        });
        run.Step("stop", () =>
        {
            run.World.Input.Joystick = Vector2.Zero;
            run.World.Step(CanvasUpgrade.MoveSeconds + 0.1f);
            Assert.Equal(rest, column.anchoredPosition);
        });
    }

    [Fact]
    public void The_upgrade_panel_rises_when_its_screen_opens_and_its_cross_slides_it_away_before_closing()
    {
        using var run = new PrisonRun();
        var manager = run.World.FindObjectOfType<CanvasManager>(includeInactive: true)!;
        var panel = manager.upgradePanel!;
        run.Find<Button>("UpgradeButton").Press();
        run.World.Step(0.1f);
        Assert.True(panel.anchoredPosition.Y < -100f); // still on its way up
        run.World.Step(CanvasManager.SlideSeconds);
        Assert.Equal(0f, panel.anchoredPosition.Y, 1);
        panel.transform.Find("Close")!.gameObject.GetComponent<Button>()!.Press();
        // The press must not close the screen at once: after 0.1 s the manager is still active,
        // and after a further SlideSeconds it is off with the panel back at HiddenY.
        run.World.Step(0.1f);
        Assert.True(manager.gameObject.activeSelf);
        run.World.Step(CanvasManager.SlideSeconds);
        Assert.False(manager.gameObject.activeSelf);
        Assert.Equal(CanvasManager.HiddenY, panel.anchoredPosition.Y, 1);
    }

    [Fact]
    public void A_rise_of_the_balance_floats_its_amount_under_the_money_counter_and_fades_away()
    {
        using var run = new PrisonRun();
        var income = run.World.FindObjectOfType<CanvasMoney>(includeInactive: true)!;
        // The float shows the difference and not the new total, so adding 12 to whatever is saved
        // must read "$12".
        SaveData.Money = SaveData.Money + 12;
        run.World.Step(CanvasMoney.FadeSeconds);
        Assert.Equal("$12", income.text!.text);
        Assert.True(income.group!.alpha > 0.9f);
        run.World.Step(CanvasMoney.RiseSeconds);
        Assert.False(income.gameObject.activeSelf);
        SaveData.Money = SaveData.Money - 5; // spending floats nothing
        run.World.Step(0.05f);
        Assert.False(income.gameObject.activeSelf);
    }

    [Fact]
    public void The_loading_screen_opens_behind_clouds_that_drift_past_the_edges()
    {
        using var host = GameHost.Start(new GameHostOptions { Seed = 1, Storage = new MemoryStorage(), AutosaveInterval = 0, StartScene = 1 });
        var world = host.World;
        Assert.Equal(SceneCatalog.Loading, world.ActiveScene.name);
        var loading = world.FindObjectOfType<CanvasLoading>()!;
        Assert.NotEmpty(loading.clouds);
        world.StepFrames(1);
        // A cloud may already have started to move after one frame, so a distance under 60 is
        // accepted instead of an exact match.
        foreach (var cloud in loading.clouds) Assert.True(Vector2.Distance(cloud.closePos, cloud.Rect!.anchoredPosition) < 60f, "a cloud left before the screen was seen");
        world.Step(loading.clouds.Max(c => c.delay) * 0.5f);
        // The two halves add up to the longest delay plus 0.05 s: a delay of 2 gives 1 + 1.05 =
        // 2.05 s, by which time the slowest cloud must be exactly on openPos.
        world.Step(loading.clouds.Max(c => c.delay) * 0.5f + 0.05f);
        foreach (var cloud in loading.clouds) Assert.Equal(cloud.openPos, cloud.Rect!.anchoredPosition);
    }
}
