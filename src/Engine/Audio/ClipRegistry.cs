using Cellblock.Engine.Core;

namespace Cellblock.Engine.Audio;

/// <summary>
/// The clip names a game plays: content registers its names once at start and the audio backend
/// prepares every registered clip before the first sound.
/// </summary>
public static class ClipRegistry
{
    private static readonly NameSet Names_ = new();

    /// <summary>Adds names; a name already registered is left as it is.</summary>
    public static void Register(IEnumerable<string> names) => Names_.Add(names);

    public static bool IsRegistered(string? name) => name != null && Names_.Contains(name);

    /// <summary>Every registered name, in registration order.</summary>
    public static IReadOnlyList<string> Names => Names_.Items;
}
