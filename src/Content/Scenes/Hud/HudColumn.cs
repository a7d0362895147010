using System.Numerics;

namespace Cellblock.Content.Scenes.Hud;

/// <summary>
/// The HUD's left column, top to bottom, in reference units from the top-left corner: the counters' row, the
/// experience bar, the day clock with its period bar, the mini task, the running reward badges. One list, so
/// panels added by different rooms stack instead of covering each other.
/// </summary>
public static class HudColumn
{
    public const float Left = 40f;
    public static readonly Vector2 Experience = new(Left, -190f);
    public static readonly Vector2 DayClock = new(Left, -310f);
    public static readonly Vector2 MiniTask = new(Left, -590f);
    public static readonly Vector2 RewardBadges = new(Left, -800f);
}
