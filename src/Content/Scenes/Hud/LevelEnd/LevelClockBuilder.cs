using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Timer = Cellblock.Core.Timer;

namespace Cellblock.Content.Scenes.Hud.LevelEnd;

/// <summary>
/// The level's clock on the HUD, under the experience bar: a clock face that empties as the level's time
/// runs down (red in its last seconds) and the time left; when it reaches zero the level is lost.
/// </summary>
public static class LevelClockBuilder
{
    public static readonly Vector2 Position = new(640f, -300f);
    public static readonly Vector2 Size = new(290f, 90f);
    public const float FaceSize = 70f, TextSize = 52f;

    public static Timer Build(Canvas hud)
    {
        var back = UIBuilder.Image(hud.transform, "LevelClock", SpriteNames.Panel, UiPalette.PanelDark, UIBuilder.TopLeft, Position, Size);
        back.raycastTarget = false;
        var face = UIBuilder.Image(back.transform, "Face", SpriteNames.Circle, UiPalette.Gold, UIBuilder.MiddleLeft, new Vector2(12f, 0f), new Vector2(FaceSize, FaceSize));
        face.raycastTarget = false;
        face.type = ImageType.Filled;
        face.fillMethod = FillMethod.Radial360;
        face.fillAmount = 1f;
        UIBuilder.Image(face.transform, "Hands", SpriteNames.Clock, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(FaceSize * 0.8f, FaceSize * 0.8f)).raycastTarget = false;
        var time = UIBuilder.Label(back.transform, "TimeLeft", "0:00", TextSize, UiPalette.Text, UIBuilder.MiddleLeft, new Vector2(92f, 0f), new Vector2(186f, 76f));
        time.bestFit = true;
        var timer = back.gameObject.AddComponent<Timer>();
        timer.timerImage = face;
        timer.text = time;
        return timer;
    }
}
