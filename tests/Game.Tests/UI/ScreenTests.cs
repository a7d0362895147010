/*
 * Covers UIManager and the screens it opens and closes, by exact name or by an event a screen
 * lists. The test builds three screens and a manager in one construction block, then walks them
 * through their start state, opening, closing and events. Its steps build on each other, so their
 * order matters.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using MossikGame.EventSystem;
using MossikGame.UISystem;

namespace Cellblock.Game.Tests.UI;

public class ScreenTests
{
    /// <summary>
    /// Creates a canvas with sorting order 0, so a different order later must come from the
    /// priority. Call it inside a construction block, so the fields are set before the screen
    /// starts up with them.
    /// </summary>
    private static CanvasObject Screen(World world, string objectName, string screenName, bool startActive, int priority)
    {
        var canvas = UIBuilder.OverlayCanvas(world, objectName, 0);
        var screen = canvas.gameObject.AddComponent<CanvasObject>();
        screen.name = screenName;
        screen.shouldStartActive = startActive;
        screen.priority = priority;
        return screen;
    }

    [Fact]
    public void Screens_start_as_configured_and_open_by_name_without_touching_the_others()
    {
        using var world = TestWorlds.New();
        CanvasObject settings, shop, unnamed;
        using (world.BeginConstruction())
        {
            settings = Screen(world, "SettingsCanvas", "Settings", startActive: false, priority: 5);
            shop = Screen(world, "ShopCanvas", "Shop", startActive: true, priority: 7);
            unnamed = Screen(world, "Upgrade", " ", startActive: false, priority: 1);
            unnamed.eventNamesToActivate.Add("OnUpgradeOpen");
            unnamed.eventNamesToDeactivate.Add("OnUpgradeClose");
            // Has no canvas and must be left out of the manager's list, which therefore holds
            // three screens and not four.
            var noCanvas = world.CreateObject("Lonely").AddComponent<CanvasObject>();
            world.CreateObject("UI").AddComponent<UIManager>();
        }
        var ui = UIManager.Instance;
        Assert.Equal(3, ui.canvasObjects.Count);
        Assert.Equal(7, shop.canvas!.sortingOrder);
        Assert.False(settings.canvas!.gameObject.activeSelf);
        Assert.True(shop.canvas.enabled);

        // Needs no object in the world: the click reaches the settings screen through UIManager by
        // its name.
        new ButtonSettings().OnClick();
        Assert.True(settings.canvas.gameObject.activeSelf && settings.canvas.enabled);
        ui.ActivateWithName("Shop");
        Assert.True(settings.canvas.gameObject.activeSelf); // still open
        ui.DeactivateWithName("shop"); // names are exact
        Assert.True(shop.canvas.gameObject.activeSelf);
        ui.DeactivateWithName("Shop");
        Assert.False(shop.canvas.gameObject.activeSelf);

        Assert.Equal("Upgrade", unnamed.name); // a blank name takes the object's
        EventManager.TriggerEvent("OnUpgradeOpen");
        Assert.True(unnamed.canvas!.gameObject.activeSelf);
        EventManager.TriggerEvent("OnUpgradeClose");
        Assert.False(unnamed.canvas.gameObject.activeSelf);

        // A disabled manager must stop reacting to events. The screen was closed just before, so
        // the open event would show if it still got through.
        ui.enabled = false;
        EventManager.TriggerEvent("OnUpgradeOpen");
        Assert.False(unnamed.canvas.gameObject.activeSelf);
    }
}
