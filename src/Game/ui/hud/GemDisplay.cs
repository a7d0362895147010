/*
 * Supplies the gem balance, icon and whole-number format to CounterDisplay, which subscribes
 * through Listen and rereads the balance on enabling, so changes made while it was disabled still
 * show.
 */
using Cellblock.Core;
using Cellblock.Engine.UI;
using MossikGame.EventSystem;

namespace Cellblock.UI;

/// <summary>The gem counter: follows "OnGemChanged" and bounces when a gem pop lands.</summary>
public sealed class GemDisplay : CounterDisplay
{
    public Image? gemIcon;

    protected override Image? Icon => gemIcon;
    protected override float CurrentValue => SaveData.Gem;
    /// <summary>
    /// 12,345 is shown as "12K".
    /// </summary>
    protected override int Format(float value, Span<char> into) => ShortForm.WriteCount(value, into);

    protected override void Listen(bool on)
    {
        if (on) EventManager.StartListening(CoreEvents.GemChanged, OnGemChanged);
        else EventManager.StopListening(CoreEvents.GemChanged, OnGemChanged);
    }

    public void OnGemChanged(int value) => Show(value);

    public void GemReached() => Bounce();
}
