using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using MossikGame.EventSystem;

namespace Cellblock.Economy;

/// <summary>Shows an income rate as "$12.5K/s" when something reports one.</summary>
public sealed class MoneyPerSecondDisplay : Component
{
    public Text? textField;

    protected override void OnEnable() => EventManager.StartListening(EconomyEvents.MoneyPerSecondChanged, OnMoneyPerSecondChanged);

    protected override void OnDisable() => EventManager.StopListening(EconomyEvents.MoneyPerSecondChanged, OnMoneyPerSecondChanged);

    private void OnMoneyPerSecondChanged(float value)
    {
        if (textField == null) return;
        Span<char> chars = stackalloc char[Cellblock.UI.ShortForm.MaxLength + 3];
        chars[0] = '$';
        int n = 1 + Cellblock.UI.ShortForm.Write(value, chars[1..], OneDecimal, OneDecimal);
        "/s".CopyTo(chars[n..]);
        textField.SetText(chars[..(n + 2)]);
    }

    /// <summary>"M" from a million, "K" from 10 000, at most one decimal; past a billion the counters' own ladder, so any rate fits.</summary>
    public static string Evaluate(float value) => Cellblock.UI.ShortForm.ToString(value, OneDecimal, OneDecimal);

    private const string OneDecimal = "0.#";
}
