/*
 * Measures which canvases are laid out again after one change, using each canvas's layout counter
 * and a snapshot of the draw items. Scene builds two world canvases and an overlay and lets them
 * settle; Changes pairs a change name with the canvases expected to react, and Apply performs it.
 * The theory then runs a frame, compares the counters, and forces a full layout as the reference
 * for the kept items. The remaining tests use the same scene to check root canvas lookup,
 * destruction and nesting.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Engine.Tests.UI;

/// <summary>
/// A canvas keeps its draw items while nothing its layout reads has changed, and is laid out again, alone,
/// when something has. Whatever it keeps must equal what a fresh layout gives.
/// </summary>
public class LayoutCacheTests
{
    /// <summary>
    /// Each test owns a fresh scene and must dispose it, which disposes the world. A hangs under
    /// Carrier so it can be moved or reparented from above, B stands alone in the world, and Hud is
    /// the screen overlay whose layout depends on the screen size.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public readonly UITestWorld T = new();
        public readonly Canvas A, B, Hud;
        public readonly RectTransform Fill, Face, Hidden;
        public readonly Image FillImage;
        public readonly CanvasGroup Group;
        public readonly Text Label;
        public readonly SceneObject Carrier;

        public Scene()
        {
            var w = T.World;
            using (w.BeginConstruction())
            {
                Carrier = w.CreateObject("Carrier");
                A = UIBuilder.WorldCanvas(w, "A", Carrier.transform, new Vector3(0, 2, 0), new Vector2(100, 20), 0.01f);
                FillImage = UIBuilder.Image(A.transform, "Fill", null, Color.white, UIBuilder.MiddleLeft, Vector2.Zero, new Vector2(60, 20));
                Fill = FillImage.GetComponent<RectTransform>()!;
                var group = UIBuilder.Element(A.transform, "Group", UIBuilder.Center, Vector2.Zero, new Vector2(40, 40));
                Group = group.gameObject.AddComponent<CanvasGroup>();
                Face = UIBuilder.Image(group.transform, "Face", null, Color.white, UIBuilder.Center, new Vector2(0, 5), new Vector2(20, 20)).GetComponent<RectTransform>()!;
                Label = UIBuilder.Label(A.transform, "Label", "12", 10, Color.white, UIBuilder.TopCenter, Vector2.Zero, new Vector2(50, 10));
                Hidden = UIBuilder.Image(A.transform, "Hidden", null, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(5, 5)).GetComponent<RectTransform>()!;
                // Inactive before the first frame, so showing it later starts from an element that
                // was never in the draw list.
                Hidden.gameObject.SetActive(false);
                B = UIBuilder.WorldCanvas(w, "B", null, new Vector3(5, 2, 0), new Vector2(50, 50), 0.01f);
                UIBuilder.Image(B.transform, "Dot", null, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(10, 10));
                Hud = T.Canvas("Hud", 0);
                UIBuilder.Image(Hud.transform, "Button", null, Color.white, UIBuilder.TopLeft, new Vector2(10, -10), new Vector2(80, 40));
            }
            // Settles the first layouts before a test copies the counters; otherwise that initial
            // work would be mistaken for a reaction to the change.
            w.Frame(0.02f);
            w.Frame(0.02f);
        }

        public UISystem UI => T.World.GetSystem<UISystem>();

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Flattens the draw lists into value tuples, overlay items first, so two snapshots compare by
    /// content and order. Colour and text are left out, so a changed label still compares equal
    /// here.
    /// </summary>
    private static (string, Rect, Rect, float, bool)[] Items(UISystem ui) =>
        ui.OverlayItems.Concat(ui.WorldItems).Select(i => (i.graphic.gameObject.name, i.rect, i.clip, i.alpha, i.blocksRaycasts)).ToArray();

    /// <summary>
    /// The first string must match a case in Apply. The second lists the canvases to be laid out
    /// again, separated by spaces and in the order A, B, Hud; empty means none. A name starting
    /// with "another" has a second effect: with an empty list it exempts the row from the check
    /// that the draw items stay identical.
    /// </summary>
    public static TheoryData<string, string> Changes => new()
    {
        { "an element moves", "A" },
        { "an element is resized", "A" },
        { "an element is scaled", "A" },
        { "an element's anchors change", "A" },
        { "a graphic is switched off", "A" },
        { "an element is hidden", "A" },
        { "a hidden element is shown", "A" },
        { "an element is added", "A" },
        { "an element is destroyed", "A" },
        { "a graphic is removed", "A" },
        { "the children are reordered", "A" },
        { "a group fades", "A" },
        { "a group stops blocking", "A" },
        { "the canvas is resized", "A" },
        { "an element moves to another canvas", "A B" },
        { "the canvas is switched off and on", "A" },
        { "the screen is resized", "Hud" },
        { "another canvas is destroyed", "" },
        { "another canvas is switched off", "" },
        { "the canvas is carried along", "" },
        { "the canvas turns to the camera", "" },
        { "an element turns", "" },
        { "an element moves toward the eye only", "" },
        { "the same values are set again", "" },
        { "a text changes", "" },
        { "a hidden element moves", "" },
        { "another canvas sorts first", "" },
        { "another canvas turns into an overlay", "B" },
        { "another canvas is put inside this one", "A" },
        { "the canvas's holder is put under another canvas", "B" },
        { "a canvas is added above another and removed again", "A" },
    };

    /// <summary>
    /// Makes exactly one named change and leaves the frame that reacts to it to the caller. Two
    /// cases run a frame of their own, because they need an intermediate state to be seen.
    /// </summary>
    private static void Apply(Scene s, string change)
    {
        var w = s.T.World;
        switch (change)
        {
            case "an element moves": s.Fill.anchoredPosition = new Vector2(3, 0); break;
            case "an element is resized": s.Fill.sizeDelta = new Vector2(30, 20); break;
            case "an element is scaled": s.Face.transform.localScale = new Vector3(2, 2, 1); break;
            case "an element's anchors change": s.Fill.anchorMax = new Vector2(1, 0.5f); break;
            case "a graphic is switched off": s.FillImage.enabled = false; break;
            case "an element is hidden": s.Face.gameObject.SetActive(false); break;
            case "a hidden element is shown": s.Hidden.gameObject.SetActive(true); break;
            case "an element is added": UIBuilder.Image(s.Group.transform, "New", null, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(4, 4)); break;
            case "an element is destroyed": Component.Destroy(s.Fill.gameObject); break;
            case "a graphic is removed": Component.Destroy(s.FillImage); break;
            case "the children are reordered": s.Fill.transform.SetAsLastSibling(); break;
            case "a group fades": s.Group.alpha = 0.5f; break;
            case "a group stops blocking": s.Group.blocksRaycasts = false; break;
            case "the canvas is resized": s.A.rectTransform.sizeDelta = new Vector2(120, 20); break;
            case "an element moves to another canvas": s.Face.transform.SetParent(s.B.transform, false); break;
            // Without the frame in between, the canvas would be back on before any update could
            // notice that it was off.
            case "the canvas is switched off and on": s.A.enabled = false; w.Frame(0.02f); s.A.enabled = true; break;
            case "the screen is resized": w.Input.ScreenSize = new Vector2(800, 600); break;
            case "another canvas is destroyed": Component.Destroy(s.B.gameObject); break;
            case "another canvas is switched off": s.B.gameObject.SetActive(false); break;
            case "the canvas is carried along": s.Carrier.transform.position += new Vector3(1, 0, 2); break;
            case "the canvas turns to the camera": s.A.transform.rotation = Quaternion.CreateFromYawPitchRoll(1f, 0.2f, 0f); break;
            case "an element turns": s.Face.transform.localRotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, 0.5f); break;
            // Only z changes, while the layout rectangles are two-dimensional, so no canvas is
            // expected to react.
            case "an element moves toward the eye only": s.Fill.transform.localPosition += new Vector3(0, 0, 1); break;
            // Writes back what is already there; a setter that marked the canvas as changed
            // without comparing values would fail this row.
            case "the same values are set again":
                s.Fill.anchoredPosition = s.Fill.anchoredPosition;
                s.Fill.sizeDelta = s.Fill.sizeDelta;
                s.Fill.SetAnchor(s.Fill.anchorMin);
                s.Group.alpha = s.Group.alpha;
                s.FillImage.enabled = true;
                s.Face.gameObject.SetActive(true);
                break;
            case "a text changes": s.Label.text = "13"; break;
            case "a hidden element moves": s.Hidden.anchoredPosition = new Vector2(9, 9); break;
            // Drawing order changes but no rectangle does, so the roots are sorted again without
            // any layout.
            case "another canvas sorts first": s.B.sortingOrder = -1; break;
            case "another canvas turns into an overlay": s.B.renderMode = RenderMode.ScreenSpaceOverlay; break;
            // B stops being a root and its elements are laid out as part of A, so A's counter
            // moves and B's own does not.
            case "another canvas is put inside this one": s.B.transform.SetParent(s.Group.transform, false); break;
            // The reverse nesting: A travels with Carrier and ends up inside B, so B does the
            // layout for both.
            case "the canvas's holder is put under another canvas": s.Carrier.transform.SetParent(s.B.transform, false); break;
            // The added canvas sits above A even while disabled. One frame passes with it in
            // place; destroying it makes A a root again, and A must then be laid out anew.
            case "a canvas is added above another and removed again":
                var above = s.Carrier.AddComponent<Canvas>();
                above.renderMode = RenderMode.WorldSpace;
                above.enabled = false;
                w.Frame(0.02f);
                Component.Destroy(above);
                break;
            // A row in Changes without a matching case fails loudly instead of passing as a change
            // that did nothing.
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>
    /// Two checks per row: the right canvases did the work, and the items kept by the others are
    /// still correct. The second catches a cache that skips a layout it needed, even if the
    /// expected list in the table were wrong.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_a_canvas_whose_layout_reads_the_change_is_laid_out_again_and_it_shows_the_change(string change, string relaid)
    {
        using var s = new Scene();
        var canvases = new[] { s.A, s.B, s.Hud };
        // Copies the numbers now, since the layout objects go on counting during the change and
        // the frame.
        var before = canvases.ToDictionary(c => c.gameObject.name, c => c.layout.layouts);
        var itemsBefore = Items(s.UI);

        Apply(s, change);
        s.T.World.Frame(0.02f);

        // This query is lazy and runs when the next assertion enumerates it. It has to be read
        // before the forced refresh below, which lays out every canvas and moves all the counters.
        var laidOut = canvases.Where(c => c.layout.layouts != before[c.gameObject.name]).Select(c => c.gameObject.name);
        // Dropping empty entries turns "" into an empty list; a plain split would give one empty
        // name and never match.
        Assert.Equal(relaid.Split(' ', StringSplitOptions.RemoveEmptyEntries), laidOut);
        // Copied into an array, so the forced refresh cannot alter it before the last comparison.
        var kept = Items(s.UI);
        // With no layout expected, the items must be unchanged too. Changes to another canvas are
        // exempt, because destroying B, for example, removes its Dot from the list without laying
        // anything out.
        if (relaid == "" && !change.StartsWith("another", StringComparison.Ordinal)) Assert.Equal(itemsBefore, kept);
        // What was kept is what a layout from scratch gives, the roots sorted afresh.
        foreach (var c in canvases) c.layout.Dirty = true;
        s.UI.RootsChanged();
        // Called directly rather than through a frame, so nothing else in the world advances
        // between the two snapshots.
        s.UI.Refresh();
        Assert.Equal(Items(s.UI), kept);
    }

    [Fact]
    public void Kept_layouts_still_tell_elements_their_root_canvas_and_rectangles()
    {
        using var s = new Scene();
        s.Carrier.transform.position += new Vector3(3, 0, 0);
        s.T.World.Frame(0.02f);
        Assert.Same(s.A, s.Face.rootCanvas);
        // Canvas units around A's centre: Face is 20 by 20 and centred at (0, 5), so its minimum
        // corner is (-10, -5). Moving Carrier by 3 world units does not show up here.
        Assert.Equal(new Rect(-10, -5, 20, 20), s.Face.canvasRect);

        s.Face.transform.SetParent(s.B.transform, false);
        s.T.World.Frame(0.02f);
        Assert.Same(s.B, s.Face.rootCanvas);
        var dot = s.UI.WorldItems.Where(i => i.canvas == s.B).Select(i => i.graphic.gameObject.name);
        // Face joins B as the last child, so it follows Dot in drawing order.
        Assert.Equal(new[] { "Dot", "Face" }, dot);
    }

    [Fact]
    public void A_canvas_destroyed_with_its_holder_leaves_the_draw_list_at_the_next_refresh_within_the_frame()
    {
        using var s = new Scene();
        Assert.Contains(s.UI.WorldItems, i => i.canvas == s.A);
        // Refresh follows without a frame, so A must leave the list even though it was destroyed
        // only through its parent. B shows that the rest of the list survives.
        Component.Destroy(s.Carrier);
        s.UI.Refresh();
        Assert.DoesNotContain(s.UI.WorldItems, i => i.canvas == s.A);
        Assert.Contains(s.UI.WorldItems, i => i.canvas == s.B);
    }

    [Fact]
    public void A_nested_canvas_taken_out_of_its_canvas_draws_as_a_root_of_its_own()
    {
        using var s = new Scene();
        var w = s.T.World;
        Canvas inner;
        using (w.BeginConstruction())
        {
            // Placed inside A's group, so its dot is listed under the root canvas A and not under
            // Inner.
            inner = UIBuilder.WorldCanvas(w, "Inner", s.Group.transform, Vector3.Zero, new Vector2(10, 10), 1f);
            UIBuilder.Image(inner.transform, "InnerDot", null, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(4, 4));
        }
        w.Frame(0.02f);
        Assert.Contains(s.UI.WorldItems, i => i.graphic.gameObject.name == "InnerDot" && i.canvas == s.A);

        // Once detached, the dot must change owner: listed under Inner, and no longer under A as
        // well.
        inner.transform.SetParent(null, true);
        w.Frame(0.02f);
        Assert.Contains(s.UI.WorldItems, i => i.graphic.gameObject.name == "InnerDot" && i.canvas == inner);
        Assert.DoesNotContain(s.UI.WorldItems, i => i.graphic.gameObject.name == "InnerDot" && i.canvas == s.A);
    }

    [Fact]
    public void A_canvas_is_a_root_exactly_while_no_living_canvas_sits_above_it()
    {
        using var s = new Scene();
        var w = s.T.World;
        Canvas inner;
        // No frame runs in this test, so isRootCanvas has to be right immediately after each
        // change. Inner starts with A above it and then gets a nearer canvas on Face; the two are
        // destroyed in turn.
        using (w.BeginConstruction()) inner = UIBuilder.WorldCanvas(w, "Inner", s.Face.transform, Vector3.Zero, new Vector2(10, 10), 1f);
        var holder = s.Face.gameObject.AddComponent<Canvas>();
        Assert.False(inner.isRootCanvas);
        Component.Destroy(holder);
        Assert.False(inner.isRootCanvas); // the world canvas A is still above
        // Removes only the Canvas component. Inner keeps its parents, but none of them carries a
        // canvas any more.
        Component.Destroy(s.A);
        Assert.True(inner.isRootCanvas);
        inner.transform.SetParent(s.B.transform, false);
        Assert.False(inner.isRootCanvas);
    }
}
