using System.Text.RegularExpressions;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace MossikGame;

/// <summary>
/// Text templating on a button: labels below it whose text holds *name* placeholders are remembered with
/// their first text, so a value can be put in (or a whole text set) by placeholder name.
/// </summary>
public sealed partial class ButtonParser : Component
{
    [GeneratedRegex(@"(\*[A-Za-z]*\*)")]
    private static partial Regex Placeholder();

    private readonly Dictionary<string, List<(Text label, string initial)>> _byKey = new(StringComparer.Ordinal);
    private readonly List<Image> _images = new();
    private bool _collected;

    protected override void Awake() => Collect();

    /// <summary>Gathers the labels once; safe to call before the parser's own creation step.</summary>
    public void Collect()
    {
        if (_collected) return;
        _collected = true;
        _images.AddRange(GetComponentsInChildren<Image>(includeInactive: true));
        foreach (var label in GetComponentsInChildren<Text>(includeInactive: true))
            foreach (Match m in Placeholder().Matches(label.text))
            {
                string key = m.Value.Trim('*');
                if (!_byKey.TryGetValue(key, out var list)) _byKey[key] = list = new();
                list.Add((label, label.text));
            }
    }

    public IReadOnlyList<Image> Images => _images;

    public void SetText(string key, string value, bool forceDefault = true)
    {
        Collect();
        if (!_byKey.TryGetValue(key, out var list)) return;
        foreach (var (label, initial) in list)
            label.text = (forceDefault ? initial : label.text).Replace("*" + key + "*", value, StringComparison.Ordinal);
    }

    public void SetFullText(string key, string value)
    {
        Collect();
        if (!_byKey.TryGetValue(key, out var list)) return;
        foreach (var (label, _) in list) label.text = value;
    }

    public void SetColor(string key, Color color)
    {
        Collect();
        if (!_byKey.TryGetValue(key, out var list)) return;
        foreach (var (label, _) in list) label.color = color;
    }

    public void SetFontSize(string key, float size)
    {
        Collect();
        if (!_byKey.TryGetValue(key, out var list)) return;
        foreach (var (label, _) in list) label.fontSize = size;
    }
}
