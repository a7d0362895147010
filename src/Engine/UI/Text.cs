using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>
/// A label. Rich text is parsed into <see cref="runs"/> only when the text changes, so a label that
/// keeps its text costs nothing per frame.
/// <para>
/// A label that shows a changing number (a counter, a timer) can take its characters with
/// <see cref="SetText(ReadOnlySpan{char})"/> instead of a new string each time: it copies them into a char
/// buffer of its own that it reuses, and its runs read that buffer. A string of the text is made only when
/// someone asks for <see cref="text"/>, and kept until the text changes again.
/// </para>
/// </summary>
public sealed class Text : Graphic
{
    public const float DefaultFontSize = 48f;

    // What the label shows is either _string (set through `text`) or the first _length characters of
    // _chars (set through SetText, _fromChars true). _string doubles as the kept string of the buffer's
    // characters once `text` has been read; a new SetText clears it.
    private string? _string = "";
    private char[]? _chars;
    private int _length;
    private bool _fromChars;
    private float _fontSize = DefaultFontSize;
    private bool _richText = true;
    private bool _dirty = true;
    private readonly List<TextRun> _runs = new();

    public Text() => raycastTarget = false;

    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold = true;
    /// <summary>A dark outline keeps labels readable over the bright scene.</summary>
    public bool outline = true;
    public Color outlineColor = new(0.1f, 0.1f, 0.12f, 1f);
    /// <summary>Shrink the text until it fits the rectangle.</summary>
    public bool bestFit;

    /// <summary>The characters the label shows, wherever they are kept.</summary>
    public ReadOnlySpan<char> chars => _fromChars ? _chars.AsSpan(0, _length) : _string.AsSpan();

    public string text
    {
        get
        {
            if (_fromChars) _string ??= new string(_chars.AsSpan(0, _length));
            return _string!;
        }
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _string) && !_fromChars) return;
            if (value.AsSpan().SequenceEqual(chars)) { if (!_fromChars) _string = value; return; }
            _string = value;
            _fromChars = false;
            _dirty = true;
        }
    }

    /// <summary>
    /// Shows <paramref name="value"/> without making a string: the characters are copied into the label's
    /// own buffer (which grows only when a longer text comes). The same characters again change nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(chars)) return;
        if (_chars == null || _chars.Length < value.Length) _chars = new char[Math.Max(16, value.Length * 2)];
        value.CopyTo(_chars);
        _length = value.Length;
        _fromChars = true;
        _string = null;
        _dirty = true;
    }

    public float fontSize
    {
        get => _fontSize;
        set { if (value == _fontSize) return; _fontSize = value; _dirty = true; }
    }

    public bool richText
    {
        get => _richText;
        set { if (value == _richText) return; _richText = value; _dirty = true; }
    }

    /// <summary>The text split into runs of one look each.</summary>
    public IReadOnlyList<TextRun> runs
    {
        get
        {
            if (_dirty)
            {
                var shown = chars;
                // Text with no tag is one plain run that reads the characters where they are kept.
                if (_richText && shown.IndexOf('<') >= 0) RichTextParser.Parse(text, _fontSize, _runs);
                else
                {
                    _runs.Clear();
                    if (shown.Length > 0)
                        _runs.Add(new TextRun(_fromChars ? _chars.AsMemory(0, _length) : _string.AsMemory(), null, null, false, null));
                }
                _dirty = false;
            }
            return _runs;
        }
    }

    /// <summary>The text without any tags (what a screen reader or a test would read).</summary>
    public string plainText
    {
        get
        {
            var r = runs;
            if (r.Count == 0) return "";
            // One run holding every character means there was no tag to take out.
            if (r.Count == 1 && !r[0].isSprite && r[0].chars.Length == chars.Length) return text;
            if (r.Count == 1) return r[0].text;
            var sb = new System.Text.StringBuilder();
            for (int i = 0; i < r.Count; i++) sb.Append(r[i].chars.Span);
            return sb.ToString();
        }
    }
}
