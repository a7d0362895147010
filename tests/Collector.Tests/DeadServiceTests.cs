/*
 * Runs the game's start-up headless through GameAgainstCollector, once against a port that accepts
 * a connection but never replies and once with the analytics flag cleared. Pump steps frames until
 * StartUpEnded, and the assertions then read the log, the connection count and the analytics
 * component.
 */
using Ketsa;

namespace Cellblock.Collector.Tests;

public sealed class DeadServiceTests
{
    [Fact]
    public void A_service_that_never_answers_holds_start_up_only_until_the_time_out_and_gets_nothing_later()
    {
        using var hole = new GameAgainstCollector.BlackHole();
        using var game = GameAgainstCollector.Start(hole.Port, certificate: null, consentAll: true, newSessionTimeout: 0.5f);
        var started = DateTime.UtcNow;
        int frames = 0;
        Assert.True(game.Pump(() => { frames++; return game.StartUpEnded; }, 10));
        // The bound sits 50 ms under the 0.5 s time-out, so small timer inaccuracy does not fail
        // the test.
        Assert.True(DateTime.UtcNow - started >= TimeSpan.FromSeconds(0.45));
        Assert.True(frames > 5, "frames kept running while the request waited");
        Assert.True(game.Analytics._initializedWithErrors);
        Assert.Contains(game.World.Log.Lines, l => l.Text.Contains("no answer within 0.5 s", StringComparison.Ordinal));

        // Both events follow the failed initialisation. The pump below runs its full half second,
        // because its condition is never true, which gives a stray request time to show up in the
        // two counts.
        Vorrel.Instance.ANALYTICS_CustomEvent("Day:1", float.NaN);
        Vorrel.Instance.ANALYTICS_LevelComplete(1);
        game.Pump(() => false, 0.5);
        Assert.Equal(1, hole.Connections);
        Assert.Equal(1, game.Analytics.RequestsSent);
    }

    [Fact]
    public void With_no_host_set_the_service_stays_off_and_start_up_runs_through()
    {
        using var game = GameAgainstCollector.Start(8443, certificate: null, consentAll: true);
        // Start sets this flag to true, so it has to be cleared after Start and before the first
        // Pump.
        Ketsa.Vorrel.VorrelConfigObject!._vorrellytics_isEnabled = false;
        Assert.True(game.Pump(() => game.StartUpEnded, 5));
        Assert.DoesNotContain(game.World.Log.Lines, l => l.Level != Cellblock.Engine.Core.LogLevel.Info && l.Text.Contains("Vorrellytics", StringComparison.Ordinal));
    }
}
