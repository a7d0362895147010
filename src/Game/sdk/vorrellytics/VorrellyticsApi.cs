using System.Collections;
using System.Net.Http.Headers;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Text.Json;
using Cellblock.Engine.Core;
using Cellblock.Engine.Time;

namespace Ketsa;

/// <summary>
/// Builds and sends the analytics service's requests: HTTPS POSTs of flat JSON bodies whose values are all
/// strings. The transfer runs on the thread pool; the routine that waits for it runs on the main thread,
/// so callbacks arrive there and a slow service never holds a frame. Certificates are always validated;
/// a trusted certificate file may be added to the system's roots (a local collector's), nothing more.
/// There is no retry: a failed request is logged and reported once.
/// </summary>
public sealed class VorrellyticsApi : IDisposable
{
    public const string PathNewSession = "/v1/newSession";
    public const string PathHandleRemoteConfig = "/v1/handleRemoteConfig";
    public const string PathHandleAttribution = "/v1/handleAttribution";
    public const string PathCustomEvent = "/v1/customEvent";
    public const string JsonMediaType = "application/json";

    private readonly HttpClient _http;
    private readonly X509Certificate2Collection _extraTrust = new();
    private volatile string? _lastRejection;

    public VorrellyticsApi(string? trustedCertificateFile = null)
    {
        if (!string.IsNullOrWhiteSpace(trustedCertificateFile))
            _extraTrust.Add(X509CertificateLoader.LoadCertificateFromFile(trustedCertificateFile));
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            SslOptions = new SslClientAuthenticationOptions { RemoteCertificateValidationCallback = Validate },
        };
        _http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>The address of an endpoint, or null (with the reason) when the host is not a plain host name.</summary>
    public static Uri? Endpoint(string host, int port, string path, out string error)
    {
        error = "";
        if (string.IsNullOrWhiteSpace(host) || Uri.CheckHostName(host) == UriHostNameType.Unknown)
        {
            error = $"'{host}' is not a host name";
            return null;
        }
        if (port is <= 0 or > 65535)
        {
            error = $"{port} is not a port";
            return null;
        }
        return new UriBuilder(Uri.UriSchemeHttps, host, port, path).Uri;
    }

    /// <summary>The request body: one flat JSON object, string values (or null) in the given order, UTF-8.</summary>
    public static byte[] Body(IReadOnlyList<KeyValuePair<string, string?>> fields)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            foreach (var (key, value) in fields)
            {
                if (value == null) w.WriteNull(key);
                else w.WriteString(key, value);
            }
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>
    /// Posts the body and waits (frame by frame) for the answer; a time-out of 0 or less means none.
    /// Exactly one of the callbacks is called, on the main thread.
    /// </summary>
    public IEnumerator Post<TResponse>(Uri uri, IReadOnlyList<KeyValuePair<string, string?>> fields, float timeoutSeconds,
        Action<TResponse> onSuccess, Action<VorrellyticsResponse> onError) where TResponse : VorrellyticsResponse
    {
        var task = Send(uri, Body(fields), timeoutSeconds);
        yield return new WaitUntil(() => task.IsCompleted);
        var (ok, text) = task.Result;
        if (ok)
        {
            TResponse? response = null;
            string parseError = "empty answer";
            try { response = JsonSerializer.Deserialize<TResponse>(text); }
            catch (JsonException e) { parseError = "unreadable answer: " + e.Message; }
            if (response != null)
            {
                onSuccess(response);
                yield break;
            }
            text = parseError;
        }
        Debug.LogWarning($"Vorrellytics {uri.AbsolutePath} failed: {text}");
        onError(new VorrellyticsResponse { error = text });
    }

    private async Task<(bool ok, string text)> Send(Uri uri, byte[] body, float timeoutSeconds)
    {
        using var cts = timeoutSeconds > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds)) : new CancellationTokenSource();
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = new ByteArrayContent(body) };
            request.Content.Headers.ContentType = new MediaTypeHeaderValue(JsonMediaType);
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue(JsonMediaType));
            using var response = await _http.SendAsync(request, cts.Token).ConfigureAwait(false);
            string text = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            if (response.IsSuccessStatusCode) return (true, text);
            return (false, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return (false, $"no answer within {timeoutSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            string? rejected = _lastRejection;
            return (false, rejected != null ? $"{e.Message} (certificate rejected: {rejected})" : Describe(e));
        }
    }

    private static string Describe(Exception e) => e.InnerException != null ? $"{e.Message} ({e.InnerException.Message})" : e.Message;

    // The system's validation first; only when it fails for want of a trusted root may the added certificate
    // stand in as one. A wrong host name is never forgiven.
    private bool Validate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None) { _lastRejection = null; return true; }
        if (certificate == null || _extraTrust.Count == 0 || (errors & ~SslPolicyErrors.RemoteCertificateChainErrors) != 0)
        {
            _lastRejection = errors.ToString();
            return false;
        }
        using var custom = new X509Chain();
        custom.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        custom.ChainPolicy.CustomTrustStore.AddRange(_extraTrust);
        custom.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        using var cert = new X509Certificate2(certificate);
        if (custom.Build(cert)) { _lastRejection = null; return true; }
        var reasons = new StringBuilder(errors.ToString());
        foreach (var status in custom.ChainStatus) reasons.Append(", ").Append(status.Status);
        _lastRejection = reasons.ToString();
        return false;
    }

    public void Dispose() => _http.Dispose();
}
