using System.Globalization;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using MossikGame.EventSystem;

namespace Cellblock.Economy;

/// <summary>Shows an income rate as "$12.5K/s" when something reports one.</summary>
public sealed class MoneyPerSecondDisplay : Component
{
    public const float Million = 1_000_000f, ThousandsFrom = 10_000f, Thousand = 1_000f;

    public Text? textField;

    protected override void OnEnable() => EventManager.StartListening(EconomyEvents.MoneyPerSecondChanged, OnMoneyPerSecondChanged);

    protected override void OnDisable() => EventManager.StopListening(EconomyEvents.MoneyPerSecondChanged, OnMoneyPerSecondChanged);

    private void OnMoneyPerSecondChanged(float value)
    {
        if (textField != null) textField.text = "$" + Evaluate(value) + "/s";
    }

    public static string Evaluate(float value)
    {
        if (value >= Million) return (value / Million).ToString("0.#", CultureInfo.InvariantCulture) + "M";
        if (value >= ThousandsFrom) return (value / Thousand).ToString("0.#", CultureInfo.InvariantCulture) + "K";
        return value.ToString("0.#", CultureInfo.InvariantCulture);
    }
}
