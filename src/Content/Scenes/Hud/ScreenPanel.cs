using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using MossikGame.UISystem;

namespace Cellblock.Content.Scenes.Hud;

/// <summary>The frame every full screen shares: its canvas registered as a named screen, a dimming blocker, a light panel and a close cross.</summary>
public static class ScreenPanel
{
    public static readonly Color CloseColor = new(0.9f, 0.3f, 0.3f);
    private static readonly Vector2 CloseSize = new(120, 120);

    public sealed record Built(Canvas canvas, CanvasObject screen, Image panel);

    public static Built Build(World world, string canvasName, string screenName, int sortingOrder, Vector2 panelSize)
    {
        var canvas = UIBuilder.OverlayCanvas(world, canvasName, sortingOrder);
        var screen = canvas.gameObject.AddComponent<CanvasObject>();
        screen.name = screenName;
        screen.priority = sortingOrder;
        screen.canvas = canvas;
        UIBuilder.Backdrop(canvas.transform, "Blocker", SpriteNames.Solid, UiPalette.Blocker);
        var panel = UIBuilder.Image(canvas.transform, "Panel", SpriteNames.Panel, UiPalette.Panel, UIBuilder.Center, Vector2.Zero, panelSize);
        return new Built(canvas, screen, panel);
    }

    /// <summary>The cross at the panel's top right corner, closing the named screen.</summary>
    public static Button CloseButton(Image panel, string screenName)
    {
        var close = UIBuilder.Button(panel.transform, "Close", SpriteNames.Close, CloseColor, UIBuilder.TopRight, new Vector2(40, 40), CloseSize);
        close.onClick.AddListener(() => UIManager.Instance.DeactivateWithName(screenName));
        return close;
    }
}
