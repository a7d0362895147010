using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>
/// The sprite names a game draws: content registers its names once at start, the renderer draws each
/// by name, and a content check can tell a mistyped sprite from a real one. The built-in shapes are
/// always registered.
/// </summary>
public static class SpriteRegistry
{
    private static readonly NameSet Names_ = new(BuiltInSprites.All);

    /// <summary>Adds names; a name already registered is left as it is.</summary>
    public static void Register(IEnumerable<string> names) => Names_.Add(names);

    public static bool IsRegistered(string? name) => name != null && Names_.Contains(name);

    /// <summary>Every registered name, in registration order.</summary>
    public static IReadOnlyList<string> Names => Names_.Items;
}
