using System.Numerics;
using Cellblock.Content.Localization;
using Cellblock.Content.Scenes.Hud;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.Facilities;
using Cellblock.UI;

namespace Cellblock.Content.Scenes.Prison.Surveillance;

/// <summary>
/// The screen over a cell search: see-through, so the cell shows, and every click on it goes to the world (the
/// contraband, the sheets). A title with the spots left, a cross that ends the search unpaid, one magnifier
/// button over each spot of the cell, and a button for keys and gamepads that taps what the open view waits for.
/// </summary>
public static class SearchScreen
{
    public const int SortingOrder = 28;
    public const string Title = "SEARCH THE CELL", Hint = "Pick a spot, then tap what is hidden", TakeLabel = "SEARCH", FoundLabel = "FOUND!";
    /// <summary>How far the title band stands above the bottom edge (the banner advert's strip is below it).</summary>
    public const float BandLift = 170f;
    public static readonly Vector2 ViewButtonSize = new(150f, 150f);
    public static readonly Vector2 TakeButtonSize = new(360f, 130f);
    public static readonly Color ViewButtonColor = new(1f, 1f, 1f, 0.95f);
    public static readonly Color See = new(0f, 0f, 0f, 0f);

    public sealed record Built(SpyUIController ui, Canvas canvas, Button close, Button take);

    public static Built Build(World world)
    {
        var canvas = UIBuilder.OverlayCanvas(world, "SearchCanvas", SortingOrder);
        var root = canvas.transform;
        // Covers the screen, so the stick and the HUD below take nothing while the search runs.
        var backdrop = UIBuilder.Backdrop(root, "WorldTaps", SpriteNames.Solid, See);
        backdrop.gameObject.AddComponent<WorldTapRouter>();

        // At the bottom: the HUD keeps the top, and the lesson's panel sits above the band.
        var band = UIBuilder.Image(root, "TitleBand", SpriteNames.Solid, UiPalette.PanelDark, UIBuilder.BottomCenter, new Vector2(0f, BandLift), new Vector2(1125f, 190f));
        band.raycastTarget = false;
        LocalizedLabels.Label(band.transform, "Title", Title, 64f, UiPalette.Gold, UIBuilder.TopCenter, new Vector2(0f, -10f), new Vector2(900f, 80f)).raycastTarget = false;
        LocalizedLabels.Label(band.transform, "Hint", Hint, 38f, Color.white, UIBuilder.TopCenter, new Vector2(0f, -90f), new Vector2(1000f, 50f)).raycastTarget = false;
        var left = UIBuilder.Label(band.transform, "SpotsLeft", "", 38f, UiPalette.Gem, UIBuilder.TopCenter, new Vector2(0f, -138f), new Vector2(600f, 48f));
        left.raycastTarget = false;

        var ui = canvas.gameObject.AddComponent<SpyUIController>();
        var spots = canvas.gameObject.AddComponent<SpotsLeftLabel>();
        spots.spyUI = ui;
        spots.label = left;

        var close = UIBuilder.Button(band.transform, "Close", SpriteNames.Close, ScreenPanel.CloseColor, UIBuilder.MiddleRight, new Vector2(-40f, 0f), new Vector2(130f, 130f));
        close.onClick.AddListener(ui.CloseUI);

        var take = LocalizedLabels.Button(root, "Take", SpriteNames.Panel, UiPalette.Orange, UIBuilder.BottomCenter, new Vector2(0f, BandLift + 230f), TakeButtonSize, TakeLabel, 56f);
        var tapButton = canvas.gameObject.AddComponent<SearchTapButton>();
        tapButton.spyUI = ui;
        tapButton.button = take;
        take.gameObject.SetActive(false);

        var found = LocalizedLabels.Label(root, "Found", FoundLabel, 110f, UiPalette.Gold, UIBuilder.Center, new Vector2(0f, 200f), new Vector2(900f, 160f));
        found.raycastTarget = false;
        found.gameObject.SetActive(false);
        canvas.gameObject.AddComponent<ContrabandFoundCue>().label = found.gameObject;

        var screen = canvas.gameObject.AddComponent<UIScreen>();
        screen.closeButton = close;
        screen.mainButton = take;
        screen.closeOnOutsidePress = false;
        screen.fitPanel = false;

        canvas.gameObject.SetActive(false);
        return new Built(ui, canvas, close, take);
    }

    /// <summary>A magnifier with the spot's name, kept over the spot in the world; it opens the spot's view.</summary>
    public static SceneObject ViewButton(Built screen, string name, string label, Transform spot, Action open)
    {
        var button = UIBuilder.Button(screen.canvas.transform, name, SpriteNames.Circle, ViewButtonColor, UIBuilder.BottomLeft, Vector2.Zero, ViewButtonSize);
        button.GetComponent<RectTransform>()!.pivot = UIBuilder.Center;
        var icon = UIBuilder.Image(button.transform, "Icon", SpriteNames.Search, Color.white, UIBuilder.Center, Vector2.Zero, ViewButtonSize * 0.7f);
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        LocalizedLabels.Label(button.transform, "Label", label, 40f, Color.white, UIBuilder.BottomCenter, new Vector2(0f, -50f), new Vector2(300f, 56f)).raycastTarget = false;
        button.onClick.AddListener(() => open());
        button.gameObject.AddComponent<ScreenAnchor>().target = spot;
        button.gameObject.SetActive(false);
        return button.gameObject;
    }
}
