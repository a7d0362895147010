/*
 * Turns marked-up text into a flat list of styled runs in one left-to-right scan. Parse gathers
 * plain characters in a buffer and hands each bracketed candidate to TryApply, which either
 * changes the current style or refuses the tag. The style lives in two stacks and a bold counter,
 * so tags of different kinds may close in any order. Buffered text must be flushed before the
 * style changes, because a run takes the style in force at flush time.
 */
using System.Globalization;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>
/// Splits rich text into runs. Understood tags: &lt;color=#RRGGBB[AA]&gt; or a colour name, &lt;size=N&gt;
/// (canvas units) or &lt;size=N%&gt; (of the enclosing size), &lt;b&gt;, their closing tags, and an inline icon
/// &lt;sprite name="money"&gt; (also &lt;sprite="money"&gt; and &lt;sprite=money&gt;). Anything else in angle
/// brackets, and unmatched closing tags, stay as literal text so a typo shows instead of vanishing.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// Clears the caller's list first, so it can be reused; null or empty text leaves it empty.
    /// </summary>
    public static void Parse(string text, float baseSize, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int bold = 0;
        var sb = new System.Text.StringBuilder();

        // An empty stack gives a null colour or size, meaning that no tag set one.
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null, bold > 0, null));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            int close = c == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0) { sb.Append(c); i++; continue; }
            string tag = text.Substring(i + 1, close - i - 1).Trim();
            if (TryApply(tag, baseSize, colors, sizes, ref bold, Flush, runs))
            {
                i = close + 1;
                continue;
            }
            // A refused tag loses only its '<' to the text, and the scan resumes just after it. In
            // "1 < 2 <b>x", the first candidate "2 <b" is refused, yet the later <b> still takes
            // effect.
            sb.Append(c);
            i++;
        }
        Flush();
    }

    /// <summary>
    /// Returns false before any flush or style change, so a refused tag leaves no trace in the
    /// state.
    /// </summary>
    private static bool TryApply(string tag, float baseSize, Stack<Color> colors, Stack<float> sizes, ref int bold, Action flush, List<TextRun> runs)
    {
        string lower = tag.ToLowerInvariant();
        switch (lower)
        {
            case "b": flush(); bold++; return true;
            case "/b": if (bold == 0) return false; flush(); bold--; return true;
            case "/color": if (colors.Count == 0) return false; flush(); colors.Pop(); return true;
            case "/size": if (sizes.Count == 0) return false; flush(); sizes.Pop(); return true;
        }
        if (lower.StartsWith("color="))
        {
            if (!TryColor(Unquote(tag.Substring(6)), out var col)) return false;
            flush();
            colors.Push(col);
            return true;
        }
        if (lower.StartsWith("size="))
        {
            string v = Unquote(tag.Substring(5));
            // Percentages compound when nested: with a base of 40, size=50% gives 20 and another
            // inside it gives 10.
            float current = sizes.Count > 0 ? sizes.Peek() : baseSize;
            float size;
            if (v.EndsWith('%'))
            {
                if (!float.TryParse(v.AsSpan(0, v.Length - 1), NumberStyles.Float, CultureInfo.InvariantCulture, out float pct)) return false;
                size = current * pct / 100f;
            }
            else if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out size)) return false;
            flush();
            sizes.Push(size);
            return true;
        }
        if (lower.StartsWith("sprite"))
        {
            // Cut from the tag as typed, not the lowered copy, so the sprite name keeps its case.
            string rest = tag.Substring(6).Trim();
            string? name = null;
            if (rest.StartsWith('=')) name = Unquote(rest.Substring(1).Trim());
            else if (rest.StartsWith("name", StringComparison.OrdinalIgnoreCase))
            {
                string after = rest.Substring(4).Trim();
                if (after.StartsWith('=')) name = Unquote(after.Substring(1).Trim());
            }
            if (string.IsNullOrEmpty(name)) return false;
            flush();
            // An icon is a run of its own with empty text, carrying the style around it.
            runs.Add(new TextRun("", colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null, bold > 0, name));
            return true;
        }
        return false;
    }

    private static string Unquote(string v)
    {
        v = v.Trim();
        // Strips one pair of matching quotes; a lone or mismatched quote stays in the value.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v.Substring(1, v.Length - 2);
        return v;
    }

    private static bool TryColor(string v, out Color color)
    {
        // Names are tried only after the HTML parse fails, and an unknown one makes the whole tag
        // literal text.
        if (Color.TryParseHtml(v, out color)) return true;
        switch (v.ToLowerInvariant())
        {
            case "white": color = Color.white; return true;
            case "black": color = Color.black; return true;
            case "red": color = Color.red; return true;
            case "green": color = Color.green; return true;
            case "blue": color = Color.blue; return true;
            case "yellow": color = Color.yellow; return true;
            case "grey":
            case "gray": color = Color.gray; return true;
            case "orange": color = new Color(1f, 0.65f, 0f); return true;
            default: return false;
        }
    }
}
