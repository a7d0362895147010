/*
 * Pressing the button calls LanguageChanger, which ignores a language that has no table. The
 * opacity is not touched by the press itself: Render runs once in Start and then on
 * LanguageChanged, so buttons listening to the same LocalizationSystem repaint together, the old
 * choice as well as the new.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;
using Cellblock.Engine.UI;

namespace Cellblock.Extras;

/// <summary>One language on the settings screen: pressing it switches the game to that language; the current one is opaque.</summary>
public sealed class LanguageButton : Component
{
    public const float InactiveAlpha = 0.5f;

    public string language = "";
    public Image? image;
    public Button? button;

    private LocalizationSystem? _loc;

    protected override void Start()
    {
        image = GetComponent<Image>();
        button = GetComponent<Button>();
        button?.onClick.AddListener(SetLanguage);
        _loc = world.GetSystem<LocalizationSystem>();
        _loc.LanguageChanged += OnLanguageChanged;
        Render();
    }

    protected override void OnDestroy()
    {
        // _loc is still null when the object is destroyed before Start ran; otherwise the system's
        // event would keep calling this dead button.
        if (_loc != null) _loc.LanguageChanged -= OnLanguageChanged;
    }

    public void SetLanguage() => LanguageChanger.ChangeLanguage(language);

    private void OnLanguageChanged(string _) => Render();

    public void Render()
    {
        if (image == null || !image.IsAlive) return;
        bool current = string.Equals(language, LanguageChanger.CurrentLanguage, StringComparison.Ordinal);
        image.color = new Color(1f, 1f, 1f, current ? 1f : InactiveAlpha);
    }
}
