/*
 * Builds an overlay canvas at sorting order 900 that blocks the screen while the connection is
 * gone, and returns the WifiMonitor that holds a reference to it. The monitor sits on its own
 * object under the systems transform, not on the canvas, so switching the canvas off does not
 * switch the monitor off with it.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Content.Scenes.Hud;

/// <summary>The no-connection panel over everything, with its restart button, and the monitor that opens it.</summary>
public static class NoInternetPanelBuilder
{
    public const int SortingOrder = 900;

    public static WifiMonitor Build(World world, Transform systems)
    {
        var canvas = UIBuilder.OverlayCanvas(world, "NoInternetCanvas", SortingOrder);
        UIBuilder.Backdrop(canvas.transform, "Blocker", SpriteNames.Solid, UiPalette.Blocker);
        var panel = UIBuilder.Image(canvas.transform, "Panel", SpriteNames.Panel, UiPalette.Panel, UIBuilder.Center, Vector2.Zero, new Vector2(900, 700));
        UIBuilder.Image(panel.transform, "Icon", SpriteNames.NoWifi, UiPalette.Navy, UIBuilder.TopCenter, new Vector2(0, -60), new Vector2(200, 200));
        UIBuilder.Label(panel.transform, "Message", "No internet connection", 64, UiPalette.DarkText, UIBuilder.Center, new Vector2(0, 20), new Vector2(800, 140)).outline = false;

        var monitor = world.CreateObject("WifiMonitor", systems).AddComponent<WifiMonitor>();
        // The monitor is created before this button because the click listener is bound to that
        // very instance.
        var restart = UIBuilder.Button(panel.transform, "Restart", SpriteNames.Panel, UiPalette.Money, UIBuilder.BottomCenter, new Vector2(0, 60), new Vector2(460, 150), "RESTART", 64);
        restart.onClick.AddListener(monitor.OnRestartClicked);

        monitor.wifiPanel = canvas.gameObject;
        canvas.gameObject.SetActive(false);
        return monitor;
    }
}
