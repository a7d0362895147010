using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.Prisoners;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>The prison's day: 300 s with breakfast, showers, yard time and lights out; free time between.</summary>
public static class DaySchedule
{
    public const float DayLength = 300f;

    public static readonly DayPieceSO Breakfast = Piece(DayPeriods.EatTime, "BREAKFAST", 20f, 70f, SpriteNames.Meal, new(0.95f, 0.6f, 0.2f), new(1f, 0.78f, 0.35f));
    public static readonly DayPieceSO Shower = Piece(DayPeriods.BathTime, "SHOWER", 90f, 140f, SpriteNames.Towel, new(0.2f, 0.55f, 0.9f), new(0.4f, 0.75f, 1f));
    public static readonly DayPieceSO YardTime = Piece(DayPeriods.FunTime, "YARD TIME", 150f, 200f, SpriteNames.Sun, new(0.3f, 0.7f, 0.3f), new(0.5f, 0.88f, 0.45f));
    public static readonly DayPieceSO LightsOut = Piece(DayPeriods.SleepTime, "LIGHTS OUT", 230f, 290f, SpriteNames.Moon, new(0.2f, 0.2f, 0.45f), new(0.38f, 0.35f, 0.7f));

    public static readonly DayPieceSO[] Periods = { Breakfast, Shower, YardTime, LightsOut };

    // The asset name and the event name are the same text, so a prisoner processed in the middle of a period
    // joins it the same way as everyone who heard the clock open it.
    private static DayPieceSO Piece(string eventName, string key, float start, float stop, string icon, Color a, Color b) => new()
    {
        name = eventName,
        eventName = eventName,
        key = key,
        start = start,
        stop = stop,
        icon = icon,
        colors = new[] { a, b },
    };
}
