/*
 * Pins down the arithmetic of UI layout: the canvas scale factor, the rectangles that anchors,
 * pivots and scale produce, and the order and opacity of the draw lists. The scaler is called
 * directly as a plain function. The other tests build a small world, run a frame so that layout
 * happens, and then read the rectangles and draw items.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The expected factors are the geometric mean of the two ratios. For 720 by 1280 they are 0.64
    /// and about 0.5255, and the square root of their product is 0.5799. For 2250 by 1218 they are
    /// 2 and 0.5, giving 1, where an ordinary average would give 1.25.
    /// </summary>
    [Theory]
    [InlineData(1125, 2436, 1.0)]
    [InlineData(2250, 4872, 2.0)]
    [InlineData(2250, 1218, 1.0)] // twice as wide, half as tall: the blend cancels out
    [InlineData(720, 1280, 0.5799)]
    public void Scaler_blends_width_and_height_at_one_half(float w, float h, double expected)
    {
        float f = CanvasScaler.ScaleFactor(new Vector2(w, h), new Vector2(1125, 2436), 0.5f);
        Assert.Equal(expected, f, 3);
    }

    [Fact]
    public void Anchors_pivot_position_and_scale_give_screen_rectangles()
    {
        using var t = new UITestWorld(720, 1280);
        var canvas = t.Canvas("C", 0);
        RectTransform corner, stretched, scaled;
        using (t.World.BeginConstruction())
        {
            corner = UIBuilder.Element(canvas.transform, "Corner", UIBuilder.TopRight, new Vector2(-50, -50), new Vector2(200, 100));
            stretched = UIBuilder.Stretched(canvas.transform, "Full");
            stretched.Stretch(left: 100, bottom: 0, right: 100, top: 0);
            scaled = UIBuilder.Element(canvas.transform, "Scaled", UIBuilder.Center, Vector2.Zero, new Vector2(100, 100));
            scaled.transform.localScale = new Vector3(2, 2, 1);
        }
        t.World.Frame(0.02f);
        float f = canvas.scaleFactor;
        // The same factor as the scaler's 720 by 1280 row; every expected rectangle below is built
        // from it.
        Assert.Equal(0.5799, f, 3);

        var r = corner.screenRect;
        // The offset of -50 pulls the right edge in from 720. Canvas y runs up but screen y runs
        // down, so the same offset puts the top edge at +50 units.
        Assert.Equal(720 - 50 * f, r.xMax, 2);
        Assert.Equal(50 * f, r.y, 2);
        Assert.Equal(200 * f, r.width, 2);

        var s = stretched.screenRect;
        // Insets of 100 units on both sides leave 720 - 200 * 0.5799, about 604 pixels.
        Assert.Equal(100 * f, s.x, 2);
        Assert.Equal(720 - 200 * f, s.width, 2);
        Assert.Equal(1280, s.height, 2);

        // Scaled about its centre pivot: twice the size, same centre; the on-demand answer agrees.
        Assert.Equal(200 * f, scaled.screenRect.width, 2);
        Assert.Equal(360, scaled.screenRect.center.X, 2);
        Assert.Equal(scaled.screenRect, scaled.GetScreenRect());
    }

    [Fact]
    public void Draw_lists_follow_sorting_hierarchy_groups_and_visibility()
    {
        using var t = new UITestWorld();
        // C is built first but belongs to the canvas with the higher order, so it must come last.
        var back = t.Canvas("Back", -1);
        var front = t.Canvas("Front", 10);
        Image a, b, c, hidden;
        CanvasGroup g;
        using (t.World.BeginConstruction())
        {
            c = UIBuilder.Image(front.transform, "C", "icon", Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(10, 10));
            a = UIBuilder.Image(back.transform, "A", BuiltInSprites.Panel, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(10, 10));
            g = a.gameObject.AddComponent<CanvasGroup>();
            g.alpha = 0.5f;
            b = UIBuilder.Image(a.transform, "B", BuiltInSprites.Circle, new Color(1, 1, 1, 0.5f), UIBuilder.Center, Vector2.Zero, new Vector2(10, 10));
            hidden = UIBuilder.Image(back.transform, "Hidden", null, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(10, 10));
            hidden.gameObject.SetActive(false);
            var world = UIBuilder.WorldCanvas(t.World, "Bar", null, new Vector3(1, 2, 3), new Vector2(200, 40), 0.01f);
            UIBuilder.Image(world.transform, "Fill", BuiltInSprites.Panel, Color.green, UIBuilder.MiddleLeft, Vector2.Zero, new Vector2(100, 40));
        }
        var ui = t.World.GetSystem<UISystem>();
        t.World.Frame(0.02f);
        Assert.Equal(new Graphic[] { a, b, c }, ui.OverlayItems.Select(i => i.graphic));
        // The group's 0.5 on the parent multiplies the image's own 0.5.
        Assert.Equal(0.25f, ui.OverlayItems[1].color.a, 3);

        // A world canvas is laid out around its position in canvas units.
        var w = Assert.Single(ui.WorldItems);
        // The 200 by 40 canvas spans -100 to 100 and -20 to 20; a fill of width 100 anchored at
        // the left covers its left half. World position and the 0.01 scale stay out of it.
        Assert.Equal(new Rect(-100, -20, 100, 40), w.rect);

        front.enabled = false;
        back.sortingOrder = 20;
        t.World.Frame(0.02f);
        Assert.Equal(new Graphic[] { a, b }, ui.OverlayItems.Select(i => i.graphic));
    }
}
