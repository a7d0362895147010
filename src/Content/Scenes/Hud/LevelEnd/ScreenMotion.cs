using System.Numerics;
using Cellblock.Content.Scenes.Hud.Growth;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.PlayerSystem;
using Cellblock.UI;
using MossikGame.EventSystem;
using MossikGame.UISystem;

namespace Cellblock.Content.Scenes.Hud.LevelEnd;

/// <summary>
/// The HUD's motion: the warden's walking announced on the bus, the upgrade buttons stepping aside while he
/// walks, the upgrade panel sliding in and out, and a floating label under the money counter for income.
/// </summary>
public static class ScreenMotion
{
    /// <summary>The upgrade buttons sit at the right edge; while the warden walks they slide past it.</summary>
    public static readonly Vector2 WalkingOffset = new(400f, 0f);

    public sealed record Built(CanvasUpgrade upgradeButtons, CanvasManager upgradePanel, CanvasMoney income);

    public static Built Wire(World world, HudBuilder.Hud hud, JoystickController joystick, UpgradeScreensBuilder.Parts screens)
    {
        joystick.onMovementStarted.AddListener(() => EventManager.TriggerEvent(PlayerEvents.Move));
        joystick.onMovementStopped.AddListener(() => EventManager.TriggerEvent(PlayerEvents.Stop));

        var column = UIBuilder.Stretched(hud.canvas.transform, "UpgradeButtons");
        screens.upgradeButton.transform.SetParent(column.transform, false);
        screens.sideButton.transform.SetParent(column.transform, false);
        var walkAway = hud.canvas.gameObject.AddComponent<CanvasUpgrade>();
        walkAway.buttonParents = column;
        walkAway.hiddenOffset = WalkingOffset;

        var manager = UpgradePanelSlide(screens.upgradeScreen);
        return new Built(walkAway, manager, IncomeLabel(hud));
    }

    /// <summary>The upgrade screen's panel rises from below when it opens; its cross slides it back down before the screen closes.</summary>
    private static CanvasManager UpgradePanelSlide(CanvasObject screen)
    {
        var canvas = screen.canvas!;
        var panel = canvas.transform.Find("Panel")!.gameObject.GetComponent<RectTransform>()!;
        var manager = canvas.gameObject.AddComponent<CanvasManager>();
        manager.upgradePanel = panel;
        panel.anchoredPosition = new Vector2(panel.anchoredPosition.X, CanvasManager.HiddenY);
        var close = panel.transform.Find("Close")?.gameObject.GetComponent<Button>();
        if (close != null)
        {
            close.onClick.RemoveAllListeners();
            close.onClick.AddListener(manager.Exit);
        }
        return manager;
    }

    private static CanvasMoney IncomeLabel(HudBuilder.Hud hud)
    {
        var holder = UIBuilder.Element(hud.money.transform, "Income", UIBuilder.BottomCenter, new Vector2(0, -90), new Vector2(300, 80));
        var group = holder.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        var label = UIBuilder.Label(holder.transform, "Amount", "", 56, UiPalette.Money, UIBuilder.Center, Vector2.Zero, new Vector2(300, 80));
        label.raycastTarget = false;
        var income = holder.gameObject.AddComponent<CanvasMoney>();
        income.group = group;
        income.text = label;
        income.unitsPerRise = 100f;
        hud.canvas.gameObject.AddComponent<IncomeFeed>().label = income;
        return income;
    }
}
