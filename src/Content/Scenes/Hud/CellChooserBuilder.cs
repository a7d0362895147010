using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.Prisoners;

namespace Cellblock.Content.Scenes.Hud;

/// <summary>The cell look chooser: the level, one button per variant to try it, a button to keep it, a cross to close.</summary>
public static class CellChooserBuilder
{
    public const string ScreenName = "CellUpgrade";
    public const int SortingOrder = 40;
    public const int Variants = 2;
    public static readonly Vector2 PanelSize = new(760f, 560f);
    public static readonly Vector2 VariantSize = new(220f, 220f);

    public static readonly Vector2 LookButtonSize = new(300f, 110f);
    public const float LookButtonLift = 360f;

    public static CanvasCellUpgrade Build(World world, Canvas hud)
    {
        var (canvas, screen, panel) = ScreenPanel.Build(world, "CellUpgradeCanvas", ScreenName, SortingOrder, PanelSize);
        // The cell shows through: only the panel at the bottom covers the view.
        canvas.transform.Children[0].gameObject.SetActive(false);
        panel.rectTransform.anchorMin = panel.rectTransform.anchorMax = UIBuilder.BottomCenter;
        panel.rectTransform.pivot = UIBuilder.BottomCenter;
        panel.rectTransform.anchoredPosition = new Vector2(0f, 80f);
        // On an object of its own that stays active: the screen's canvas is switched off while hidden.
        var chooser = world.CreateObject("CellUpgradeChooser").AddComponent<CanvasCellUpgrade>();
        chooser.screenName = ScreenName;
        chooser.levelText = UIBuilder.Label(panel.transform, "Level", "", 60f, UiPalette.DarkText, UIBuilder.TopCenter, new Vector2(0f, -30f), new Vector2(500f, 80f));
        for (int i = 0; i < Variants; i++)
        {
            int variant = i;
            var button = UIBuilder.Button(panel.transform, "Variant" + (i + 1), SpriteNames.Panel, Color.white, UIBuilder.Center,
                new Vector2((i - (Variants - 1) * 0.5f) * (VariantSize.X + 60f), 10f), VariantSize);
            button.onClick.AddListener(() => chooser.Preview(variant));
            chooser.variantImages.Add(button.GetComponent<Image>()!);
        }
        var keep = UIBuilder.Button(panel.transform, "Choose", SpriteNames.Panel, UiPalette.ToggleOn, UIBuilder.BottomCenter, new Vector2(0f, 30f), new Vector2(300f, 100f));
        UIBuilder.FillLabel(keep.transform, "Text", "CHOOSE", 48f, Color.white);
        keep.onClick.AddListener(chooser.SelectPreviewed);
        var close = ScreenPanel.CloseButton(panel, ScreenName);
        close.onClick.AddListener(chooser.Close);
        screen.shouldStartActive = false;

        // Offered on the HUD while the warden stands on a cell's look spot; only a tap or click opens the chooser.
        var look = UIBuilder.Button(hud.transform, "CellLookButton", SpriteNames.Panel, UiPalette.Navy, UIBuilder.BottomCenter, new Vector2(0f, LookButtonLift), LookButtonSize);
        UIBuilder.FillLabel(look.transform, "Text", "CELL LOOK", 46f, Color.white);
        look.onClick.AddListener(chooser.SelectNear);
        look.gameObject.SetActive(false);
        chooser.lookButton = look.gameObject;
        return chooser;
    }
}
