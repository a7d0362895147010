using System.Numerics;

namespace Cellblock.Content.Scenes.Hud;

/// <summary>
/// The HUD's left column under the counters' row, top to bottom, in reference units from the top-left corner:
/// the day clock with its period bar, the mini task, the running reward badges (the experience bar stands to
/// the right of the clock, under the gem counter). One list, so panels added by different rooms stack instead
/// of covering each other.
/// </summary>
public static class HudColumn
{
    public const float Left = 40f;
    public static readonly Vector2 DayClock = new(Left, -200f);
    // The prisoners' mood bar (the yard's fights) sits between the clock and the mini task, at -470 to -534.
    public static readonly Vector2 MiniTask = new(Left, -548f);
    public static readonly Vector2 RewardBadges = new(Left, -770f);
}
