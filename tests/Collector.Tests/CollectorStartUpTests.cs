/*
 * Runs the game's start-up against a real collector and checks what arrives there under each
 * consent answer. InitializeAsync starts a collector in a fresh directory, GameAgainstCollector
 * starts a game pointed at it, and Pump runs that game until a condition holds. The tests then
 * read the received requests by path through At. They cover the order of the sent members, the
 * advertising id, attribution, remote settings and custom events.
 */
using Cellblock.Engine.Core;
using Ketsa;

namespace Cellblock.Collector.Tests;

public sealed class CollectorStartUpTests : IAsyncLifetime
{
    /// <summary>
    /// The order matters as well as the names, because the test compares the two sequences element
    /// by element.
    /// </summary>
    private static readonly string[] NewSessionMembers =
    {
        "event_data", "game_id", "platform", "build_version", "company_name", "product_name", "identifier", "build_guid",
        "unity_version", "device_unique_identifier", "advertising_tracking_enabled", "advertising_id", "installer_name",
        "system_language", "device_model", "device_name", "operating_system", "system_memory_size", "processor_count",
        "processor_frequency", "processor_type", "graphics_device_name", "graphics_device_type", "graphics_device_vendor",
        "graphics_device_version", "graphics_memory_size", "graphics_multi_threaded", "graphics_shader_level",
    };

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's directory
    /// or requests.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("cellblock-collector-").FullName;
    private CollectorServer _collector = null!;

    public async Task InitializeAsync()
    {
        // Written before the collector starts, so the settings are in place when the game asks for
        // them.
        File.WriteAllText(Path.Combine(_dir, RemoteConfigFile.FileName), """{ "TimedISCooldown": 90, "HasBanner": false }""");
        _collector = await CollectorServer.StartAsync(new CollectorOptions(_dir, Port: 0, Say: _ => { }));
    }

    public async Task DisposeAsync()
    {
        // The collector is stopped before the directory it works in is deleted.
        await _collector.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The filter is lazy and runs again on each use, so a condition given to Pump sees requests
    /// that have come in since.
    /// </summary>
    private IEnumerable<ReceivedRequest> At(string path) => _collector.Received.Where(r => r.Path == path);

    [Fact]
    public void With_consent_the_session_remote_settings_attribution_and_events_arrive_as_sent()
    {
        var adId = new GameAgainstCollector.FixedAdvertisingId("ad-1234", trackingEnabled: true);
        using var game = GameAgainstCollector.Start(_collector.Port, _collector.CertificatePath, consentAll: true, adId);

        Assert.True(game.Pump(() => game.StartUpEnded), "start-up did not end");
        var session = Assert.Single(At("/v1/newSession"));
        Assert.Equal(NewSessionMembers, session.Members.Select(m => m.Key));
        Assert.Equal("{}", session["event_data"]);
        Assert.Equal("cellblock", session["game_id"]);
        Assert.Equal("ad-1234", session["advertising_id"]);
        Assert.Equal("true", session["advertising_tracking_enabled"]);
        // The id sent is the one the game keeps in its storage, which ties the session to this
        // install.
        Assert.Equal(game.Storage.Read(InstallId.DocumentName), session["device_unique_identifier"]);
        Assert.Matches("^[0-9]+$", session["processor_count"]!);

        var remote = Assert.Single(At("/v1/handleRemoteConfig"));
        Assert.Equal(new[] { "gaid", "buid", "deid", "geid", "seid", "seno", "platform", "build_version" }, remote.Members.Select(m => m.Key));
        Assert.Equal("1", remote["seno"]);
        // The collector's remote settings reach the game's typed getters.
        World.Current = game.World;
        // The fallbacks, 150 here and true below, differ from the file's 90 and false, so the
        // checks pass only if the collector's values arrived.
        Assert.Equal(90f, MKGARemoteConfigWrapper.GetFloatValue("TimedISCooldown", 150f));
        Assert.False(MKGARemoteConfigWrapper.GetBoolValue("HasBanner", true));

        // Waited for separately, since the end of start-up doesn't promise that the attribution
        // post has arrived.
        Assert.True(game.Pump(() => At("/v1/handleAttribution").Any()), "no attribution post");
        var attribution = Assert.Single(At("/v1/handleAttribution"));
        Assert.Equal(new[] { "gaid", "buid", "deid", "seid", "event_data" }, attribution.Members.Select(m => m.Key));
        // The same seid in both requests shows that they belong to one session.
        Assert.Equal(remote["seid"], attribution["seid"]);
        Assert.Contains("\"af_status\":\"Organic\"", attribution["event_data"]);
        Assert.Contains("\"type\":\"onConversionDataSuccess\"", attribution["event_data"]);

        // NaN stands for an event without a value and must arrive as an empty object, while 2.5
        // arrives as {"value":2.5}.
        Vorrel.Instance.ANALYTICS_CustomEvent("Day:3", float.NaN);
        Vorrel.Instance.ANALYTICS_CustomEvent("x", 2.5f);
        Assert.True(game.Pump(() => At("/v1/customEvent").Count() == 2), "events did not arrive");
        var day = At("/v1/customEvent").Single(e => e["event_name"] == "Day:3");
        Assert.Equal(new[] { "gaid", "seid", "event_name", "event_data" }, day.Members.Select(m => m.Key));
        Assert.Equal("{}", day["event_data"]);
        Assert.Equal(remote["gaid"], day["gaid"]);
        Assert.Equal("{\"value\":2.5}", At("/v1/customEvent").Single(e => e["event_name"] == "x")["event_data"]);
        // The secret must show up neither inside a log line nor as the value of a sent member.
        Assert.DoesNotContain(game.World.Log.Lines, l => l.Text.Contains(GameAgainstCollector.Secret, StringComparison.Ordinal));
        Assert.DoesNotContain(_collector.Received.SelectMany(r => r.Members), m => m.Value == GameAgainstCollector.Secret);
    }

    [Fact]
    public void Conversion_data_is_forwarded_once_per_install()
    {
        // Both games share this storage, which makes the second one a later start of the same
        // install.
        var storage = new Cellblock.Engine.Persistence.MemoryStorage();
        // Waits for the stored mark as well as the post; stopping in between could leave the
        // forwarding unrecorded, and the second start might send it again.
        using (var first = GameAgainstCollector.Start(_collector.Port, _collector.CertificatePath, consentAll: true, storage: storage))
            Assert.True(first.Pump(() => At("/v1/handleAttribution").Any() && storage.Read(DesktopAttribution.ForwardedDocument) != null));
        // No answer is given this time, yet start-up ends, because the first run's consent is in
        // the shared storage.
        using (var second = GameAgainstCollector.Start(_collector.Port, _collector.CertificatePath, consentAll: null, storage: storage))
            Assert.True(second.Pump(() => second.StartUpEnded));
        // Two sessions show that the second start did reach the collector, so the single
        // attribution isn't due to a silent run.
        Assert.Equal(2, At("/v1/newSession").Count());
        Assert.Single(At("/v1/handleAttribution"));
        Assert.Equal(At("/v1/newSession").First()["device_unique_identifier"], At("/v1/newSession").Last()["device_unique_identifier"]);
    }

    [Fact]
    public void With_consent_refused_no_advertising_id_is_read_or_sent_and_no_attribution()
    {
        // Tracking is enabled on the device, so the refused consent is what must hold the id back.
        var adId = new GameAgainstCollector.FixedAdvertisingId("ad-1234", trackingEnabled: true);
        using var game = GameAgainstCollector.Start(_collector.Port, _collector.CertificatePath, consentAll: false, adId);
        Assert.True(game.Pump(() => game.StartUpEnded));
        var session = Assert.Single(At("/v1/newSession"));
        // The member is still sent, but with a null value; checking for null alone would not tell
        // it from a missing one.
        Assert.True(session.Has("advertising_id"));
        Assert.Null(session["advertising_id"]);
        Assert.Equal("true", session["advertising_tracking_enabled"]);
        Assert.Equal(0, adId.Reads);
        // The condition is never true, so this just keeps the game running for a while, to give an
        // unwanted attribution post the chance to appear.
        game.Pump(() => false, 0.3);
        Assert.Empty(At("/v1/handleAttribution"));
    }

    /// <summary>
    /// The reverse of the refused case: consent is given, but the device's own setting keeps the id
    /// out.
    /// </summary>
    [Fact]
    public void Limited_ad_tracking_sends_no_id_and_says_tracking_is_off()
    {
        var adId = new GameAgainstCollector.FixedAdvertisingId("ad-1234", trackingEnabled: false);
        using var game = GameAgainstCollector.Start(_collector.Port, _collector.CertificatePath, consentAll: true, adId);
        Assert.True(game.Pump(() => game.StartUpEnded));
        var session = Assert.Single(At("/v1/newSession"));
        Assert.Null(session["advertising_id"]);
        Assert.Equal("false", session["advertising_tracking_enabled"]);
    }

    [Fact]
    public void Before_the_consent_dialog_is_answered_nothing_is_sent_and_no_id_is_read()
    {
        var adId = new GameAgainstCollector.FixedAdvertisingId("ad-1234", trackingEnabled: true);
        using var game = GameAgainstCollector.Start(_collector.Port, _collector.CertificatePath, consentAll: null, adId);
        // Keeps the game running without an answer, so that anything sent too early would show up
        // below.
        game.Pump(() => false, 0.5);
        var dialog = game.World.FindObjectOfType<ConsentDialog>(true)!;
        Assert.True(dialog.IsOpen);
        Assert.False(game.StartUpEnded);
        Assert.Empty(_collector.Received);
        Assert.Equal(0, adId.Reads);
        // Not even the install id is created before the player has answered.
        Assert.Null(game.Storage.Read(InstallId.DocumentName));

        // The answer alone lets the waiting start-up go on, and the id is now sent.
        dialog.Finish(acceptAll: true);
        Assert.True(game.Pump(() => game.StartUpEnded));
        Assert.Equal("ad-1234", Assert.Single(At("/v1/newSession"))["advertising_id"]);
    }

    [Fact]
    public void An_event_raised_while_the_session_is_pending_is_dropped()
    {
        using var game = GameAgainstCollector.Start(_collector.Port, _collector.CertificatePath, consentAll: true);
        // Stops in the narrow gap where the session request has gone out but its answer hasn't
        // been handled.
        Assert.True(game.Pump(() => game.Analytics.RequestsSent == 1 && !game.Analytics._initialized, 5));
        Vorrel.Instance.ANALYTICS_CustomEvent("Early", float.NaN);
        Assert.True(game.Pump(() => game.StartUpEnded));
        Vorrel.Instance.ANALYTICS_CustomEvent("Late", float.NaN);
        Assert.True(game.Pump(() => At("/v1/customEvent").Any()));
        // Late is raised after start-up and does arrive, so the missing Early was dropped, not
        // held back until the session was ready.
        Assert.Equal(new[] { "Late" }, At("/v1/customEvent").Select(e => e["event_name"]));
    }
}
