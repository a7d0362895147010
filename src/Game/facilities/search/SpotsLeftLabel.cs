/*
 * Compares the current search's remaining views and the language with what was last written each
 * frame, and rebuilds the text only when either has changed.
 */
using System.Globalization;
using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;
using Cellblock.Engine.UI;

namespace Cellblock.Facilities;

/// <summary>The search screen's count of the views still to inspect.</summary>
public sealed class SpotsLeftLabel : Component
{
    public const string Key = "SPOTS LEFT";

    public SpyUIController? spyUI;
    public Text? label;

    /// <summary>
    /// The count is clamped to zero or more, so this start value never matches and the first pass
    /// always writes the label.
    /// </summary>
    private int _shown = int.MinValue;
    private string _language = "";

    protected override void LateUpdate()
    {
        var controller = spyUI?.currentSpyController;
        if (label == null || controller == null) return;
        var texts = world.GetSystem<LocalizationSystem>();
        int left = Math.Max(0, controller.currentLookAtPointCount);
        if (left == _shown && texts.CurrentLanguage == _language) return;
        _shown = left;
        _language = texts.CurrentLanguage;
        label.text = texts.Get(Key) + ": " + left.ToString(CultureInfo.InvariantCulture);
    }
}
