using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;
using Cellblock.Engine.UI;

namespace Cellblock.UI;

/// <summary>
/// Shows the engine's messages for the player (for example a damaged save restored from its backup),
/// one at a time, each for a few seconds of real time, fading out at the end.
/// </summary>
public sealed class NoticeToast : Component
{
    public const float ShowSeconds = 6f;
    public const float FadeSeconds = 0.6f;

    public SceneObject? panel;
    public Text? label;
    public CanvasGroup? group;

    private float _shownFor = -1f;

    protected override void Start() => Hide();

    protected override void Update()
    {
        if (panel == null || label == null || group == null) return;
        if (_shownFor < 0f)
        {
            if (!world.Notices.TryTake(out var text)) return;
            // The engine writes its notices in English; the current language's table translates them.
            label.text = world.FindSystem<LocalizationSystem>()?.Get(text) ?? text;
            panel.SetActive(true);
            group.alpha = 1f;
            _shownFor = 0f;
            return;
        }
        _shownFor += world.Time.unscaledDeltaTime;
        float left = ShowSeconds - _shownFor;
        group.alpha = Mathf.Clamp01(left / FadeSeconds);
        if (left <= 0f) Hide();
    }

    private void Hide()
    {
        _shownFor = -1f;
        if (group != null) group.alpha = 0f;
        if (panel != null) panel.SetActive(false);
    }
}
