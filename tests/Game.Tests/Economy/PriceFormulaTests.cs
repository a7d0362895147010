/*
 * Covers the small formula language that prices upgrades, and how UpgradePrice copes when a
 * formula fails. PriceFormula.TryParse returns either a formula to evaluate with x and a random
 * source, or null with a reason. UpgradePrice builds on it and falls back to its last good price,
 * so the order of Evaluate calls matters in the last test.
 */
using MossikGame.UpgradeSystem;

namespace Cellblock.Game.Tests.Economy;

public sealed class PriceFormulaTests
{
    /// <summary>
    /// 2^3^2 is 2^9 = 512, where grouping from the left would give 64. round(2.5) is 3 because
    /// halves go away from zero; rounding to even would give 2. An e inside a number is an
    /// exponent, and standing alone it is the constant.
    /// </summary>
    [Theory]
    [InlineData("250+x*250", 0, 250)]
    [InlineData("250+x*250", 1, 500)]
    [InlineData("250+x*250", 3, 1000)]
    [InlineData("2^3^2", 0, 512)]          // power is right-associative
    [InlineData("2^10", 0, 1024)]          // power, never exclusive-or
    [InlineData("-2^2", 0, -4)]            // unary minus binds looser than power
    [InlineData("2^-1", 0, 0.5)]
    [InlineData("--3", 0, 3)]
    [InlineData("(1+2)*3-4/8", 0, 8.5)]
    [InlineData("10/4", 0, 2.5)]           // no integer wrapping
    [InlineData("2147483647+1", 0, 2147483648.0)]
    [InlineData("max(x, 3)", 1, 3)]        // x is a variable, not text put into "max"
    [InlineData("max(x, 3)", 5, 5)]
    [InlineData("min(4, 2, 8, x)", 9, 2)]  // variadic
    [InlineData("max(7)", 0, 7)]
    [InlineData("round(2.5)", 0, 3)]
    [InlineData("round(x/2)", 3, 2)]
    [InlineData("floor(x/2)", 3, 1)]
    [InlineData("ceiling(1.2)", 0, 2)]
    [InlineData("abs(-x)", 4, 4)]
    [InlineData("sqrt(16)", 0, 4)]
    [InlineData("ln(e)", 0, 1)]
    [InlineData("cos(PI)", 0, -1)]
    [InlineData("atan2(1, 1)*4", 0, Math.PI)]
    [InlineData("2.5e2", 0, 250)]
    [InlineData("x*e", 1, Math.E)]
    [InlineData(" 100 * 1.5 ^ x ", 2, 225)]
    public void Formulas_mean_what_they_say(string text, double x, double expected)
    {
        var f = PriceFormula.TryParse(text, out var error);
        Assert.True(f != null, error);
        Assert.Equal(expected, f!.Evaluate(x, new Random(1)), 9);
    }

    /// <summary>
    /// Names are matched whole, so xx is unknown and not x twice, and two numbers side by side are
    /// not multiplied.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("2+")]
    [InlineData("(1+2")]
    [InlineData("1 2")]
    [InlineData("max()")]
    [InlineData("sqrt(1, 2)")]
    [InlineData("atan2(1)")]
    [InlineData("rnd(1, 2, 3)")]
    [InlineData("foo(1)")]
    [InlineData("xx+1")]
    [InlineData("2 ** 3")]
    [InlineData("1..2")]
    [InlineData("max(1,)")]
    public void Malformed_formulas_are_refused_with_a_reason(string text)
    {
        Assert.Null(PriceFormula.TryParse(text, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Rnd_draws_from_the_given_source_inside_its_range()
    {
        var f = PriceFormula.TryParse("rnd(100, 200) + rnd(5) + rnd()", out _)!;
        double a = f.Evaluate(0, new Random(7)), b = f.Evaluate(0, new Random(7));
        Assert.Equal(a, b);                      // a seeded world replays its prices
        // The upper bound is the sum of the three maxima: 200 + 5 + 1 = 206.
        Assert.InRange(a, 100, 206);
    }

    [Fact]
    public void The_default_formula_prices_a_new_game_at_250_then_250_a_level()
    {
        var price = new UpgradePrice();
        Assert.Equal(new[] { 250f, 500f, 750f, 1000f }, new[] { 0f, 1f, 2f, 3f }.Select(price.Evaluate));
    }

    [Fact]
    public void A_formula_that_does_not_parse_is_logged_once_and_keeps_the_previous_price()
    {
        using var world = TestWorlds.New();
        var price = new UpgradePrice { equation = "100*x" };
        Assert.Equal(300f, price.Evaluate(3));

        price.equation = "100*(x";
        Assert.Equal(300f, price.Evaluate(4));   // neither a crash nor a free level
        // The second failing call is there for the log check: it must return the old price without
        // adding another line.
        Assert.Equal(300f, price.Evaluate(5));
        Assert.Single(world.Log.Lines, l => l.Text.Contains("\"100*(x\" does not parse"));

        var fresh = new UpgradePrice { equation = "max(" };
        Assert.Equal(500f, fresh.Evaluate(1));   // nothing good before: the default formula's price
        var infinite = new UpgradePrice { equation = "1/(x-1)" };
        // The good call comes first on purpose: 1 / (4 - 1) is remembered, and x = 1 then has a
        // price to fall back on.
        Assert.Equal(1f / 3f, infinite.Evaluate(4), 5);
        Assert.Equal(1f / 3f, infinite.Evaluate(1), 5); // division by zero: the previous price again
    }
}
