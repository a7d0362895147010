using System.Numerics;
using Cellblock.Content.Scenes.Hud;
using Cellblock.Core;
using Cellblock.Engine.UI;
using Cellblock.Engine.Core;
using Cellblock.Content.Scenes.Sdk;
using Ketsa;

namespace Cellblock.Content.Scenes;

/// <summary>The first scene: the publisher SDK starts here while the logo shows; the splash moves on when it is done.</summary>
public static class SplashScene
{
    public const string InitializerName = "VorrelInitializer";

    /// <summary>The SDK configuration of this build; the desktop fills it from its settings before the first scene.</summary>
    public static VorrelConfigObject Config { get; set; } = DefaultConfig();

    /// <summary>This build's identifiers; the analytics hosts stay empty (service off) until settings name them.</summary>
    public static VorrelConfigObject DefaultConfig() => new()
    {
        _vorrellytics_gameId = "cellblock",
        _app_companyName = "Cellblock Games",
        _app_productName = "Cellblock",
        _app_identifier = "games.cellblock.desktop",
    };

    public static void Build(World world)
    {
        var sdk = world.CreateObject(InitializerName);
        var init = sdk.AddComponent<CustomVorrelInitializer>();
        init.vorrelConfigObject = Config;
        SdkIntegrations.Build(world, sdk.transform);
        Ads.AdsContent.BuildSplash(world, sdk.transform);

        var splash = world.CreateObject("SplashScreen").AddComponent<SplashScreen>();
        splash.customVorrelInitializer = init;

        var canvas = UIBuilder.OverlayCanvas(world, "SplashCanvas", 0);
        UIBuilder.Backdrop(canvas.transform, "Backdrop", SpriteNames.Solid, UiPalette.Backdrop);
        UIBuilder.Image(canvas.transform, "Logo", SpriteNames.Logo, UiPalette.Orange, UIBuilder.Center, new Vector2(0, 200), new Vector2(520, 520));
        UIBuilder.Label(canvas.transform, "Title", "CELLBLOCK", 150, UiPalette.Text, UIBuilder.Center, new Vector2(0, -180), new Vector2(1000, 200));
    }
}
