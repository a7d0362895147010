using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>
/// A label. Rich text is parsed into <see cref="runs"/> only when the text changes, so a label that
/// keeps its text costs nothing per frame.
/// </summary>
public sealed class Text : Graphic
{
    public const float DefaultFontSize = 48f;

    private string _text = "";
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

    public string text
    {
        get => _text;
        set { value ??= ""; if (value == _text) return; _text = value; _dirty = true; }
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
                if (_richText) RichTextParser.Parse(_text, _fontSize, _runs);
                else
                {
                    _runs.Clear();
                    if (_text.Length > 0) _runs.Add(new TextRun(_text, null, null, false, null));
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
            if (r.Count == 1) return r[0].text;
            var sb = new System.Text.StringBuilder();
            for (int i = 0; i < r.Count; i++) sb.Append(r[i].text);
            return sb.ToString();
        }
    }
}
