/*
 * Drives the pause menu and the interface size setting in the running prison scene. The pause test
 * works through key presses alone and reads which canvases are active, while the size test calls
 * the setting directly and then starts a second run on the same storage. Frames are stepped by
 * count, because game time stands still during a pause.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.UI;

namespace Cellblock.Game.Tests.Scenarios;

public sealed class PrisonPauseTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for another, so pressing the same key twice, as
    /// with Escape below, gives two separate presses.
    /// </summary>
    private static void Press(PrisonRun run, string key)
    {
        run.World.Input.SetKey(key, true, true);
        run.World.StepFrames(1);
        run.World.Input.SetKey(key, false, false);
        run.World.StepFrames(1);
    }

    /// <summary>
    /// Find also searches inactive objects, so a closed canvas answers false here instead of
    /// failing the lookup.
    /// </summary>
    private static bool IsOpen(PrisonRun run, string canvasName) => run.Find<Canvas>(canvasName).gameObject.activeInHierarchy;

    [Fact]
    public void Escape_pauses_the_prison_the_settings_open_over_the_pause_menu_and_escape_closes_one_screen_at_a_time()
    {
        using var run = new PrisonRun();
        var menu = run.Find<PauseMenu>("HudSystems");

        run.Step("pause with Escape", () =>
        {
            Press(run, KeyNames.Escape);
            Assert.True(menu.isOpen);
            Assert.True(IsOpen(run, "PauseCanvas"));
            float time = run.World.Time.time;
            var at = run.Warden.transform.position;
            // The stick is pushed for 30 frames, which would move the warden if the prison still
            // ran. Exact equality holds below because a paused clock adds nothing.
            run.World.Input.Joystick = Vector2.UnitY;
            run.World.StepFrames(30);
            run.World.Input.Joystick = Vector2.Zero;
            Assert.Equal(time, run.World.Time.time);
            Assert.Equal(at, run.Warden.transform.position);
        });

        run.Step("open the settings from the pause menu with the keys", () =>
        {
            // Resume, then settings, in reading order.
            Press(run, KeyNames.Down);
            Press(run, KeyNames.Down);
            Press(run, KeyNames.Enter);
            Assert.True(IsOpen(run, "SettingsCanvas"));
        });

        run.Step("Escape closes the settings, then the pause menu", () =>
        {
            Press(run, KeyNames.Escape);
            Assert.False(IsOpen(run, "SettingsCanvas"));
            Assert.True(menu.isOpen);
            Press(run, KeyNames.Escape);
            Assert.False(menu.isOpen);
            Assert.False(IsOpen(run, "PauseCanvas"));
        });

        run.Step("the prison runs again", () =>
        {
            float time = run.World.Time.time;
            run.World.StepFrames(10);
            Assert.True(run.World.Time.time > time);
        });
    }

    [Fact]
    public void The_interface_size_grows_in_steps_stays_within_its_limits_and_is_remembered()
    {
        var storage = new Cellblock.Engine.Persistence.MemoryStorage();
        using (var run = new PrisonRun(storage))
        {
            var setting = run.Find<InterfaceScaleSetting>("HudSystems");
            var ui = run.World.GetSystem<UISystem>();
            var hud = run.Find<Canvas>("HudCanvas");
            float before = hud.scaleFactor;
            // More calls than there are steps to the limit, so the later ones must leave the value
            // at the maximum.
            for (int i = 0; i < 10; i++) setting.Bigger();
            run.World.StepFrames(1);
            Assert.Equal(InterfaceScaleSetting.MaxPercent, InterfaceScaleSetting.Percent);
            Assert.Equal(1.5f, ui.InterfaceScale);
            Assert.False(setting.bigger!.interactable);
            // Larger, but never so large that the HUD's top row no longer fits the window's width.
            Assert.True(hud.scaleFactor > before);
            // Window width divided by the scale is the room left in canvas units: 1500 pixels at a
            // factor of 1.5 leave 1000. The half unit absorbs rounding.
            Assert.True(run.World.Input.ScreenSize.X / hud.scaleFactor >= HudBuilderWidth - 0.5f);
            // One step down turns 1.5 into 1.4, so the restart must bring back a chosen value and
            // not the limit.
            setting.Smaller();
            run.World.Saves.SaveAll();
        }
        using var again = new PrisonRun(storage);
        Assert.Equal(1.4f, again.World.GetSystem<UISystem>().InterfaceScale, 3);
    }

    private static float HudBuilderWidth => Cellblock.Content.Scenes.Hud.HudBuilder.MinimumWidth;
}
