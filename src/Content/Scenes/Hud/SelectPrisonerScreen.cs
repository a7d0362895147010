/*
 * Builds the screen on which the player picks a prisoner, and registers the two card templates it
 * is filled from. Build creates the canvas, the row that spaces the cards and a
 * PrisonerCardsController on its own object, then gives the controller the line, the optional
 * income upgrade, the row and both templates. No card is placed in the row here; BuildCard
 * describes what a card consists of and is handed to the templates as a callback. Normal and VIP
 * cards share that method and differ by a flag.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.Prisoners;
using MossikGame.UISystem;
using MossikGame.UpgradeSystem;

namespace Cellblock.Content.Scenes.Hud;

/// <summary>
/// The "SelectPrisoner" screen: two prisoner cards side by side, each with the crime, a portrait, the anger
/// face and the daily pay; a click on a card or a key (1, 2, or the arrows and Enter) takes it.
/// </summary>
public static class SelectPrisonerScreen
{
    public const int SortingOrder = 45;
    public const string CardTemplate = "PrisonerCard", VipCardTemplate = "PrisonerCardVIP";
    public static readonly Vector2 CardSize = new(470f, 720f);
    public const float CardSpacing = 60f;
    public const string Title = "CHOOSE A PRISONER", KeysHint = "Click a card - or press 1 / 2, or the arrows and Enter";
    public static readonly Color CardColor = new(0.97f, 0.95f, 0.9f);
    public static readonly Color VipColor = new(1f, 0.86f, 0.35f);
    public static readonly Color PortraitBack = new(0.55f, 0.66f, 0.8f);
    public static readonly Color VipPortraitBack = new(0.85f, 0.55f, 0.2f);
    public static readonly Color FrameColor = new(1f, 1f, 1f, 0.9f);
    public static readonly Color FaceOff = new(1f, 1f, 1f, 0.22f);

    public static PrisonerCardsController Build(World world, Line line, Upgrade? income)
    {
        var canvas = UIBuilder.OverlayCanvas(world, "SelectPrisonerCanvas", SortingOrder);
        var screen = canvas.gameObject.AddComponent<CanvasObject>();
        screen.name = PrisonerCardsController.ScreenName;
        screen.priority = SortingOrder;
        screen.canvas = canvas;
        UIBuilder.Backdrop(canvas.transform, "Blocker", SpriteNames.Solid, UiPalette.Blocker);
        // Title and hint are placed from the card height, so they follow when CardSize changes:
        // the title sits at 360 + 150 = 510 and the hint at -360 - 110 = -470.
        UIBuilder.Label(canvas.transform, "Title", Title, 90f, UiPalette.Text, UIBuilder.Center, new Vector2(0f, CardSize.Y * 0.5f + 150f), new Vector2(1100f, 130f));
        UIBuilder.Label(canvas.transform, "Keys", KeysHint, 40f, UiPalette.Text, UIBuilder.Center, new Vector2(0f, -CardSize.Y * 0.5f - 110f), new Vector2(1100f, 80f));
        // Wide enough for two cards and one gap: 470 * 2 + 60 = 1000 by 720. A third card would
        // not fit this width.
        var row = UIBuilder.Element(canvas.transform, "Cards", UIBuilder.Center, Vector2.Zero, new Vector2(CardSize.X * 2f + CardSpacing, CardSize.Y));
        row.pivot = new Vector2(0.5f, 0.5f);
        row.gameObject.AddComponent<HorizontalRow>().spacing = CardSpacing;

        var cards = world.CreateObject("PrisonerCards").AddComponent<PrisonerCardsController>();
        cards.line = line;
        cards.incomeUpgrade = income;
        cards.prisonerCardsCanvas = canvas.gameObject;
        cards.cardParent = row.transform;
        cards.cardPrefab = Register(world, CardTemplate, vip: false);
        cards.cardVIPPrefab = Register(world, VipCardTemplate, vip: true);
        // The key handler sits on the canvas, while the controller it drives lives on a separate
        // object, hence the explicit reference.
        canvas.gameObject.AddComponent<CardKeys>().controller = cards;
        return cards;
    }

    /// <summary>
    /// Registers one card template with the world and returns it for the controller's prefab
    /// fields. The lambda captures the vip flag, so one BuildCard serves both; the names have to
    /// differ to keep the two templates apart.
    /// </summary>
    private static Template Register(World world, string name, bool vip)
    {
        var template = new Template(name, root => BuildCard(root, vip));
        world.Templates.Register(template);
        return template;
    }

    /// <summary>
    /// Assembles a card on the given root and stores its changeable parts in the Card component.
    /// Name and pay start as empty texts, and the portrait and crime sprites are starting images
    /// that can be replaced through those references.
    /// </summary>
    private static void BuildCard(SceneObject root, bool vip)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = CardSize;
        var t = root.transform;
        var card = root.AddComponent<Card>();
        root.AddComponent<Cellblock.Effects.ObjectScaler>();
        card.activeEmoteColor = Color.white;
        card.deActiveEmoteColor = FaceOff;

        // The frame is 28 units larger than the card in both directions, 498 by 748, so a 14-unit
        // border shows on each side. It is created before the face so that the face is drawn over
        // it and just the border stays visible.
        var frame = UIBuilder.Image(t, "Frame", SpriteNames.Panel, FrameColor, UIBuilder.Center, Vector2.Zero, CardSize + new Vector2(28f, 28f));
        frame.raycastTarget = false;
        frame.gameObject.SetActive(false);
        card.selectionFrame = frame.gameObject;
        card.button = UIBuilder.Button(t, "Face", SpriteNames.Panel, vip ? VipColor : CardColor, UIBuilder.Center, Vector2.Zero, CardSize);
        card.button.onClick.AddListener(card.ButtonClick);
        // The card's contents are parented to the button from here on, so they move and scale with
        // it; the frame stays outside as a sibling.
        var face = card.button.transform;

        card.prisonerBG = UIBuilder.Image(face, "PortraitBack", SpriteNames.Panel, vip ? VipPortraitBack : PortraitBack, UIBuilder.TopCenter, new Vector2(0f, -30f), new Vector2(CardSize.X - 60f, 330f));
        card.prisonerBG.raycastTarget = false;
        card.prisoner = UIBuilder.Image(card.prisonerBG.transform, "Portrait", SpriteNames.Portrait, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(300f, 300f));
        card.prisoner.preserveAspect = true;
        card.prisoner.raycastTarget = false;
        card.crimeIcon = UIBuilder.Image(card.prisonerBG.transform, "Crime", SpriteNames.CrimeTheft, Color.white, UIBuilder.TopRight, new Vector2(-14f, -14f), new Vector2(96f, 96f));
        card.crimeIcon.raycastTarget = false;
        // Besides the colours chosen above, a VIP card gets a badge in the corner opposite the
        // crime icon and a VIP label.
        if (vip)
        {
            var badge = UIBuilder.Image(card.prisonerBG.transform, "Vip", SpriteNames.Advert, Color.white, UIBuilder.TopLeft, new Vector2(14f, -14f), new Vector2(96f, 96f));
            badge.raycastTarget = false;
            UIBuilder.Label(face, "VipLabel", "VIP", 56f, UiPalette.Text, UIBuilder.TopCenter, new Vector2(0f, -300f), new Vector2(200f, 70f));
        }

        var name = UIBuilder.Label(face, "Crime Name", "", 58f, UiPalette.DarkText, UIBuilder.TopCenter, new Vector2(0f, -380f), new Vector2(CardSize.X - 40f, 80f));
        name.outline = false;
        card.name = name;

        var emotes = UIBuilder.Element(face, "Anger", UIBuilder.TopCenter, new Vector2(0f, -480f), new Vector2(CardSize.X - 40f, 80f));
        emotes.pivot = new Vector2(0.5f, 0.5f);
        emotes.gameObject.AddComponent<HorizontalRow>().spacing = 8f;
        // Child order matches the anger index: face i uses the sprite name made of the prefix and
        // i, so the first is index 0. The faces start in FaceOff, the same colour the card holds
        // as its inactive one.
        for (int i = 0; i < Card.AngerFaces; i++)
        {
            var faceImage = UIBuilder.Image(emotes.transform, "Face" + i, SpriteNames.AngerPrefix + i, FaceOff, UIBuilder.Center, Vector2.Zero, new Vector2(72f, 72f));
            faceImage.raycastTarget = false;
        }
        // Card receives the parent and not the single images, so other children added to this row
        // would mix with the faces.
        card.emotesParent = emotes.transform;

        var pay = UIBuilder.Label(face, "Pay", "", 60f, UiPalette.DarkText, UIBuilder.BottomCenter, new Vector2(0f, 60f), new Vector2(CardSize.X - 40f, 90f));
        pay.outline = false;
        card.priceText = pay;
    }
}
