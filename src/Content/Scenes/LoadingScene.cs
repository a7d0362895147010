using System.Numerics;
using Cellblock.Content.Scenes.Hud;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace Cellblock.Content.Scenes;

/// <summary>The loading screen: a bar that eases from empty to full while the next scene loads behind it.</summary>
public static class LoadingScene
{
    public static void Build(World world)
    {
        var canvas = UIBuilder.OverlayCanvas(world, "LoadingCanvas", 0);
        UIBuilder.Backdrop(canvas.transform, "Backdrop", SpriteNames.Solid, UiPalette.Backdrop);
        UIBuilder.Image(canvas.transform, "Logo", SpriteNames.Logo, UiPalette.Orange, UIBuilder.Center, new Vector2(0, 300), new Vector2(420, 420));
        UIBuilder.Label(canvas.transform, "Title", "CELLBLOCK", 130, UiPalette.Text, UIBuilder.Center, new Vector2(0, 0), new Vector2(1000, 180));
        var bar = UIBuilder.Bar(canvas.transform, "LoadingBar", UiPalette.BarBack, UiPalette.Money, UIBuilder.BottomCenter, new Vector2(0, 420), new Vector2(800, 70));
        UIBuilder.Label(canvas.transform, "Hint", "Loading...", 56, UiPalette.Text, UIBuilder.BottomCenter, new Vector2(0, 300), new Vector2(800, 90));

        var screen = world.CreateObject("LoadScreen").AddComponent<LoadScreen>();
        screen.slider = bar;
        screen.time = LoadScreen.DefaultTime;
        screen.animationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    }
}
