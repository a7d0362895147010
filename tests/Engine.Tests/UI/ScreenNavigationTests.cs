/*
 * Drives a UIScreen in a headless world through the same key and pointer state the engine reads.
 * Each test builds its own Dialog and sends input with Key or T.Tap, which run the frames that
 * handle it. It then checks the names collected in Presses, in order, and whether the dialog
 * canvas is still active. KeyReader stands in for game code that polls keys behind the screen.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Engine.Tests.UI;

public class ScreenNavigationTests
{
    private static readonly Vector2 ButtonSize = new(200, 100);

    /// <summary>A dialog of three buttons (two side by side above a wide one) and a close cross, over a low HUD canvas.</summary>
    private sealed class Dialog
    {
        public readonly UITestWorld T = new();
        public readonly List<string> Presses = new();
        public readonly UIScreen Screen;
        public readonly Canvas Canvas;

        public Dialog()
        {
            var hud = T.Canvas("Hud", 0);
            Canvas = T.Canvas("Dialog", 50);
            using (T.World.BeginConstruction())
            {
                var hudButton = UIBuilder.Button(hud.transform, "Hud", null, Color.white, UIBuilder.TopLeft, Vector2.Zero, ButtonSize);
                // Recorded too, so a press that fell through to the lower canvas would show up in
                // Presses.
                hudButton.onClick.AddListener(() => Presses.Add("hud"));
                var panel = UIBuilder.Image(Canvas.transform, "Panel", null, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(700, 600));
                // Added right before left, so a focus order taken from creation instead of
                // position would fail the key test.
                Add(panel.transform, "right", new Vector2(150, 100));
                Add(panel.transform, "left", new Vector2(-150, 100));
                var ok = Add(panel.transform, "ok", new Vector2(0, -150));
                var close = Add(panel.transform, "close", new Vector2(300, 250));
                // A second listener beside the one from Add: a close press is recorded and also
                // hides the canvas.
                close.onClick.AddListener(() => Canvas.gameObject.SetActive(false));
                Screen = Canvas.gameObject.AddComponent<UIScreen>();
                Screen.mainButton = ok;
                Screen.closeButton = close;
                Screen.panel = panel.rectTransform;
            }
            T.World.Frame(0.02f);
        }

        private Button Add(Transform parent, string name, Vector2 at)
        {
            var b = UIBuilder.Button(parent, name, null, Color.white, UIBuilder.Center, at, ButtonSize);
            b.onClick.AddListener(() => Presses.Add(name));
            return b;
        }

        /// <summary>
        /// Holds the key down for one frame, then clears it, so sending the same key twice counts
        /// as two separate presses.
        /// </summary>
        public void Key(string name)
        {
            T.World.Input.SetKey(name, true, true);
            T.World.Frame(0.02f);
            T.World.Input.SetKey(name, false, false);
        }
    }

    [Fact]
    public void Keys_move_the_focus_in_reading_order_and_confirm_presses_the_focused_or_else_the_main_button()
    {
        var d = new Dialog();
        // Nothing has the focus yet, so Enter goes to mainButton, which is ok.
        d.Key(KeyNames.Enter);
        // Reading order: the close cross (top row), left, right, then ok; the arrows wrap round.
        d.Key(KeyNames.Tab);
        d.Key(KeyNames.Right);
        d.Key(KeyNames.Right);
        d.Key(KeyNames.Enter);
        // From right, Down reaches ok, the next Down wraps to the close cross, and Up wraps back
        // to ok.
        d.Key(KeyNames.Down);
        d.Key(KeyNames.Down);
        d.Key(KeyNames.Up);
        d.Key(KeyNames.Space);
        Assert.Equal(new[] { "ok", "right", "ok" }, d.Presses);
        Assert.True(d.Canvas.gameObject.activeSelf);
        // Three steps back from ok pass right and left and end on close, so Enter presses that and
        // not the main button.
        d.Key(KeyNames.Up);
        d.Key(KeyNames.Up);
        d.Key(KeyNames.Up);
        d.Key(KeyNames.Enter);
        Assert.False(d.Canvas.gameObject.activeSelf);
    }

    [Fact]
    public void Escape_closes_only_the_top_screen_and_is_taken_from_what_reads_keys_after_it()
    {
        var d = new Dialog();
        bool seenBehind = false;
        var reader = d.T.World.CreateObject("PauseKey").AddComponent<KeyReader>();
        reader.onEscape = () => seenBehind = true;
        d.T.World.Frame(0.02f);

        d.Key(KeyNames.Escape);
        Assert.Equal(new[] { "close" }, d.Presses);
        Assert.False(seenBehind);
        // With no screen open, the key reaches the game again.
        d.Key(KeyNames.Escape);
        Assert.True(seenBehind);
    }

    [Fact]
    public void A_press_outside_the_panel_closes_the_screen_and_a_press_inside_does_not()
    {
        var d = new Dialog();
        var screen = d.T.World.Input.ScreenSize;
        // Pointer y grows downwards, so this lands on bare panel below the right button, within
        // the panel's half size of 350 by 300.
        d.T.Tap(screen / 2 + new Vector2(150, 100));
        Assert.True(d.Canvas.gameObject.activeSelf);
        // Near the bottom left corner, clear of both the panel and the HUD button at the top left.
        d.T.Tap(new Vector2(40, screen.Y - 40));
        Assert.False(d.Canvas.gameObject.activeSelf);
        Assert.Equal("close", d.Presses[^1]);
    }

    private sealed class KeyReader : Component
    {
        public Action? onEscape;
        protected internal override void Update()
        {
            if (world.Input.GetKeyDown(KeyNames.Escape)) onEscape?.Invoke();
        }
    }
}
