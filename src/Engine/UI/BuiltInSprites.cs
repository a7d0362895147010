namespace Cellblock.Engine.UI;

/// <summary>
/// The plain shapes every renderer draws without being told how: panels, backdrops and discs. A game's
/// own sprites are registered by name in <see cref="SpriteRegistry"/>.
/// </summary>
public static class BuiltInSprites
{
    /// <summary>A rounded rectangle (panels, buttons, bars).</summary>
    public const string Panel = "panel";
    /// <summary>A plain rectangle with square corners (full-screen backdrops and blockers).</summary>
    public const string Solid = "solid";
    public const string Circle = "circle";
    /// <summary>A soft round shadow-like disc (joystick base, highlights).</summary>
    public const string Ring = "ring";
    /// <summary>A vertical fade from the tint to transparent.</summary>
    public const string Gradient = "gradient";

    internal static readonly string[] All = { Panel, Solid, Circle, Ring, Gradient };
}
