using System.Text.Json.Nodes;

namespace Cellblock.Engine.Persistence;

/// <summary>
/// Brings a saved document written by an older build up to the current version, one step at a time.
/// The current version is one past the last registered step, so adding a step is what raises it; a
/// document from a newer build is refused (and kept aside by the loader) rather than misread.
/// </summary>
public sealed class DocumentMigrations
{
    public const int FirstVersion = 1;

    private readonly SortedDictionary<int, Action<JsonObject>> _steps = new();

    /// <summary>The version this build writes.</summary>
    public int Current { get; private set; } = FirstVersion;

    /// <summary>Registers the step that turns a document of version <paramref name="from"/> into version from + 1.</summary>
    public void Add(int from, Action<JsonObject> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (from != Current) throw new ArgumentOutOfRangeException(nameof(from), from, $"the next step must start at version {Current}");
        _steps[from] = step;
        Current = from + 1;
    }

    /// <summary>Upgrades the document in place to <see cref="Current"/>; throws <see cref="FormatException"/> when it cannot.</summary>
    public void Upgrade(JsonObject root)
    {
        int version = ReadVersion(root);
        if (version > Current)
            throw new FormatException($"written by a newer build (version {version}; this build reads up to {Current})");
        for (int v = version; v < Current; v++) _steps[v](root);
        root["version"] = Current;
    }

    private static int ReadVersion(JsonObject root)
    {
        var node = root["version"];
        if (node == null) return FirstVersion;
        if (node is JsonValue value && value.TryGetValue<int>(out int v) && v >= FirstVersion) return v;
        throw new FormatException("the version is not a positive whole number");
    }
}
