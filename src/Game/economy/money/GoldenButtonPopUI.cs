/*
 * Pays golden buttons through the landing step of PopUI, which calls Credit first and then Bounce
 * on the counter.
 */
using Cellblock.Core;
using Cellblock.Engine.UI;
using Cellblock.UI;

namespace Cellblock.Economy;

/// <summary>A flying golden-button icon: credits whole buttons when it lands.</summary>
public sealed class GoldenButtonPopUI : PopUI
{
    public Text? textField;

    protected override Text? Field => textField;

    /// <summary>
    /// The cast drops the fraction: an icon carrying 2.5 credits 2.
    /// </summary>
    protected override void Credit(float amount) => SaveData.GoldenButton = SaveData.GoldenButton + (int)amount;

    protected override void Bounce(CounterDisplay display)
    {
        if (display is GoldenButtonDisplay golden) golden.GoldenButtonReached();
        else base.Bounce(display);
    }
}
