using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>
/// One stretch of a label with the same look: plain text (which may hold line breaks) or, when
/// <see cref="sprite"/> is set, one inline icon. Null colour and size mean the label's own.
/// </summary>
public readonly record struct TextRun(string text, Color? color, float? size, bool bold, string? sprite)
{
    public bool isSprite => sprite != null;
}
