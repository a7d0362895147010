/*
 * Registers with LocalizationSystem while enabled, so a language change calls Refresh, which looks
 * the key up again and writes the result to the Text found in OnEnable.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Engine.Localization;

/// <summary>Keeps the label on its object showing the current language's text for <see cref="key"/>.</summary>
public sealed class LocalizedText : Component
{
    /// <summary>
    /// Assigning this leaves the label unchanged until Refresh runs.
    /// </summary>
    public string key = "";

    private Text? _label;

    protected internal override void OnEnable()
    {
        _label = GetComponent<Text>();
        world.GetSystem<LocalizationSystem>().Track(this);
        // The language may have changed while this was untracked.
        Refresh();
    }

    protected internal override void OnDisable() => world.FindSystem<LocalizationSystem>()?.Untrack(this);

    public void Refresh()
    {
        if (_label == null || !_label.IsAlive || string.IsNullOrEmpty(key)) return;
        _label.text = world.GetSystem<LocalizationSystem>().Get(key);
    }
}
