/*
 * Checks which server certificates the game's client accepts, by posting one event to a real
 * collector on localhost. Each case makes a certificate for a given host name and either hands the
 * client the collector's certificate file as trusted or doesn't. PostTo runs the request to its
 * end and reports the result, and the test compares it with what the collector received and what
 * the world logged.
 */
using System.Collections;
using Cellblock.Engine.Core;
using Cellblock.Engine.Time;
using Ketsa;

namespace Cellblock.Collector.Tests;

public sealed class CertificateTests
{
    private static (bool ok, string? error, World world) PostTo(int port, string? trustedFile)
    {
        var world = new World();
        world.Log.Capture = true;
        World.Current = world;
        using var api = new VorrellyticsApi(trustedFile);
        var uri = VorrellyticsApi.Endpoint("localhost", port, VorrellyticsApi.PathCustomEvent, out _)!;
        // Stays null until a callback runs, so a request that ends without one counts as failed,
        // with no error text.
        bool? ok = null;
        string? error = null;
        var routine = api.Post<VorrellyticsResponseCustomEvent>(uri, new List<KeyValuePair<string, string?>> { new("event_name", "x") }, 5f,
            _ => ok = true, e => { ok = false; error = e.error; });
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Steps the coroutine by hand, as no game loop runs here; after the deadline its waits are
        // cut short.
        while (routine.MoveNext())
            while (routine.Current is IWaitable w && w.KeepWaiting && DateTime.UtcNow < deadline) Thread.Sleep(5);
        return (ok ?? false, error, world);
    }

    /// <summary>
    /// Each row holds the certificate's host, whether its file is trusted, the expected result and
    /// the expected reason. The client connects to localhost each time, so only the third row has a
    /// wrong name.
    /// </summary>
    public static IEnumerable<object?[]> Cases()
    {
        yield return new object?[] { "localhost", true, true, null };
        yield return new object?[] { "localhost", false, false, "RemoteCertificateChainErrors" };
        yield return new object?[] { "elsewhere.example", true, false, "RemoteCertificateNameMismatch" };
    }

    /// <summary>Only a certificate that chains to a trusted root and names the host passes; trust added by file never forgives a wrong name.</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Certificates_are_checked(string certificateHost, bool trustFile, bool expectOk, string? reason)
    {
        var dir = Directory.CreateTempSubdirectory("cellblock-cert-").FullName;
        try
        {
            using var cert = CollectorCertificate.Create(certificateHost);
            // Port 0 lets the system pick a free port, which is then read back from
            // collector.Port.
            await using var collector = await CollectorServer.StartAsync(new CollectorOptions(dir, 0, cert, _ => { }));
            var (ok, error, world) = PostTo(collector.Port, trustFile ? collector.CertificatePath : null);
            Assert.Equal(expectOk, ok);
            if (reason != null)
            {
                Assert.Contains("certificate rejected", error);
                Assert.Contains(reason, error);
                Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(reason, StringComparison.Ordinal));
                // The refusal must come before the request is delivered, so the collector has seen
                // nothing.
                Assert.Empty(collector.Received);
            }
            else Assert.Single(collector.Received);
            world.Dispose();
        }
        finally { Directory.Delete(dir, true); }
    }
}
