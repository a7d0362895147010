/*
 * Shows the saved reduced-motion choice on a label and a button, and flips it on Toggle.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Effects;

/// <summary>The on/off button of the reduced-motion choice.</summary>
public sealed class ReducedMotionSetting : Component
{
    public const string OnText = "ON", OffText = "OFF";

    public Button? button;
    public Text? label;
    public Color onColor = Color.white, offColor = Color.white;

    protected override void Start() => Show();

    public void Toggle()
    {
        ReducedMotion.IsOn = !ReducedMotion.IsOn;
        // Show reads the choice back from ReducedMotion, which holds the state; this component
        // keeps no copy to fall out of step.
        Show();
    }

    private void Show()
    {
        bool on = ReducedMotion.IsOn;
        if (label != null) label.text = on ? OnText : OffText;
        if (button?.targetGraphic != null) button.targetGraphic.color = on ? onColor : offColor;
    }
}
