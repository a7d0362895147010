/*
 * Hosts a headless game whose analytics component talks to a loopback port. Start writes the
 * configuration and consent, then creates the host; Pump steps frames while network traffic
 * proceeds in real time; Dispose ends the host and puts the default configuration back.
 * SplashScene.Config, World.Current and the Vorrel instance are static, so two of these games
 * alive at once would overwrite each other's state. BlackHole supplies a port that accepts
 * connections and stays silent.
 */
using System.Net;
using System.Net.Sockets;
using Cellblock.Content;
using Cellblock.Content.Scenes;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Platform;
using Ketsa;

namespace Cellblock.Collector.Tests;

/// <summary>
/// Runs the game's real start-up headless against a collector on a loopback port. The world is stepped
/// frame by frame while the requests travel in real time.
/// </summary>
internal sealed class GameAgainstCollector : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    public const string Secret = "s3cr3t-9f8e7d";

    public GameHost Host { get; }
    public World World => Host.World;
    public MemoryStorage Storage { get; }

    private GameAgainstCollector(GameHost host, MemoryStorage storage)
    {
        Host = host;
        Storage = storage;
    }

    /// <summary>
    /// Calls back synchronously, inside Request, with the values given at construction. Reads goes
    /// up before the callback, so code run by the callback already sees the new count.
    /// </summary>
    public sealed class FixedAdvertisingId(string id, bool trackingEnabled) : IAdvertisingId
    {
        public int Reads { get; private set; }
        public void Request(Action<string, bool, string> done) { Reads++; done(id, trackingEnabled, ""); }
    }

    /// <summary>Starts the game with the given consent already on file, pointed at a host and port.</summary>
    public static GameAgainstCollector Start(int port, string? certificate, bool? consentAll, IAdvertisingId? adId = null,
        float newSessionTimeout = 10f, MemoryStorage? storage = null)
    {
        storage ??= new MemoryStorage();
        var config = SplashScene.DefaultConfig();
        config._vorrellytics_apiHost = "localhost";
        config._vorrellytics_eventHost = "localhost";
        config._vorrellytics_port = port;
        config._vorrellytics_isEnabled = true;
        config._vorrellytics_trustedCertificateFile = certificate ?? "";
        // Keys of other services that must never reach the log.
        config._analytics_secretKey = Secret;
        config._attribution_devKey = Secret;
        config._social_clientToken = Secret;
        SplashScene.Config = config;
        // A null consentAll saves nothing, so the game finds only what the passed storage already
        // holds, which in a new storage is no answer at all.
        if (consentAll != null) new ConsentStore(storage).Save(ConsentServices.AllWith(consentAll.Value));
        var services = new PlatformServices();
        if (adId != null) services.AdvertisingId = adId;
        var log = new Log { Capture = true };
        var host = GameHost.Start(new GameHostOptions { Seed = 1, Storage = storage, Services = services, Log = log, AutosaveInterval = 0 });
        // The components exist only once the host has started, so the time-out is set here, ahead
        // of the first Pump.
        foreach (var v in host.World.FindObjectsOfType<VorrelVorrellytics>(true)) v.newSessionTimeout = newSessionTimeout;
        return new GameAgainstCollector(host, storage);
    }

    public VorrelVorrellytics Analytics => World.FindObjectOfType<VorrelVorrellytics>(true)!;

    /// <summary>
    /// HasInstance is tested first so that Instance is not touched before start-up has created it.
    /// </summary>
    public bool StartUpEnded => Ketsa.Vorrel.HasInstance && Ketsa.Vorrel.Instance.InitializationEnded;

    /// <summary>Steps frames until the condition holds or the real-time limit passes.</summary>
    public bool Pump(Func<bool> until, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            // World.Current is static and may point at another world by now, so it is set again
            // before each frame.
            World.Current = World;
            Host.Frame(FrameSeconds);
            if (until()) return true;
            Thread.Sleep(2);
        }
        return until();
    }

    public void Dispose()
    {
        Host.Dispose();
        // The configuration outlives the host; without this reset a later test would inherit the
        // port, flags and keys set by Start.
        SplashScene.Config = SplashScene.DefaultConfig();
    }

    /// <summary>A port where something accepts connections and never answers: a service that hangs.</summary>
    public sealed class BlackHole : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so Port gives the real number only after the
        /// listener has started.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly List<TcpClient> _clients = new();
        private int _connections;

        public BlackHole()
        {
            _listener.Start();
            // The task is deliberately not awaited: the constructor returns at the first pending
            // accept and the loop continues in the background.
            _ = AcceptLoop();
        }

        public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
        public int Connections => Volatile.Read(ref _connections);

        /// <summary>
        /// Runs until Dispose stops the listener, which makes the pending accept throw one of the
        /// two caught exceptions. It counts TCP connections, not requests, and reads nothing from
        /// them.
        /// </summary>
        private async Task AcceptLoop()
        {
            try
            {
                while (true)
                {
                    var client = await _listener.AcceptTcpClientAsync().ConfigureAwait(false);
                    // Keeping the client holds its connection open, so the caller sees silence
                    // rather than a close. The lock is shared with Dispose, which runs on another
                    // thread.
                    lock (_clients) _clients.Add(client);
                    Interlocked.Increment(ref _connections);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }

        public void Dispose()
        {
            _listener.Stop();
            lock (_clients) foreach (var c in _clients) c.Dispose();
        }
    }
}
