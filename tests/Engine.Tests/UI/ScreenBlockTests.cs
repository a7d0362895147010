/*
 * Checks when the UI system reports the whole screen as blocked. The theory tries separate setups,
 * each in a new world with a HUD and a screen canvas above it. The second test keeps one world and
 * changes a single backdrop step by step, so the answer must stay current even when the layout is
 * reused. ScreenBlocked is read after a frame has taken in the change.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Engine.Tests.UI;

public class ScreenBlockTests
{
    [Theory]
    [InlineData("backdrop", true)]
    [InlineData("panel", false)]             // a centred panel leaves the scene reachable around it
    [InlineData("see-through backdrop", false)]
    [InlineData("group lets presses through", false)]
    [InlineData("closed screen", false)]
    public void Only_a_backdrop_the_pointer_can_hit_over_the_whole_screen_blocks_it(string setup, bool blocked)
    {
        using var t = new UITestWorld(720, 1280);
        var hud = t.Canvas("Hud", 10);
        var screen = t.Canvas("Screen", 50);
        using (t.World.BeginConstruction())
        {
            // The HUD's own full-screen label must never count: it is not hit-testable.
            UIBuilder.FillLabel(hud.transform, "Toast", "", 40f, Color.white).raycastTarget = false;
            // At a scale of about 0.58 the panel covers roughly 522 by 580 of the 720 by 1280
            // pixels. The other setups, "closed screen" included, start from a full backdrop.
            if (setup == "panel")
                UIBuilder.Image(screen.transform, "Panel", null, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(900, 1000));
            else
            {
                var back = UIBuilder.Backdrop(screen.transform, "Blocker", null, new Color(0, 0, 0, 0.6f));
                if (setup == "see-through backdrop") back.raycastTarget = false;
                if (setup == "group lets presses through") screen.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
            }
        }
        var ui = t.World.GetSystem<UISystem>();
        t.World.Frame(0.02f);
        // Confirms the block first, so the later false can only come from closing the screen.
        if (setup == "closed screen")
        {
            Assert.True(ui.ScreenBlocked);
            screen.gameObject.SetActive(false);
            t.World.Frame(0.02f);
        }
        Assert.Equal(blocked, ui.ScreenBlocked);
    }

    [Fact]
    public void A_kept_layout_still_follows_the_backdrop_being_made_see_through_switched_off_or_outgrown()
    {
        using var t = new UITestWorld(720, 1280);
        var screen = t.Canvas("Screen", 50);
        Image back;
        using (t.World.BeginConstruction()) back = UIBuilder.Backdrop(screen.transform, "Blocker", null, new Color(0, 0, 0, 0.6f));
        var ui = t.World.GetSystem<UISystem>();
        t.World.Frame(0.02f);
        Assert.True(ui.ScreenBlocked);

        // Each step is a label, a change and the expected answer. The order matters, because each
        // step starts from the state the previous one left. In the last one the backdrop loses its
        // stretched anchors for a fixed 1400 by 800 units, so it no longer grows with the screen.
        var steps = new (string, Action, bool)[]
        {
            ("see-through", () => back.raycastTarget = false, false),
            ("hit-testable again", () => back.raycastTarget = true, true),
            ("switched off", () => back.enabled = false, false),
            ("switched on", () => back.enabled = true, true),
            ("a wider screen", () => t.World.Input.ScreenSize = new Vector2(1280, 720), true),
            ("a fixed size outgrown by the screen", () => { back.rectTransform.SetAnchor(UIBuilder.Center); back.rectTransform.sizeDelta = new Vector2(1400, 800); t.World.Input.ScreenSize = new Vector2(2560, 1440); }, false),
        };
        foreach (var (name, change, blocked) in steps)
        {
            change();
            t.World.Frame(0.02f);
            // The label is passed as the message, so a failure names the step.
            Assert.True(blocked == ui.ScreenBlocked, name);
        }
    }
}
