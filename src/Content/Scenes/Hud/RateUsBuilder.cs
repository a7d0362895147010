/*
 * Builds the rating prompt as an overlay canvas whose visible part is a separate child, the
 * pre-popup root. RateUs and RateUsTrigger sit on the canvas object, which is left active, while
 * the root with the blocker, panel and buttons starts hidden. The two buttons call back into
 * RateUs: one dismisses the prompt, the other starts the rating flow.
 */
using System.Numerics;
using Cellblock.Content.Localization;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using MossikGame.RateUs;

namespace Cellblock.Content.Scenes.Hud;

/// <summary>The rating prompt of a level scene: the pre-prompt panel (rate / not now) and the trigger on the level-end buttons.</summary>
public static class RateUsBuilder
{
    public const int SortingOrder = 60;

    public static RateUs Build(World world)
    {
        var canvas = UIBuilder.OverlayCanvas(world, "RateUsCanvas", SortingOrder);
        var rate = canvas.gameObject.AddComponent<RateUs>();
        canvas.gameObject.AddComponent<RateUsTrigger>();
        // The address is read from the splash scene's configuration at build time, so that
        // configuration has to be available before this runs.
        rate.storePageUrl = SplashScene.Config._app_storePageUrl;
        var root = UIBuilder.Stretched(canvas.transform, "PrePopup").gameObject;
        UIBuilder.Backdrop(root.transform, "Blocker", SpriteNames.Solid, UiPalette.Blocker);
        var panel = UIBuilder.Image(root.transform, "Panel", SpriteNames.Panel, UiPalette.Panel, UIBuilder.Center, Vector2.Zero, new Vector2(900, 760));
        UIBuilder.Image(panel.transform, "Star", SpriteNames.Star, UiPalette.Gold, UIBuilder.TopCenter, new Vector2(0, -60), new Vector2(180, 180)).raycastTarget = false;
        LocalizedLabels.Label(panel.transform, "Question", "Enjoying Cellblock?", 72, UiPalette.DarkText, UIBuilder.TopCenter, new Vector2(0, -260), new Vector2(820, 110)).outline = false;
        LocalizedLabels.Label(panel.transform, "Ask", "A rating helps the prison grow.", 46, UiPalette.DarkText, UIBuilder.TopCenter, new Vector2(0, -370), new Vector2(820, 80)).outline = false;
        var later = LocalizedLabels.Button(panel.transform, "NotNow", SpriteNames.Panel, UiPalette.Navy, UIBuilder.BottomCenter, new Vector2(-210, 60), new Vector2(380, 140), "NOT NOW", 52);
        later.onClick.AddListener(rate.Dismiss);
        var yes = LocalizedLabels.Button(panel.transform, "Rate", SpriteNames.Panel, UiPalette.Money, UIBuilder.BottomCenter, new Vector2(210, 60), new Vector2(380, 140), "RATE", 52);
        yes.onClick.AddListener(rate.ActivateFlow);
        // RateUs receives the root, not the canvas, so hiding the prompt leaves the components on
        // the canvas active.
        rate.prePopup = root;
        root.SetActive(false);
        return rate;
    }
}
