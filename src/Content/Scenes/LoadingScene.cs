using System.Numerics;
using Cellblock.Content.Scenes.Hud;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;
using MossikGame.UISystem;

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

        Clouds(canvas);

        var screen = world.CreateObject("LoadScreen").AddComponent<LoadScreen>();
        screen.slider = bar;
        screen.time = LoadScreen.DefaultTime;
        screen.animationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    }

    /// <summary>Seconds the first cloud takes to drift off; each further one a little longer.</summary>
    public const float CloudSeconds = 0.8f, CloudStagger = 0.12f;

    /// <summary>Where each cloud covers the screen (closed) and where it drifts to, past the nearest side edge (open).</summary>
    private static readonly (Vector2 close, Vector2 open, float size)[] CloudPlaces =
    {
        (new(-300, 650), new(-1300, 750), 1026),
        (new(320, 560), new(1320, 640), 1107),
        (new(-360, 120), new(-1400, 60), 1188),
        (new(340, 40), new(1400, -40), 1161),
        (new(-280, -480), new(-1300, -560), 1107),
        (new(300, -620), new(1300, -700), 1053),
        (new(0, 300), new(0, 1600), 945),
        (new(0, -260), new(0, -1600), 972),
    };

    /// <summary>Clouds that cover the screen as it appears and part to show the logo and the bar.</summary>
    public static CanvasLoading Clouds(Canvas canvas)
    {
        var loading = canvas.gameObject.AddComponent<CanvasLoading>();
        for (int i = 0; i < CloudPlaces.Length; i++)
        {
            var (close, open, size) = CloudPlaces[i];
            var image = UIBuilder.Image(canvas.transform, "Cloud" + i, SpriteNames.Cloud, Color.white, UIBuilder.Center, close, new Vector2(size, size * 0.62f));
            image.raycastTarget = false;
            var cloud = image.gameObject.AddComponent<Cloud>();
            cloud.closePos = close;
            cloud.openPos = open;
            cloud.delay = CloudSeconds + i * CloudStagger;
            loading.clouds.Add(cloud);
        }
        return loading;
    }
}
