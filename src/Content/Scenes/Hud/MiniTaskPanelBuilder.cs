using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.Guidance;

namespace Cellblock.Content.Scenes.Hud;

/// <summary>
/// The mini-task panel under the HUD counters: the goal with its counter and reward, and the green claim
/// button that replaces it once the goal is reached. A tap on the goal shows its place in the prison.
/// </summary>
public static class MiniTaskPanelBuilder
{
    public const string PanelName = "MiniTaskPanel";
    public static readonly Vector2 Position = HudColumn.MiniTask;
    public static readonly Vector2 Size = HudColumn.MiniTaskSize;
    private const float IconSize = 84f, Inset = 10f;

    public static MiniTaskUI Build(Canvas hud)
    {
        var root = UIBuilder.Element(hud.transform, PanelName, UIBuilder.TopLeft, Position, Size);
        var ui = root.gameObject.AddComponent<MiniTaskUI>();

        // The goal view: a tap on it moves the camera to where the goal takes place.
        var task = UIBuilder.Button(root.transform, "Task", SpriteNames.Panel, UiPalette.PanelDark, UIBuilder.Center, Vector2.Zero, Size);
        ui.taskGroup = task.gameObject.AddComponent<CanvasGroup>();
        ui.focusButton = task;
        ui.icon = UIBuilder.Image(task.transform, "Icon", SpriteNames.Star, Color.white, UIBuilder.MiddleLeft, new Vector2(Inset, 0), new Vector2(IconSize, IconSize));
        ui.icon.raycastTarget = false;
        float textLeft = Inset * 2 + IconSize;
        ui.description = UIBuilder.Label(task.transform, "Description", "", 40, UiPalette.Text, UIBuilder.TopLeft,
            new Vector2(textLeft, -Inset), new Vector2(Size.X - textLeft - 130, 52), TextAnchor.MiddleLeft);
        ui.description.bestFit = true;
        ui.description.raycastTarget = false;
        ui.countSlider = UIBuilder.Bar(task.transform, "Progress", UiPalette.BarBack, UiPalette.Money, UIBuilder.BottomLeft,
            new Vector2(textLeft, Inset + 4), new Vector2(Size.X - textLeft - 130, 32));
        ui.countSlider.targetGraphic!.raycastTarget = false;
        ui.count = UIBuilder.Label(ui.countSlider.transform, "Count", "0/0", 30, UiPalette.Text, UIBuilder.Center, Vector2.Zero, new Vector2(200, 34));
        ui.count.raycastTarget = false;
        var rewardIcon = UIBuilder.Image(task.transform, "RewardIcon", SpriteNames.Money, Color.white, UIBuilder.MiddleRight, new Vector2(-Inset, 22), new Vector2(64, 64));
        rewardIcon.raycastTarget = false;
        ui.reward = UIBuilder.Label(task.transform, "Reward", "0", 40, UiPalette.Gold, UIBuilder.MiddleRight, new Vector2(-Inset, -32), new Vector2(130, 48));
        ui.reward.raycastTarget = false;

        // The claim view lies over the goal view and fades in once the goal is reached.
        var claim = UIBuilder.Button(root.transform, "Claim", SpriteNames.Panel, UiPalette.ToggleOn, UIBuilder.Center, Vector2.Zero, Size);
        ui.claimGroup = claim.gameObject.AddComponent<CanvasGroup>();
        ui.claimButton = claim;
        var claimIcon = UIBuilder.Image(claim.transform, "Icon", SpriteNames.Check, Color.white, UIBuilder.MiddleLeft, new Vector2(Inset, 0), new Vector2(IconSize, IconSize));
        claimIcon.raycastTarget = false;
        var claimLabel = UIBuilder.Label(claim.transform, "Label", "CLAIM", 56, UiPalette.Text, UIBuilder.Center, new Vector2(-20, 0), new Vector2(320, 84));
        claimLabel.raycastTarget = false;
        var claimMoney = UIBuilder.Image(claim.transform, "RewardIcon", SpriteNames.Money, Color.white, UIBuilder.MiddleRight, new Vector2(-Inset, 0), new Vector2(64, 64));
        claimMoney.raycastTarget = false;

        // The hint hand taps the goal while the warden stands still and the goal's place is there.
        var hand = UIBuilder.Image(root.transform, "Hand", SpriteNames.Hand, Color.white, UIBuilder.BottomRight, new Vector2(-60, -70), new Vector2(110, 110));
        hand.raycastTarget = false;
        ui.hand = hand.gameObject;
        hand.gameObject.SetActive(false);
        return ui;
    }
}
