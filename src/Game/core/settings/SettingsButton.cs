using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace Cellblock.Core;

/// <summary>
/// One settings toggle: a knob that slides between two x positions over a background that changes colour.
/// When it first becomes active it re-applies the stored state, so the audio and haptics follow the
/// settings from the start.
/// </summary>
public sealed class SettingsButton : Component
{
    public const float KnobMoveSeconds = 0.25f;

    public string key = "";
    public bool buttonState;
    public Image? toggle;
    public Image? toggleBg;
    public RectTransform? toggleCircle;
    public float minCirclePos;
    public float maxCirclePos;
    public Color activeColor = new(0.30f, 0.78f, 0.36f);
    public Color deActiveColor = new(0.55f, 0.55f, 0.58f);

    protected override void Start() => Apply(SettingsManager.Instance.GetState(key) == Setting.On);

    /// <summary>Flips the state (wired to the toggle's button).</summary>
    public void OnClick() => Apply(!buttonState);

    private void Apply(bool on)
    {
        buttonState = on;
        var knob = toggleCircle;
        if (knob != null && knob.IsAlive)
        {
            knob.transform.DOKill();
            knob.transform.DOLocalMoveX(on ? maxCirclePos : minCirclePos, KnobMoveSeconds);
        }
        if (toggleBg != null && toggleBg.IsAlive) toggleBg.color = on ? activeColor : deActiveColor;
        SettingsManager.Instance.SetState(key, on ? Setting.On : Setting.Off);
    }
}
