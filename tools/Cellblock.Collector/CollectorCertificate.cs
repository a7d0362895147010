using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Cellblock.Collector;

/// <summary>
/// The collector's self-signed certificate for "localhost" and 127.0.0.1, written on first start: the key
/// pair as collector.pfx (readable by its owner only) and the public certificate as collector.crt, the
/// file to hand the game so it trusts this collector and nothing else besides the system's roots.
/// </summary>
public static class CollectorCertificate
{
    public const string PfxName = "collector.pfx";
    public const string CrtName = "collector.crt";
    public const string HostName = "localhost";
    private const int ValidDays = 365;

    public static X509Certificate2 LoadOrCreate(string directory, out string crtPath)
    {
        Directory.CreateDirectory(directory);
        var pfx = Path.Combine(directory, PfxName);
        crtPath = Path.Combine(directory, CrtName);
        if (File.Exists(pfx) && File.Exists(crtPath))
        {
            var existing = X509CertificateLoader.LoadPkcs12FromFile(pfx, null);
            if (existing.NotAfter > DateTime.Now.AddDays(1)) return existing;
            existing.Dispose();
        }
        var cert = Create();
        File.WriteAllBytes(pfx, cert.Export(X509ContentType.Pfx));
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(pfx, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.WriteAllText(crtPath, cert.ExportCertificatePem());
        return X509CertificateLoader.LoadPkcs12FromFile(pfx, null);
    }

    /// <summary>A fresh certificate in memory (tests make their own, and a wrong one, this way).</summary>
    public static X509Certificate2 Create(string hostName = HostName)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=" + hostName + " (Cellblock collector)", key, HashAlgorithmName.SHA256);
        var san = new SubjectAlternativeNameBuilder();
        san.AddDnsName(hostName);
        if (hostName == HostName) san.AddIpAddress(System.Net.IPAddress.Loopback);
        request.CertificateExtensions.Add(san.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension(new OidCollection { new("1.3.6.1.5.5.7.3.1") }, false));
        var now = DateTimeOffset.UtcNow;
        using var cert = request.CreateSelfSigned(now.AddMinutes(-5), now.AddDays(ValidDays));
        // Re-load through PKCS#12 so the private key is usable by the TLS stack on every platform.
        return X509CertificateLoader.LoadPkcs12(cert.Export(X509ContentType.Pfx), null);
    }
}
