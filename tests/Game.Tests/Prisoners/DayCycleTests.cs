/*
 * Checks the day clock: when its periods open and close, what its text and bar show, and what
 * happens when a day ends or the game restarts. Clock builds a clock with a display and a
 * Recorder, which writes the period and day events into one shared list so that their order can be
 * compared. Time moves only when a test steps the world or sets the time of day.
 */
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.Prisoners;
using Ketsa;
using MossikGame.EventSystem;

namespace Cellblock.Game.Tests.Prisoners;

/// <summary>The day clock: its windows, its text, its day end and its display.</summary>
public class DayCycleTests : IDisposable
{
    private readonly World world = TestWorlds.New();
    private readonly List<string> events = new();

    public DayCycleTests() => World.Current = world;
    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each period uses one name for its name, event and key, so the recorded events can be matched
    /// by that name. Start and stop are in the same seconds as the day length.
    /// </summary>
    private DayCycle Clock(float dayLength, params (string name, float start, float stop)[] pieces)
    {
        using var _ = world.BeginConstruction();
        var o = world.CreateObject("Clock");
        var clock = o.AddComponent<DayCycle>();
        clock.dayLength = dayLength;
        foreach (var (name, start, stop) in pieces)
            clock.AddDayPiece(new DayPieceSO { name = name, eventName = name, key = name, start = start, stop = stop });
        clock.timeText = world.CreateObject("Time", o.transform).AddComponent<Text>();
        var circle = world.CreateObject("Circle", o.transform).AddComponent<CanvasDayCircle>();
        circle.bar = world.CreateObject("Bar", circle.transform).AddComponent<Image>();
        clock.canvasDayCircle = circle;
        var listener = world.CreateObject("Listener").AddComponent<Recorder>();
        listener.events = events;
        return clock;
    }

    private sealed class Recorder : Component
    {
        public List<string> events = null!;
        private Action<string>? _start, _end;
        private Action? _day;
        protected override void OnEnable()
        {
            // The handlers read the list when an event arrives, not when they are registered, so
            // the list may be assigned after the component is added. Keeping each delegate in a
            // field means enabling again passes the same instance.
            EventManager.StartListening(PrisonerEvents.OnDayPieceStart, _start ??= n => events.Add("start " + n));
            EventManager.StartListening(PrisonerEvents.OnDayPieceEnd, _end ??= n => events.Add("end " + n));
            EventManager.StartListening(PrisonerEvents.OnDayEnd, _day ??= () => events.Add("day end"));
        }
    }

    /// <summary>
    /// Fractions are cut off towards zero and the sign is dropped: 299.6 becomes 299 seconds, or
    /// 04:59, and -70.5 becomes 70, or 01:10.
    /// </summary>
    [Theory]
    [InlineData(299.6f, "04:59")]
    [InlineData(240.4f, "04:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(0.5f, "00:00")]
    [InlineData(-10f, "00:10")]
    [InlineData(-70.5f, "01:10")]
    public void The_clock_counts_down_in_minutes_and_seconds_and_past_its_target_counts_up(float remaining, string text) =>
        Assert.Equal(text, ClockText.Format(remaining));

    [Fact]
    public void Moving_the_clock_past_its_target_shows_the_time_since_it()
    {
        var clock = Clock(300f);
        world.StepFrames(1);
        // Without periods the target is the day's end at 300, so 310 leaves -10, shown as 00:10.
        clock.SetTimeOfDay(310f);
        Assert.Equal("00:10", clock.timeText!.text);
    }

    [Fact]
    public void A_period_ending_with_the_day_opens_and_closes_at_the_day_end_and_the_morning_counts_to_the_first_period()
    {
        var clock = Clock(100f, ("Morning", 10f, 30f), ("Night", 80f, 100f));
        world.Step(0.2f);
        world.Step(85f);
        Assert.Equal("Night", clock.ActiveDayPiece?.eventName);
        // The clock stood at about 85.2, so this step reaches 100.7 and wraps to about 0.7. Night
        // ends before the day end is reported, and 9.3 seconds remain until Morning at 10, shown
        // as 00:09.
        world.Step(15.5f);
        Assert.Null(clock.ActiveDayPiece);
        Assert.Equal(new[] { "start Morning", "end Morning", "start Night", "end Night", "day end" }, events);
        // Next morning: the time left runs to the first period, not to the day's end.
        Assert.InRange(clock.timeOfDay, 0.1f, 1f);
        Assert.Equal("Morning", clock.NextDayPiece?.eventName);
        Assert.Equal("00:09", clock.timeText!.text);
    }

    [Fact]
    public void A_day_end_counts_the_day_and_reports_it()
    {
        var reported = new List<(string key, float value)>();
        Vorrel.ActionsAnalyticsCustomEvent.Add((k, v) => reported.Add((k, v)));
        var clock = Clock(50f);
        SaveData.Day = 4;
        world.Step(50.5f);
        Assert.Equal(5, SaveData.Day);
        // Only keys starting with "Day:" are considered, so other reports do not disturb the
        // check. The key carries the day after counting, 5 and not 4, and the value is NaN.
        var day = Assert.Single(reported, r => r.key.StartsWith("Day:", StringComparison.Ordinal));
        Assert.Equal("Day:5", day.key);
        Assert.True(float.IsNaN(day.value));
    }

    [Fact]
    public void The_day_bar_fills_over_the_whole_day_whatever_its_length()
    {
        var clock = Clock(600f);
        world.Step(300.1f);
        Assert.InRange(clock.canvasDayCircle!.bar!.fillAmount, 0.49f, 0.51f);
    }

    [Fact]
    public void The_clock_restarts_where_it_was_saved()
    {
        // The saved time is stored before the clock exists, so the clock can pick it up. 150 lies
        // inside Yard, which must be active although its start at 140 was never passed in this
        // run.
        SaveData.SetFloat(DayCycle.TimeOfDayKey, 150f);
        var clock = Clock(300f, ("Yard", 140f, 160f));
        world.Step(0.3f);
        Assert.InRange(clock.timeOfDay, 150f, 150.3f);
        Assert.Equal("Yard", clock.ActiveDayPiece?.eventName);
        world.Quit();
        Assert.InRange(SaveData.GetFloat(DayCycle.TimeOfDayKey, 0f), 150f, 150.3f);
    }
}
