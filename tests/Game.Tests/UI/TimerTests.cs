/*
 * Drives a Timer through world steps and reads the results from its image, its label and its end
 * event. Build wires the objects for the two countdown tests, while the formatting theory calls
 * Timer.Format directly.
 */
using Cellblock.Economy;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using MossikGame.EventSystem;
using Timer = Cellblock.Core.Timer;

namespace Cellblock.Game.Tests.UI;

public class TimerTests
{
    /// <summary>
    /// The label is made a child of the timer but never assigned to it, so the tests also depend on
    /// the timer finding its text by itself. The caller must dispose the returned world.
    /// </summary>
    private static (World world, Timer timer, Image image, Text text) Build()
    {
        var world = TestWorlds.New();
        Timer timer;
        Image image;
        Text text;
        using (world.BeginConstruction())
        {
            var o = world.CreateObject("Timer");
            image = o.AddComponent<Image>();
            timer = o.AddComponent<Timer>();
            timer.timerImage = image;
            text = world.CreateObject("Label", o.transform).AddComponent<Text>();
        }
        return (world, timer, image, text);
    }

    [Fact]
    public void Turns_red_at_five_seconds_left_shows_the_time_and_ends_once()
    {
        var (world, timer, image, text) = Build();
        using var _ = world;
        int ends = 0;
        timer.OnTimerEnd.AddListener(() => ends++);
        timer.StartTimer(65f);
        // 65 s less one leaves 64, shown as 1:04.
        world.Step(1f);
        Assert.Equal("1:04", text.text);
        Assert.Equal(Color.white, image.color);

        // The limit of 70 s is longer than the 64 s left, so running into it means the image never
        // turned red.
        Assert.True(world.RunUntil(() => image.color == Color.red, 70f));
        Assert.True(timer.time <= Timer.WarningSeconds + Timer.StepTolerance);
        Assert.True(timer.time > Timer.WarningSeconds - 0.01f); // the step that reaches 5 s, not the one after
        // Time may already be a hair under 5 here, yet the label must not drop to 0:04; Format
        // absorbs such drift, as the 4.99998 case shows.
        Assert.Equal("0:05", text.text);
        world.Step(0.1f);
        Assert.Equal("0:04", text.text);
        // The fill is the time left over the starting time, here about 4.9 / 65.
        Assert.InRange(image.fillAmount, 4.8f / 65f, 5f / 65f);

        // Steps past the 4.9 s left, so the time must stop at zero and the end event must not fire
        // again.
        world.Step(6f);
        Assert.Equal(0f, timer.time);
        Assert.False(timer.isRunning);
        Assert.Equal("0:00", text.text);
        Assert.Equal(1, ends);
    }

    /// <summary>
    /// Seconds are cut, not rounded, and minutes never roll over into hours: 605.5 is 10 minutes
    /// and 5.5 seconds, giving 10:05, and 86399 is 1439 minutes and 59 seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(5f, "0:05")]
    [InlineData(59.99f, "0:59")]
    [InlineData(4.99998f, "0:05")] // float drift of whole steps
    [InlineData(60f, "1:00")]
    [InlineData(605.5f, "10:05")]
    [InlineData(3599.5f, "59:59")]
    [InlineData(3600f, "60:00")]
    [InlineData(86399f, "1439:59")]
    [InlineData(86400f, "1440:00")]
    public void Formats_minutes_and_seconds(float seconds, string shown) => Assert.Equal(shown, Timer.Format(seconds));

    [Fact]
    public void Set_reset_and_the_finished_event_control_the_countdown()
    {
        var (world, timer, _, text) = Build();
        using var _ = world;
        // Setting the time updates the label but does not start the countdown.
        timer.SetTimer(30f);
        Assert.Equal("0:30", text.text);
        Assert.False(timer.isRunning);
        timer.StartTimer(30f);
        world.Step(1f);
        // The event alone must stop the running timer, so the time read right after it has to
        // survive another second.
        EventManager.TriggerEvent(EconomyEvents.TimerFinished);
        float left = timer.time;
        world.Step(1f);
        Assert.Equal(left, timer.time);
        Assert.Equal(left, timer.GetTime());
        timer.ResetTimer();
        Assert.Equal(0f, timer.GetTime());
    }
}
