using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>
/// One stretch of a label with the same look: plain text (which may hold line breaks) or, when
/// <see cref="sprite"/> is set, one inline icon. Null colour and size mean the label's own.
/// <see cref="chars"/> may point into the label's own reused buffer: read it while the label keeps its text.
/// </summary>
public readonly record struct TextRun(ReadOnlyMemory<char> chars, Color? color, float? size, bool bold, string? sprite)
{
    public TextRun(string text, Color? color, float? size, bool bold, string? sprite)
        : this(text.AsMemory(), color, size, bold, sprite) { }

    /// <summary>The run's characters as a string (the very string the run was made from, when it spans all of it).</summary>
    public string text => chars.ToString();

    public bool isSprite => sprite != null;
}
