using Cellblock.Engine.Persistence;

namespace Ketsa;

/// <summary>
/// A random id made once per install and kept in the data directory: the "device unique identifier" the
/// analytics service hears. It names this copy of the game, never the hardware.
/// </summary>
public static class InstallId
{
    public const string DocumentName = "install-id";

    public static string Get(IStorage storage)
    {
        var text = storage.Read(DocumentName)?.Trim();
        if (text != null && Guid.TryParseExact(text, "N", out _)) return text;
        var id = Guid.NewGuid().ToString("N");
        storage.Write(DocumentName, id);
        return id;
    }
}
