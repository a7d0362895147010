using Cellblock.Prisoners;

namespace Cellblock.Game.Tests.Reception;

public sealed class CardRulesTests
{
    [Theory]
    [InlineData(0, 1, 40f)]     // the first selection of an installation
    [InlineData(2, 1, 40f)]     // the count is raised when the bar completes, so the second one sees 2
    [InlineData(3, 1, 100f)]
    [InlineData(3, 3, 120f)]    // each income level above 1 adds a tenth
    [InlineData(1, 3, 48f)]
    [InlineData(7, 0, 100f)]    // a level below 1 counts as 1
    public void The_pay_for_a_selection(int totalPrisonerCount, int incomeLevel, float expected) =>
        Assert.Equal(expected, PrisonerCardsController.SelectionPay(totalPrisonerCount, incomeLevel), 3);

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.2f, 0)]   // r = 1
    [InlineData(0.3f, 1)]   // r = 1.5 → 2
    [InlineData(0.5f, 1)]   // r = 2.5 → 2, the even neighbour
    [InlineData(0.6f, 2)]   // r = 3
    [InlineData(1f, 4)]
    public void The_anger_face_is_the_nearest_fifth_with_halves_to_even(float anger, int face) =>
        Assert.Equal(face, Card.AngerFace(anger));

    [Theory]
    [InlineData(100f, true, "<color=#FFF02D>$300</color> / day")]
    [InlineData(100f, false, "<color=#10A200>$100</color> / day")]
    [InlineData(62.5f, false, "<color=#10A200>$62.5</color> / day")]
    public void The_pay_line_shows_the_daily_pay_a_VIP_in_gold_and_triple(float yield, bool vip, string expected) =>
        Assert.Equal(expected, Card.PriceText(yield, vip, "/ day"));
}
