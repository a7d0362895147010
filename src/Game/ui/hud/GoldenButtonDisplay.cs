/*
 * Supplies the golden-button balance, icon and format to CounterDisplay, whose OnEnable and
 * OnDisable drive Listen.
 */
using Cellblock.Core;
using Cellblock.Engine.UI;
using MossikGame.EventSystem;

namespace Cellblock.UI;

/// <summary>The golden-button counter: follows "OnGoldenButtonChanged"; it bounces only when it has an icon.</summary>
public sealed class GoldenButtonDisplay : CounterDisplay
{
    public Image? icon;

    protected override Image? Icon => icon;
    /// <summary>
    /// Makes the base Start return before building a bounce when icon is null, instead of scaling
    /// the counter itself.
    /// </summary>
    protected override bool BounceWithoutIcon => false;
    protected override float CurrentValue => SaveData.GoldenButton;
    /// <summary>
    /// Halves round to even: 10,500 shows "10K", 11,500 shows "12K".
    /// </summary>
    protected override int Format(float value, Span<char> into) => ShortForm.WriteCount(value, into);

    protected override void Listen(bool on)
    {
        if (on) EventManager.StartListening(CoreEvents.GoldenButtonChanged, OnGoldenButtonChanged);
        else EventManager.StopListening(CoreEvents.GoldenButtonChanged, OnGoldenButtonChanged);
    }

    public void OnGoldenButtonChanged(int value) => Show(value);

    public void GoldenButtonReached() => Bounce();
}
