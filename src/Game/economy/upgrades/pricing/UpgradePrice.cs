using Cellblock.Engine.Core;

namespace MossikGame.UpgradeSystem;

/// <summary>
/// The price of an upgrade's next level as a formula of x (the level − 1). The formula is parsed on first use
/// and kept. A formula that does not parse, or gives no finite number, is a content mistake: it is logged
/// once, and the level is priced at the last good price (or the default formula's) so it is never given away.
/// </summary>
public sealed class UpgradePrice
{
    public const string DefaultEquation = "250+x*250";

    public string equation = DefaultEquation;

    private PriceFormula? _formula;
    private string? _parsedText;
    private bool _reported;
    private float? _lastGood;

    private static readonly PriceFormula Default = PriceFormula.TryParse(DefaultEquation, out _)!;

    public float Evaluate(float value)
    {
        // Outside a running world (a tool pricing levels) there is no seed; a fixed one keeps the answer repeatable.
        var random = World.CurrentOrNull?.Random ?? new Random(0);
        if (!ReferenceEquals(_parsedText, equation))
        {
            _parsedText = equation;
            _reported = false;
            var parsed = PriceFormula.TryParse(equation, out string error);
            if (parsed != null) _formula = parsed;
            else Report($"The price formula \"{equation}\" does not parse ({error}); the previous price stands.");
        }
        if (_formula == null || _formula.Text != equation) return Fallback(value, random);
        double result = _formula.Evaluate(value, random);
        if (double.IsFinite(result))
        {
            _lastGood = (float)result;
            return _lastGood.Value;
        }
        Report($"The price formula \"{equation}\" gives no number for x = {value}; the previous price stands.");
        return Fallback(value, random);
    }

    private float Fallback(float value, Random random) => _lastGood ?? (float)Default.Evaluate(value, random);

    private void Report(string line)
    {
        if (_reported) return;
        _reported = true;
        Debug.LogError(line);
    }
}
