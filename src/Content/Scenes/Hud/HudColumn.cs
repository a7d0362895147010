using System.Numerics;

namespace Cellblock.Content.Scenes.Hud;

/// <summary>
/// The HUD's left column under the counters' row, top to bottom, in reference units from the top-left corner:
/// the day clock with its period bar, the prisoners' mood bar, the mini task, the running reward badges (the
/// experience bar and the level clock stand to the right of the clock). One list, so panels added by
/// different rooms stack instead of covering each other. Rows are kept low and close: in a portrait window
/// the column shares the top of the view with the tutorial's banner.
/// </summary>
public static class HudColumn
{
    public const float Left = 40f, Width = 560f, Gap = 10f;
    public static readonly Vector2 DayClock = new(Left, -190f);
    public static readonly Vector2 DayClockSize = new(Width, 116f);
    public static readonly Vector2 DayStrip = DayClock + new Vector2(0f, -DayClockSize.Y - Gap);
    public static readonly Vector2 DayStripSize = new(Width, 62f);
    /// <summary>The prisoners' mood bar (the yard's fights); its face sticks out a little to the left.</summary>
    public static readonly Vector2 Mood = DayStrip + new Vector2(MoodFaceOverhang, -DayStripSize.Y - Gap * 1.5f);
    public static readonly Vector2 MoodSize = new(Width - MoodFaceOverhang, 30f);
    public const float MoodFaceOverhang = 10f;
    public static readonly Vector2 MiniTask = new(Left, Mood.Y - MoodSize.Y - Gap * 1.5f);
    public static readonly Vector2 MiniTaskSize = new(Width, 120f);
    public static readonly Vector2 RewardBadges = new(Left, MiniTask.Y - MiniTaskSize.Y - Gap * 1.5f);
}
