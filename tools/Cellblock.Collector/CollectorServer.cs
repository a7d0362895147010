/*
 * Hosts the HTTPS endpoints and keeps what they receive in memory. StartAsync is the only way in:
 * it settles the certificate, builds the web app, loads the remote settings, maps the routes and
 * then starts listening. Each POST goes through Handle, which parses the body, records the
 * request, prints a line and asks a per-endpoint function for the JSON answer. The page and
 * /received.json read the same queue through Received. DisposeAsync stops the web app before it
 * releases the settings file.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Cellblock.Collector;

/// <summary>How to run a collector: where its files live and which loopback port it takes (0: any free one).</summary>
public sealed record CollectorOptions(string DataDirectory, int Port = 8443, X509Certificate2? Certificate = null, Action<string>? Say = null);

/// <summary>
/// A local stand-in for the analytics service: the four endpoints over HTTPS on the loopback, answers for
/// new sessions and remote settings, and a record of everything that arrived (a console line each, and a
/// page at "/" listing sessions and events).
/// </summary>
public sealed class CollectorServer : IAsyncDisposable
{
    public static readonly string[] Endpoints = { "/v1/newSession", "/v1/handleRemoteConfig", "/v1/handleAttribution", "/v1/customEvent" };

    private readonly WebApplication _app;
    /// <summary>
    /// Requests can be handled at the same time on different threads, so the queue must be a
    /// concurrent one; it also keeps arrival order for the page.
    /// </summary>
    private readonly ConcurrentQueue<ReceivedRequest> _received = new();
    /// <summary>
    /// Sessions counted per device id, in memory only, so numbering begins at 1 again after a
    /// restart.
    /// </summary>
    private readonly ConcurrentDictionary<string, int> _sessionsByDevice = new();
    private readonly RemoteConfigFile _remote;
    private readonly Action<string> _say;

    /// <summary>
    /// Private because an instance is of use only once StartAsync has mapped its routes and started
    /// the app.
    /// </summary>
    private CollectorServer(WebApplication app, RemoteConfigFile remote, Action<string> say, string certificatePath)
    {
        _app = app;
        _remote = remote;
        _say = say;
        CertificatePath = certificatePath;
    }

    /// <summary>
    /// The port really in use, filled in after the app has started; with port 0 in the options it
    /// is the one the system picked.
    /// </summary>
    public int Port { get; private set; }
    /// <summary>The public certificate file the game is told to trust.</summary>
    public string CertificatePath { get; }
    /// <summary>
    /// Each read copies the queue, so a caller can loop over the result while new requests arrive.
    /// </summary>
    public IReadOnlyList<ReceivedRequest> Received => _received.ToArray();

    public static async Task<CollectorServer> StartAsync(CollectorOptions options)
    {
        var say = options.Say ?? Console.WriteLine;
        Directory.CreateDirectory(options.DataDirectory);
        string crtPath;
        var cert = options.Certificate;
        // Without a supplied certificate, one is loaded or created in the data directory. A
        // supplied one has just its public part written there, so the game can be pointed at the
        // same file name in both cases.
        if (cert == null) cert = CollectorCertificate.LoadOrCreate(options.DataDirectory, out crtPath);
        else
        {
            crtPath = Path.Combine(options.DataDirectory, CollectorCertificate.CrtName);
            File.WriteAllText(crtPath, cert.ExportCertificatePem());
        }

        var builder = WebApplication.CreateSlimBuilder();
        // Silences the web framework's own log, leaving the console to the collector's lines.
        builder.Logging.ClearProviders();
        // Binding to the loopback address keeps the collector unreachable from other machines.
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, options.Port, l => l.UseHttps(cert)));
        var app = builder.Build();
        var remote = new RemoteConfigFile(options.DataDirectory, say);
        var server = new CollectorServer(app, remote, say, crtPath);
        // Routes are mapped before the app starts, so the first request already finds them.
        server.Map(app);
        await app.StartAsync().ConfigureAwait(false);
        // The address can be read only after the start, when the server knows its real port. There
        // is a single Listen call, so the first address is the one wanted.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.Port = new Uri(address).Port;
        say($"Collector listening on https://localhost:{server.Port}/ ; start the game with --analytics-host localhost --analytics-port {server.Port} --analytics-cert {crtPath}");
        return server;
    }

    private void Map(WebApplication app)
    {
        // The cast to Delegate picks the overload that executes the returned IResult. Without it
        // the lambda would also fit RequestDelegate, which ignores the result, and the client
        // would get an empty answer.
        app.MapPost("/v1/newSession", (Delegate)((HttpContext c) => Handle(c, NewSession)));
        // The settings are read anew for each request, so an edit of the file reaches the next
        // answer. Values returns a copy, which is needed because a JsonNode can have only one
        // parent.
        app.MapPost("/v1/handleRemoteConfig", (Delegate)((HttpContext c) => Handle(c, _ => new JsonObject
        {
            ["t"] = true, ["exid"] = "local", ["exidx"] = "0", ["rc"] = _remote.Values,
        })));
        app.MapPost("/v1/handleAttribution", (Delegate)((HttpContext c) => Handle(c, _ => new JsonObject())));
        app.MapPost("/v1/customEvent", (Delegate)((HttpContext c) => Handle(c, _ => new JsonObject())));
        app.MapGet("/", () => Results.Content(CollectorPage.Render(Received), "text/html; charset=utf-8"));
        app.MapGet("/received.json", () => Results.Json(Received.Select(r => new { at = r.At, path = r.Path, members = r.Members.ToDictionary(m => m.Key, m => m.Value) })));
    }

    private JsonObject NewSession(ReceivedRequest r)
    {
        string device = r["device_unique_identifier"] ?? "unknown";
        // Adds or increments in one step, so two simultaneous sessions of a device get different
        // numbers: 1 for the first, 2 for the second. Requests without a device id share the count
        // of "unknown".
        int number = _sessionsByDevice.AddOrUpdate(device, 1, (_, n) => n + 1);
        // The remainder is taken before Math.Abs, which keeps the value within 0 to 99999 and
        // avoids the overflow of Abs on the smallest int: a hash of -1234567 gives device-34567.
        // String hashes differ between processes, so deid is stable only within one run.
        return new JsonObject
        {
            ["gaid"] = Guid.NewGuid().ToString("N"), ["buid"] = "build-" + (r["build_version"] ?? "?"),
            ["deid"] = "device-" + Math.Abs(device.GetHashCode() % 100000), ["geid"] = r["game_id"] ?? "",
            ["seid"] = Guid.NewGuid().ToString("N"), ["seno"] = number,
        };
    }

    /// <summary>
    /// The common path of the POST endpoints. A body that fails to parse is reported and answered
    /// with 400, and is not recorded; otherwise the request is queued before the answer is made, so
    /// it is listed even if making the answer fails.
    /// </summary>
    private async Task<IResult> Handle(HttpContext context, Func<ReceivedRequest, JsonObject> answer)
    {
        var path = context.Request.Path.Value ?? "";
        List<KeyValuePair<string, string?>> members;
        try
        {
            members = await ReadFlatBody(context.Request).ConfigureAwait(false);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            _say($"{path}: rejected body ({e.Message})");
            return Results.Json(new JsonObject { ["error"] = "body must be one flat JSON object of strings" }, statusCode: StatusCodes.Status400BadRequest);
        }
        var received = new ReceivedRequest(DateTimeOffset.Now, path, members);
        _received.Enqueue(received);
        _say(ConsoleTable.Row(received));
        return Results.Json(answer(received));
    }

    /// <summary>
    /// Reads the body as one JSON object whose values are strings or null. Order and repeated names
    /// are kept in the list, which a dictionary would lose. An empty body is not valid JSON and
    /// ends as a 400 in Handle.
    /// </summary>
    private static async Task<List<KeyValuePair<string, string?>>> ReadFlatBody(HttpRequest request)
    {
        using var doc = await JsonDocument.ParseAsync(request.Body).ConfigureAwait(false);
        // An array or a bare string is valid JSON, so the parser accepts it and it has to be
        // refused here.
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("not an object");
        var list = new List<KeyValuePair<string, string?>>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            // Numbers, booleans and nested values are refused: {"seno":"1"} passes while
            // {"seno":1} throws, and Handle turns that into a 400.
            string? value = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString(),
                JsonValueKind.Null => null,
                _ => throw new FormatException($"member '{p.Name}' is not a string"),
            };
            list.Add(new(p.Name, value));
        }
        return list;
    }

    /// <summary>
    /// The app is stopped first because its handlers read the remote settings; only then is the
    /// file watcher released.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        _remote.Dispose();
    }
}
