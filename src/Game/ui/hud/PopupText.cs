using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace Cellblock.UI;

/// <summary>A floating label that slows as it rises (income and reward texts).</summary>
public sealed class PopupText : FloatingText
{
    protected override Ease RiseEase => Ease.OutCubic;

    /// <summary>Sets the text of the label's first text element.</summary>
    public void SetText(string text)
    {
        var label = GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.text = text;
    }
}
