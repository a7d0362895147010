/*
 * Builds the shared layout of the offer panels and returns the pieces a caller has to wire. Canvas
 * makes the overlay, Build puts one hidden panel on it, and Claim makes the panel's button with
 * its two faces, content and spinner. No click handlers are attached here: OfferZones adds the
 * panel component to the returned root and connects the claim and exit buttons. Each Build call
 * makes a separate panel, so several can share one canvas.
 */
using System.Numerics;
using Cellblock.Content.Scenes.Hud;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Content.Scenes.Ads;

/// <summary>The look of every offer panel: a card with a picture, a title, a line of text, a claim button and a close button.</summary>
public static class OfferPanelKit
{
    public const int SortingOrder = 40;
    private static readonly Vector2 CardSize = new(900, 1000);
    private static readonly Vector2 ClaimSize = new(600, 170);
    public static readonly Color ClaimColor = new(0.3f, 0.75f, 0.33f);

    /// <summary>
    /// Carries references to live scene objects, not copies, so a caller can still change them, as
    /// OfferZones does when it sets the speed panel's claim label to "FREE".
    /// </summary>
    public sealed record Panel(SceneObject root, Text title, Text body, Image picture, Button claim, SceneObject content, Text claimLabel, Image claimIcon, SceneObject spinner, Button exit);

    /// <summary>A claim button at the bottom of a card: its content (icon and label) and the spinner shown while it works.</summary>
    public static (Button button, SceneObject content, Text label, Image icon, SceneObject spinner) Claim(Transform card, string name, Vector2 position, Vector2 size)
    {
        var claim = UIBuilder.Button(card, name, SpriteNames.Panel, ClaimColor, UIBuilder.BottomCenter, position, size);
        var content = UIBuilder.Stretched(claim.transform, "Content");
        var icon = UIBuilder.Image(content.transform, "Icon", SpriteNames.Advert, Color.white, UIBuilder.MiddleLeft, new Vector2(30, 0), new Vector2(100, 100));
        icon.raycastTarget = false;
        // The icon takes 30 to 130 and the label starts at 140. For the 600 wide claim button the
        // label is 440 wide and ends at 580, which leaves a margin of 20. A button of 160 or less
        // would leave no room for text.
        var label = UIBuilder.Label(content.transform, "Label", "", 64, Color.white, UIBuilder.MiddleLeft, new Vector2(140, 0), new Vector2(size.X - 160, 130));
        label.bestFit = true;
        // The spinner is a sibling of the content, not a child, so the content can be hidden while
        // the spinner stays visible. It starts inactive because the button is idle at first.
        var spinner = UIBuilder.Image(claim.transform, "Spinner", SpriteNames.Ring, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(110, 110));
        spinner.raycastTarget = false;
        spinner.gameObject.SetActive(false);
        return (claim, content.gameObject, label, icon, spinner.gameObject);
    }

    public static Canvas Canvas(World world, string name) => UIBuilder.OverlayCanvas(world, name, SortingOrder);

    public static Panel Build(Transform canvas, string name, string title, string body, string sprite)
    {
        var root = UIBuilder.Stretched(canvas, name);
        // A full-size image behind the card dims the scene and keeps clicks from reaching what
        // lies under the panel.
        var blocker = root.gameObject.AddComponent<Image>();
        blocker.sprite = SpriteNames.Solid;
        blocker.color = UiPalette.Blocker;
        var card = UIBuilder.Image(root.transform, "Card", SpriteNames.Panel, UiPalette.Panel, UIBuilder.Center, new Vector2(0, 0), CardSize);
        var picture = UIBuilder.Image(card.transform, "Picture", sprite, Color.white, UIBuilder.TopCenter, new Vector2(0, -60), new Vector2(300, 300));
        picture.raycastTarget = false;
        var titleText = UIBuilder.Label(card.transform, "Title", title, 76, UiPalette.Orange, UIBuilder.TopCenter, new Vector2(0, -390), new Vector2(840, 110));
        var bodyText = UIBuilder.Label(card.transform, "Body", body, 54, UiPalette.DarkText, UIBuilder.TopCenter, new Vector2(0, -520), new Vector2(820, 150));
        bodyText.outline = false;
        bodyText.bestFit = true;
        var (claim, content, label, icon, spinner) = Claim(card.transform, "Claim", new Vector2(0, 70), ClaimSize);
        // Positive offsets from the top right corner push the button outwards, so it overhangs the
        // card's corner.
        var exit = UIBuilder.Button(card.transform, "Exit", SpriteNames.Circle, UiPalette.Navy, UIBuilder.TopRight, new Vector2(30, 30), new Vector2(120, 120));
        UIBuilder.Image(exit.transform, "Icon", SpriteNames.Close, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(76, 76)).raycastTarget = false;
        // The root is switched off once the panel is complete, so it stays out of sight until an
        // open event activates it.
        root.gameObject.SetActive(false);
        return new Panel(root.gameObject, titleText, bodyText, picture, claim, content, label, icon, spinner, exit);
    }
}
