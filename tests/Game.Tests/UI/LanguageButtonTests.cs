/*
 * Checks language switching twice: on three bare buttons in a small test world, then on the
 * settings screen of a started game. The first test watches the alpha of the button images, the
 * second the text of a label. The second also starts the game twice over one storage object, so
 * the chosen language has to travel through saved data.
 */
using Cellblock.Content;
using Cellblock.Content.Localization;
using Cellblock.Content.Scenes;
using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.UI;
using Cellblock.Extras;

namespace Cellblock.Game.Tests.UI;

public class LanguageButtonTests
{
    [Fact]
    public void The_pressed_language_is_opaque_and_the_others_half_transparent()
    {
        using var world = TestWorlds.New();
        var loc = world.GetSystem<LocalizationSystem>();
        // The tables go in before the buttons exist. No language is chosen here, yet the first
        // alpha check expects "en" to be current.
        foreach (var code in new[] { "en", "de", "fr" }) loc.AddTable(new LocalizationTable(code).Add("hello", code));
        var buttons = new List<LanguageButton>();
        using (world.BeginConstruction())
        {
            var canvas = UIBuilder.OverlayCanvas(world, "Canvas", 0);
            foreach (var code in new[] { "en", "de", "fr" })
            {
                var b = UIBuilder.Button(canvas.transform, code, null, Color.white, UIBuilder.Center, System.Numerics.Vector2.Zero, new(10, 10));
                var lb = b.gameObject.AddComponent<LanguageButton>();
                lb.language = code;
                buttons.Add(lb);
            }
        }
        world.StepFrames(1);
        // Reads the colours afresh on each call. No frame is stepped between a press and its
        // check, so the press itself must recolour the old and the new button.
        float[] Alphas() => buttons.Select(b => b.image!.color.a).ToArray();
        Assert.Equal(new[] { 1f, 0.5f, 0.5f }, Alphas());

        buttons[1].button!.Press();
        Assert.Equal("de", LanguageChanger.CurrentLanguage);
        Assert.Equal(new[] { 0.5f, 1f, 0.5f }, Alphas());
        buttons[1].button!.Press(); // already current: nothing changes
        Assert.Equal(new[] { 0.5f, 1f, 0.5f }, Alphas());
    }

    [Fact]
    public void The_settings_screen_switches_every_label_live_and_the_choice_is_remembered()
    {
        var storage = new MemoryStorage();
        int prison = SceneCatalog.Scenes.ToList().FindIndex(s => s.Name == SceneCatalog.Prison);
        using (var host = GameHost.Start(new GameHostOptions { Seed = 1, Storage = storage, AutosaveInterval = 0, StartScene = prison }))
        {
            var world = host.World;
            world.StepFrames(2);
            // Found before the switch, because the search needs the English text, and with
            // inactive objects included, because the settings screen is still closed. The same
            // label is read again after the press.
            var title = world.FindObjectsOfType<Text>(true).First(t => t.transform.parent?.gameObject.name == "Panel" && t.gameObject.name == "Title" && t.text == "SETTINGS");
            var german = world.FindObjectsOfType<LanguageButton>(true).Single(b => b.language == GameTexts.German);
            MossikGame.UISystem.UIManager.Instance.ActivateWithName(MossikGame.UISystem.ButtonSettings.ScreenName);
            world.StepFrames(2);
            german.button!.Press();
            Assert.Equal("EINSTELLUNGEN", title.text);
            // The first game must quit before the second opens the same storage and expects German
            // in it.
            host.Quit();
        }
        using (var again = GameHost.Start(new GameHostOptions { Seed = 1, Storage = storage, AutosaveInterval = 0, StartScene = prison }))
        {
            again.World.StepFrames(2);
            Assert.Equal(GameTexts.German, again.World.GetSystem<LocalizationSystem>().CurrentLanguage);
            MossikGame.UISystem.UIManager.Instance.ActivateWithName(MossikGame.UISystem.ButtonSettings.ScreenName);
            again.World.StepFrames(2);
            Assert.Contains(again.World.FindObjectsOfType<Text>(true), t => t.text == "EINSTELLUNGEN");
        }
    }
}
