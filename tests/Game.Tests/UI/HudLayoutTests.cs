/*
 * Boots a prison run and checks, in screen coordinates, that the icons of the money, gem and
 * golden-button counters lie within their panels; touching an edge is allowed.
 */
using Cellblock.Engine.UI;
using Cellblock.Game.Tests.Scenarios;
using Cellblock.UI;

namespace Cellblock.Game.Tests.UI;

public sealed class HudLayoutTests
{
    [Fact]
    public void Each_counter_icon_sits_inside_its_panel()
    {
        using var run = new PrisonRun();
        var money = run.Find<MoneyDisplay>("MoneyCounter");
        var gems = run.Find<GemDisplay>("GemCounter");
        var golden = run.Find<GoldenButtonDisplay>("GoldenButtonCounter");
        // The shared base type and nullable Image let three differently named icon fields go
        // through one loop. A missing icon fails at NotNull before its rectangle is read.
        foreach (var (panel, icon) in new (CounterDisplay, Image?)[] { (money, money.moneyIcon), (gems, gems.gemIcon), (golden, golden.icon) })
        {
            Assert.NotNull(icon);
            var outer = panel.GetComponent<RectTransform>()!.GetScreenRect();
            var inner = icon.rectTransform.GetScreenRect();
            Assert.True(inner.xMin >= outer.xMin && inner.yMin >= outer.yMin && inner.xMax <= outer.xMax && inner.yMax <= outer.yMax,
                $"{panel.gameObject.name}: icon {inner} sticks out of {outer}");
        }
    }
}
