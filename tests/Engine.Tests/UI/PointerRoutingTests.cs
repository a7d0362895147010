/*
 * Feeds pointer input into a test world and checks which button reacts, when the pointer counts as
 * being over the UI, and how a drag scrolls. Simple clicks go through the world's Tap helper.
 * Tests that need something to happen between press and release set the input flags themselves and
 * run a frame after each step, since input is only acted on during a frame.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Large enough for neighbours to overlap: A covers x from 0 to 300 and B from 100 to 400.
    /// </summary>
    private static readonly Vector2 Size = new(300, 200);

    [Fact]
    public void Top_most_button_alone_gets_the_click_across_canvases_and_siblings()
    {
        using var t = new UITestWorld();
        var low = t.Canvas("Low", 0);
        var high = t.Canvas("High", 5);
        var clicks = new List<string>();
        using (t.World.BeginConstruction())
        {
            // Built in the higher canvas first: sorting order, not creation order, decides.
            var top = UIBuilder.Button(high.transform, "Top", null, Color.white, UIBuilder.Center, Vector2.Zero, Size);
            top.onClick.AddListener(() => clicks.Add("top"));
            var under = UIBuilder.Button(low.transform, "Under", null, Color.white, UIBuilder.Center, Vector2.Zero, Size);
            under.onClick.AddListener(() => clicks.Add("under"));
            // Within one canvas the later sibling is drawn on top.
            var a = UIBuilder.Button(low.transform, "A", null, Color.white, UIBuilder.BottomLeft, Vector2.Zero, Size);
            a.onClick.AddListener(() => clicks.Add("a"));
            var b = UIBuilder.Button(low.transform, "B", null, Color.white, UIBuilder.BottomLeft, new Vector2(100, 0), Size);
            b.onClick.AddListener(() => clicks.Add("b"));
        }
        var screen = t.World.Input.ScreenSize;
        // Top and Under share the centre, so this tap is decided between canvases; the next one is
        // decided between siblings.
        t.Tap(screen / 2);
        // Overlap of A and B at (150, 100) from the bottom-left: screen y runs down.
        t.Tap(new Vector2(150, screen.Y - 100));
        // Only A is here, since B starts at x = 100. It shows that A was covered before and not
        // broken.
        t.Tap(new Vector2(20, screen.Y - 20));
        Assert.Equal(new[] { "top", "b", "a" }, clicks);
    }

    /// <summary>
    /// Taps the same spot four times while the upper button's state changes. The click list is
    /// never cleared, so each expectation also shows that the earlier taps added nothing else.
    /// </summary>
    [Fact]
    public void Blocked_or_locked_buttons_do_not_pass_the_click_down_and_fall_through_only_when_told()
    {
        using var t = new UITestWorld();
        var canvas = t.Canvas("C", 0);
        var clicks = new List<string>();
        Button under, over;
        CanvasGroup group;
        using (t.World.BeginConstruction())
        {
            under = UIBuilder.Button(canvas.transform, "Under", null, Color.white, UIBuilder.Center, Vector2.Zero, Size);
            under.onClick.AddListener(() => clicks.Add("under"));
            var panel = UIBuilder.Element(canvas.transform, "Panel", UIBuilder.Center, Vector2.Zero, Size);
            group = panel.gameObject.AddComponent<CanvasGroup>();
            over = UIBuilder.Button(panel.transform, "Over", null, Color.white, UIBuilder.Center, Vector2.Zero, Size);
            over.onClick.AddListener(() => clicks.Add("over"));
        }
        var centre = t.World.Input.ScreenSize / 2;

        over.interactable = false;
        t.Tap(centre);
        Assert.Empty(clicks); // a disabled button on top still covers the one below

        over.interactable = true;
        // The button's own flag is on again, so now only the group locks it. It must still absorb
        // the click.
        group.interactable = false;
        t.Tap(centre);
        Assert.Empty(clicks);

        // The group is now transparent to the pointer, so the click reaches Under, although Over
        // is still drawn on top.
        group.blocksRaycasts = false;
        t.Tap(centre);
        Assert.Equal(new[] { "under" }, clicks);

        // The group blocks again, but its only button is inactive and the panel itself has no
        // graphic, so nothing is left to cover Under.
        over.gameObject.SetActive(false);
        group.blocksRaycasts = true;
        t.Tap(centre);
        Assert.Equal(new[] { "under", "under" }, clicks);
    }

    [Fact]
    public void Press_on_ui_marks_pointer_over_ui_until_release_and_release_elsewhere_cancels_the_click()
    {
        using var t = new UITestWorld();
        var canvas = t.Canvas("C", 0);
        int clicks = 0;
        using (t.World.BeginConstruction())
        {
            var b = UIBuilder.Button(canvas.transform, "B", null, Color.white, UIBuilder.Center, Vector2.Zero, Size);
            b.onClick.AddListener(() => clicks++);
        }
        var input = t.World.Input;
        var centre = input.ScreenSize / 2;

        // This corner lies outside the centred button. The same point is used again below to show
        // that the outcome depends on where the press began.
        input.PointerPosition = new Vector2(5, 5);
        input.PointerPressed = input.PointerHeld = true;
        t.World.Frame(0.02f);
        Assert.False(input.PointerOverUI); // empty screen: the joystick may use it
        // Ends the first press, so that the next one starts as a new press on the button.
        input.PointerHeld = false; input.PointerReleased = true;
        t.World.Frame(0.02f);

        input.PointerPosition = centre;
        input.PointerPressed = input.PointerHeld = true;
        t.World.Frame(0.02f);
        Assert.True(input.PointerOverUI);
        Assert.Equal(SelectionState.Pressed, t.World.FindObjectOfType<Button>()!.currentState);
        input.PointerPosition = new Vector2(5, 5); // slide off, then let go
        t.World.Frame(0.02f);
        // The pointer is over empty screen, yet the flag holds because the press started on the
        // button.
        Assert.True(input.PointerOverUI);
        input.PointerHeld = false; input.PointerReleased = true;
        t.World.Frame(0.02f);
        // The flag is read one frame after the frame that handles the release.
        t.World.Frame(0.02f);
        Assert.False(input.PointerOverUI);
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// The view is 400 high and its content 1000, with a 200-high button at the top of the content.
    /// The press must therefore begin on the button and still turn into a scroll.
    /// </summary>
    [Fact]
    public void Dragging_a_scroll_view_moves_its_content_and_does_not_click_the_button_inside()
    {
        using var t = new UITestWorld();
        var canvas = t.Canvas("C", 0);
        int clicks = 0;
        RectTransform content;
        using (t.World.BeginConstruction())
        {
            var view = UIBuilder.Image(canvas.transform, "View", null, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(400, 400));
            view.gameObject.AddComponent<RectMask>();
            var scroll = view.gameObject.AddComponent<ScrollRect>();
            content = UIBuilder.Element(view.transform, "Content", UIBuilder.TopCenter, Vector2.Zero, new Vector2(400, 1000));
            scroll.content = content;
            var b = UIBuilder.Button(content.transform, "B", null, Color.white, UIBuilder.TopCenter, Vector2.Zero, new Vector2(400, 200));
            b.onClick.AddListener(() => clicks++);
        }
        var input = t.World.Input;
        // The view's top edge is 200 above the centre, so this point is 50 below it, well inside
        // the button.
        var start = input.ScreenSize / 2 - new Vector2(0, 150); // over the button near the view's top
        input.PointerPosition = start;
        input.PointerPressed = input.PointerHeld = true;
        t.World.Frame(0.02f);
        // The pointer ends 250 above the centre, outside the view, so the drag has to keep
        // following it there.
        input.PointerPosition = start - new Vector2(0, 100); // drag up: content scrolls up
        t.World.Frame(0.02f);
        input.PointerHeld = false; input.PointerReleased = true;
        t.World.Frame(0.02f);
        Assert.Equal(0, clicks);
        // 100 pixels of travel give 100 units, and dragging up raises Y.
        Assert.Equal(100f, content.anchoredPosition.Y, 3);

        // Dragging far beyond the end stops at the content's bottom edge: 1000 - 400 units of travel.
        input.PointerPosition = start;
        input.PointerPressed = input.PointerHeld = true;
        t.World.Frame(0.02f);
        // Starting from the 100 already scrolled, an unlimited drag would reach 5100.
        input.PointerPosition = start - new Vector2(0, 5000);
        t.World.Frame(0.02f);
        input.PointerHeld = false; input.PointerReleased = true;
        t.World.Frame(0.02f);
        Assert.Equal(600f, content.anchoredPosition.Y, 3);
    }
}
