/*
 * Draws icons from raylib primitives, picked by sprite name. Draw reduces the rectangle to its
 * centre and shorter side, and the shapes are mostly placed as fractions of that side, so an icon
 * scales as a whole. Exact names are matched first, then the portrait, anger and crime prefixes,
 * and what remains goes to Item, which falls back to a panel. Base colours pass through Mul to
 * take the tint. Shapes are painted back to front, so the order of calls decides what stays
 * visible, and all of it needs an active raylib drawing pass.
 */
using Cellblock.Core;
using System.Numerics;
using Cellblock.Engine.UI;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// Draws the interface's named sprites as procedural icons inside a rectangle, tinted by the image colour.
/// A name it does not know becomes a rounded panel, so nothing silently disappears.
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// Untinted base colours. A white tint leaves them as they are, because Mul then multiplies by
    /// 255 and divides by 255.
    /// </summary>
    private static readonly Color BillGreen = new(76, 178, 84, 255);
    private static readonly Color BillDark = new(36, 110, 48, 255);
    private static readonly Color GemCyan = new(64, 220, 240, 255);
    private static readonly Color GemLight = new(170, 245, 255, 255);
    private static readonly Color Gold = new(246, 196, 46, 255);
    private static readonly Color GoldDark = new(190, 130, 20, 255);
    private static readonly Color Ink = new(30, 34, 48, 255);
    private static readonly Color White = new(255, 255, 255, 255);
    private static readonly Color Red = new(226, 64, 52, 255);
    private static readonly Color Orange = new(245, 134, 36, 255);
    private static readonly Color TrouserOrange = new(226, 110, 24, 255);
    private static readonly Color Leaf = new(90, 170, 60, 255);
    private static readonly Color ClothBlue = new(76, 107, 191, 255);
    private static readonly Color ClothLight = new(130, 160, 230, 255);
    private static readonly Color ThreadYellow = new(235, 215, 100, 255);
    private static readonly Color Wood = new(140, 100, 64, 255);

    public static void Draw(string? sprite, Rectangle r, Color tint)
    {
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // The shorter side keeps an icon's proportions: a 200 by 80 rectangle gives s = 80,
        // centred with free space left and right. Panel, Solid, Gradient, Pattern and Logo use the
        // full rectangle instead.
        float s = MathF.Min(r.Width, r.Height);
        switch (sprite)
        {
            // An image without a sprite name looks the same as a Panel.
            case null or SpriteNames.Panel:
                Raylib.DrawRectangleRounded(r, Roundness(r, 0.22f), 8, tint);
                break;
            case SpriteNames.Solid:
                // Backdrops fill the window edge to edge; round corners would let the clear colour show.
                Raylib.DrawRectangleRec(r, tint);
                break;
            // The gradient call takes whole pixels, so the corner is truncated and the size
            // rounded up: a width of 100.2 becomes 101.
            case SpriteNames.Gradient:
                // Lighter at the top, like light falling on a backdrop.
                Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), Lighten(tint, 0.12f), tint);
                break;
            case SpriteNames.Circle:
                Raylib.DrawCircleV(c, s * 0.5f, tint);
                break;
            case SpriteNames.Pattern:
                Pattern(r, tint);
                break;
            case SpriteNames.Ring or SpriteNames.JoystickBase:
                // A faint disc first, then a stronger rim over its outer edge, from 0.46 to 0.5 of
                // the side.
                Raylib.DrawCircleV(c, s * 0.5f, Mul(new Color(255, 255, 255, 70), tint));
                Raylib.DrawRing(c, s * 0.46f, s * 0.5f, 0, 360, 40, Mul(White, tint));
                break;
            case SpriteNames.JoystickKnob:
                Raylib.DrawCircleV(c, s * 0.5f, Mul(new Color(255, 255, 255, 220), tint));
                break;
            case SpriteNames.Money:
                Money(c, s, tint);
                break;
            case SpriteNames.Gem:
                Gem(c, s, tint);
                break;
            case SpriteNames.GoldenButton:
                Raylib.DrawCircleV(c, s * 0.48f, Mul(GoldDark, tint));
                Raylib.DrawCircleV(c, s * 0.42f, Mul(Gold, tint));
                for (int i = 0; i < 4; i++)
                {
                    // Places the four button holes on the diagonals, at 45, 135, 225 and 315
                    // degrees.
                    float a = MathF.PI / 4f + i * MathF.PI / 2f;
                    Raylib.DrawCircleV(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.13f, s * 0.06f, Mul(GoldDark, tint));
                }
                break;
            case SpriteNames.Star or SpriteNames.Experience:
                // Both names share one shape; the base colour, gold or blue, tells them apart.
                Star(c, s * 0.5f, Mul(sprite == SpriteNames.Star ? Gold : new Color(90, 140, 255, 255), tint));
                break;
            case SpriteNames.Settings:
                Gear(c, s, tint);
                break;
            case SpriteNames.Close:
                Cross(c, s * 0.36f, s * 0.12f, Mul(White, tint));
                break;
            case SpriteNames.Check:
                // The two strokes share the point (-0.08, 0.24), which closes the tick's corner.
                Raylib.DrawLineEx(c + new Vector2(-0.32f, 0f) * s, c + new Vector2(-0.08f, 0.24f) * s, s * 0.13f, Mul(White, tint));
                Raylib.DrawLineEx(c + new Vector2(-0.08f, 0.24f) * s, c + new Vector2(0.34f, -0.26f) * s, s * 0.13f, Mul(White, tint));
                break;
            case SpriteNames.Arrow or SpriteNames.Upgrade or SpriteNames.SideUpgrade:
                // The plain arrow starts from white and shows the tint as given, while both
                // upgrade names start from green.
                Arrow(c, s, sprite == SpriteNames.Arrow ? Mul(White, tint) : Mul(new Color(90, 210, 80, 255), tint));
                break;
            case SpriteNames.Play:
                // Vertices go top left, bottom left, right, which is anticlockwise on a screen
                // whose y axis points down. DrawTriangle skips the other order, so keep it when
                // changing points, or use Tri.
                Raylib.DrawTriangle(c + new Vector2(-0.25f, -0.32f) * s, c + new Vector2(-0.25f, 0.32f) * s, c + new Vector2(0.33f, 0f) * s, Mul(White, tint));
                break;
            case SpriteNames.Advert:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.45f, c.Y - s * 0.3f, s * 0.9f, s * 0.6f), 0.3f, 6, Mul(new Color(150, 70, 230, 255), tint));
                Raylib.DrawTriangle(c + new Vector2(-0.12f, -0.16f) * s, c + new Vector2(-0.12f, 0.16f) * s, c + new Vector2(0.18f, 0f) * s, Mul(White, tint));
                break;
            case SpriteNames.Lock:
                // Angles grow clockwise from the right because y points down, so 180 to 360 is the
                // upper half. The shackle's ends land at -0.1, exactly the top edge of the body
                // below.
                Raylib.DrawRing(c + new Vector2(0, -0.1f) * s, s * 0.15f, s * 0.23f, 180, 360, 16, Mul(Ink, tint));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.3f, c.Y - s * 0.1f, s * 0.6f, s * 0.45f), 0.25f, 6, Mul(Gold, tint));
                break;
            case SpriteNames.Sun:
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    var ray = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // Rays start at 0.3 and the disc ends at 0.26, which leaves a thin gap between
                    // them.
                    Raylib.DrawLineEx(c + ray * s * 0.3f, c + ray * s * 0.46f, s * 0.07f, Mul(new Color(255, 190, 40, 255), tint));
                }
                Raylib.DrawCircleV(c, s * 0.26f, Mul(new Color(255, 210, 60, 255), tint));
                break;
            case SpriteNames.Moon:
                // The pale disc has to come first, since the crescent is made by painting over it.
                Raylib.DrawCircleV(c, s * 0.4f, Mul(new Color(245, 235, 170, 255), tint));
                // The dark bite leaves a crescent.
                Raylib.DrawCircleV(c + new Vector2(0.18f, -0.12f) * s, s * 0.34f, Mul(new Color(40, 44, 80, 255), tint));
                break;
            case SpriteNames.Clock:
                Raylib.DrawCircleV(c, s * 0.46f, Mul(White, tint));
                Raylib.DrawRing(c, s * 0.4f, s * 0.46f, 0, 360, 32, Mul(Ink, tint));
                // One hand points up and the shorter one right, so the clock reads three.
                Raylib.DrawLineEx(c, c + new Vector2(0, -0.28f) * s, s * 0.07f, Mul(Ink, tint));
                Raylib.DrawLineEx(c, c + new Vector2(0.2f, 0) * s, s * 0.07f, Mul(Ink, tint));
                break;
            case SpriteNames.Sound or SpriteNames.Music or SpriteNames.Haptic:
                Speaker(sprite, c, s, tint);
                break;
            case SpriteNames.NoWifi:
                // Three arcs share a centre below the icon's middle, at radii 0.12 to 0.18, 0.24
                // to 0.3 and 0.36 to 0.42. The range 225 to 315 is the quarter that opens upwards.
                // The red cross follows so that it lies on top.
                for (int i = 1; i <= 3; i++) Raylib.DrawRing(c + new Vector2(0, 0.25f) * s, s * (0.12f * i), s * (0.12f * i + 0.06f), 225, 315, 16, Mul(White, tint));
                Cross(c, s * 0.4f, s * 0.08f, Mul(Red, tint));
                break;
            case SpriteNames.Shop:
                // The bag's handle is an upper half ring centred on the bag's top edge, at -0.18,
                // so it appears to grow out of it.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.36f, c.Y - s * 0.18f, s * 0.72f, s * 0.56f), 0.2f, 6, Mul(Orange, tint));
                Raylib.DrawRing(c + new Vector2(0, -0.18f) * s, s * 0.14f, s * 0.2f, 180, 360, 16, Mul(Orange, tint));
                break;
            case SpriteNames.Logo:
                Raylib.DrawRectangleRounded(r, 0.2f, 8, Mul(new Color(40, 56, 100, 255), tint));
                // Bars are 6% of the width and start at 15%, 31%, 47%, 63% and 79%. The last ends
                // at 85%, which leaves equal margins on both sides.
                for (int i = 0; i < 5; i++)
                    Raylib.DrawRectangleRec(new Rectangle(r.X + r.Width * (0.15f + i * 0.16f), r.Y + r.Height * 0.12f, r.Width * 0.06f, r.Height * 0.76f), Mul(new Color(190, 200, 220, 255), tint));
                break;
            case SpriteNames.Cloud:
                // The puffs take the tint directly, with no base colour of their own.
                Raylib.DrawCircleV(c + new Vector2(-0.2f, 0.05f) * s, s * 0.22f, tint);
                Raylib.DrawCircleV(c + new Vector2(0.05f, -0.08f) * s, s * 0.28f, tint);
                Raylib.DrawCircleV(c + new Vector2(0.28f, 0.08f) * s, s * 0.18f, tint);
                break;
            case SpriteNames.Hand:
                Hand(c, s, tint);
                break;
            case SpriteNames.Search:
                // The rim's inner radius equals the glass radius, 0.2, so the two meet without a
                // gap. The handle starts about 0.283 from the glass centre, inside the rim that
                // ends at 0.29, and so joins it.
                Raylib.DrawRing(c + new Vector2(-0.08f, -0.08f) * s, s * 0.2f, s * 0.29f, 0, 360, 32, Mul(Ink, tint));
                Raylib.DrawCircleV(c + new Vector2(-0.08f, -0.08f) * s, s * 0.2f, Mul(new Color(190, 225, 245, 255), tint));
                Raylib.DrawLineEx(c + new Vector2(0.12f, 0.12f) * s, c + new Vector2(0.36f, 0.36f) * s, s * 0.12f, Mul(Ink, tint));
                break;
            case SpriteNames.Camera:
                // A wall camera: housing, lens and the bracket it hangs from.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.36f, c.Y - s * 0.2f, s * 0.62f, s * 0.34f), 0.3f, 6, Mul(White, tint));
                Raylib.DrawCircleV(c + new Vector2(0.3f, -0.03f) * s, s * 0.12f, Mul(Ink, tint));
                Raylib.DrawLineEx(c + new Vector2(-0.1f, 0.14f) * s, c + new Vector2(-0.1f, 0.38f) * s, s * 0.08f, Mul(White, tint));
                Raylib.DrawCircleV(c + new Vector2(-0.24f, -0.03f) * s, s * 0.05f, Mul(Red, tint));
                break;
            case SpriteNames.Alarm:
                // A beacon: a red dome on a base with rays round it.
                Raylib.DrawCircleSector(c + new Vector2(0f, 0.12f) * s, s * 0.26f, 180f, 360f, 20, Mul(Red, tint));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.34f, c.Y + s * 0.12f, s * 0.68f, s * 0.14f), 0.4f, 6, Mul(White, tint));
                for (int i = 0; i < 5; i++)
                {
                    // Runs from 198 to 342 degrees in steps of 36, fanning the rays over the upper
                    // half where the dome is. They start at 0.32, clear of the dome's radius of
                    // 0.26.
                    float a = MathF.PI * (1.1f + i * 0.2f);
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    Raylib.DrawLineEx(c + new Vector2(0f, 0.12f) * s + dir * s * 0.32f, c + new Vector2(0f, 0.12f) * s + dir * s * 0.44f, s * 0.05f, Mul(White, tint));
                }
                break;
            case SpriteNames.Portrait:
                Raylib.DrawCircleV(c + new Vector2(0, -0.12f) * s, s * 0.22f, Mul(new Color(245, 200, 160, 255), tint));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.32f, c.Y + s * 0.1f, s * 0.64f, s * 0.36f), 0.5f, 6, Mul(Orange, tint));
                break;
            default:
                // The sprite is not null here, because null was taken by the first case. Exact
                // names were matched above, so a name such as Portrait keeps its own icon even if
                // it also begins with a prefix.
                if (sprite.StartsWith(SpriteNames.PortraitPrefix, StringComparison.Ordinal)) { Portrait(sprite, c, s, tint); break; }
                if (sprite.StartsWith(SpriteNames.AngerPrefix, StringComparison.Ordinal)) { Face(sprite, c, s, tint); break; }
                if (sprite.StartsWith(SpriteNames.CrimePrefix, StringComparison.Ordinal)) { Crime(sprite, c, s, tint); break; }
                Item(sprite, r, c, s, tint);
                break;
        }
    }

    /// <summary>
    /// Keep the row count even: the last row is then a shifted one and the next copy starts with an
    /// unshifted one, so the stagger carries on across the joint.
    /// </summary>
    public const int PatternColumns = 5, PatternRows = 8;

    /// <summary>
    /// Staggered rows of four-pointed stars: an even number of rows and whole spacings, so copies laid edge to
    /// edge meet without a seam.
    /// </summary>
    private static void Pattern(Rectangle r, Color tint)
    {
        // For a 500 by 800 rectangle both spacings are 100 and the star size is 22. Even rows put
        // stars at x = 25, 125 and so on, odd rows at 75, 175 and so on. The last star of row 0 is
        // at 425 and the next copy's first at 525, so the spacing holds across the edge.
        float dx = r.Width / PatternColumns, dy = r.Height / PatternRows;
        float size = MathF.Min(dx, dy) * 0.22f;
        for (int row = 0; row < PatternRows; row++)
            for (int col = 0; col < PatternColumns; col++)
            {
                var at = new Vector2(r.X + (col + (row % 2 == 0 ? 0.25f : 0.75f)) * dx, r.Y + (row + 0.5f) * dy);
                Raylib.DrawPoly(at, 4, size, 0f, tint);
                // Both polygons cover the centre, so a translucent tint comes out denser there.
                Raylib.DrawPoly(at, 4, size * 0.6f, 45f, tint);
            }
    }

    /// <summary>A hand pointing up with its index finger, white with a dark rim so it reads on any ground.</summary>
    private static void Hand(Vector2 c, float s, Color tint)
    {
        var rim = Mul(Ink, tint);
        var skin = Mul(White, tint);
        var finger = new Rectangle(c.X - s * 0.09f, c.Y - s * 0.46f, s * 0.18f, s * 0.5f);
        var palm = new Rectangle(c.X - s * 0.26f, c.Y - s * 0.06f, s * 0.5f, s * 0.46f);
        // Both rims are drawn before both skins. The finger reaches 0.1 into the palm, and
        // painting rim and skin one part at a time would leave a dark line across that joint.
        Raylib.DrawRectangleRounded(Grow(finger, s * 0.04f), 0.9f, 8, rim);
        Raylib.DrawRectangleRounded(Grow(palm, s * 0.04f), 0.45f, 8, rim);
        Raylib.DrawRectangleRounded(finger, 0.9f, 8, skin);
        Raylib.DrawRectangleRounded(palm, 0.45f, 8, skin);
        // Two short lines at a third and two thirds of the palm's width suggest the folded
        // fingers. They come last because the palm would cover them.
        for (int i = 1; i <= 2; i++)
            Raylib.DrawLineEx(new Vector2(palm.X + palm.Width * i / 3f, palm.Y + s * 0.04f), new Vector2(palm.X + palm.Width * i / 3f, palm.Y + palm.Height * 0.45f), s * 0.025f, rim);
    }

    /// <summary>
    /// Moves each edge outwards by the same amount, so the size grows by twice that while the
    /// centre stays put.
    /// </summary>
    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + by * 2f, r.Height + by * 2f);

    /// <summary>
    /// The dark bill shows as a border of 0.05 around the inset green one, and the same trick makes
    /// the ring in the middle. Crime reuses this at a smaller scale.
    /// </summary>
    private static void Money(Vector2 c, float s, Color tint)
    {
        var bill = new Rectangle(c.X - s * 0.46f, c.Y - s * 0.28f, s * 0.92f, s * 0.56f);
        Raylib.DrawRectangleRounded(bill, 0.2f, 6, Mul(BillDark, tint));
        Raylib.DrawRectangleRounded(Inset(bill, s * 0.05f), 0.2f, 6, Mul(BillGreen, tint));
        Raylib.DrawCircleV(c, s * 0.16f, Mul(BillDark, tint));
        Raylib.DrawCircleV(c, s * 0.1f, Mul(BillGreen, tint));
    }

    private static void Gear(Vector2 c, float s, Color tint)
    {
        var body = Mul(White, tint);
        for (int i = 0; i < 8; i++)
        {
            float angle = i * 45f;
            // The origin is half the bar's size, so the bar turns about the gear's centre. It
            // passes right through and shows a tooth at both ends; steps of 45 degrees put teeth
            // in eight directions. The disc drawn next hides the middle of the bars.
            Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, s * 0.2f, s * 0.9f), new Vector2(s * 0.1f, s * 0.45f), angle, body);
        }
        Raylib.DrawCircleV(c, s * 0.34f, body);
        // The hole takes just the alpha of the tint: it fades with the icon but stays dark
        // whatever colour the gear has.
        Raylib.DrawCircleV(c, s * 0.15f, Mul(Ink, new Color((byte)255, (byte)255, (byte)255, tint.A)));
    }

    private static void Gem(Vector2 c, float s, Color tint)
    {
        var top = c + new Vector2(0, -0.42f) * s;
        var left = c + new Vector2(-0.4f, -0.1f) * s;
        var right = c + new Vector2(0.4f, -0.1f) * s;
        var bottom = c + new Vector2(0, 0.44f) * s;
        // A light upper facet and a cyan lower one share the line at -0.1. The narrow highlight
        // lies over the lower facet and so has to come last.
        Raylib.DrawTriangle(top, left, right, Mul(GemLight, tint));
        Raylib.DrawTriangle(left, bottom, right, Mul(GemCyan, tint));
        Raylib.DrawTriangle(c + new Vector2(0, -0.1f) * s, c + new Vector2(-0.14f, -0.1f) * s, bottom, Mul(GemLight, tint));
    }

    /// <summary>
    /// Unlike most helpers here, this one gets a radius in pixels and a colour that is already
    /// tinted.
    /// </summary>
    private static void Star(Vector2 c, float r, Color col)
    {
        for (int i = 0; i < 5; i++)
        {
            // Starts at -90 degrees, straight up, and steps by 72. The notches lie 36 degrees to
            // either side at 45% of the radius: tip 0 has them at -126 and -54, and tip 1, at -18,
            // starts from -54 again, so neighbouring arms meet. Each arm is two triangles back to
            // the centre, since one DrawTriangle call cannot make the concave outline.
            float a0 = -MathF.PI / 2f + i * MathF.Tau / 5f;
            float a1 = a0 + MathF.Tau / 10f;
            float am = a0 - MathF.Tau / 10f;
            var tip = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r;
            var n1 = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r * 0.45f;
            var n0 = c + new Vector2(MathF.Cos(am), MathF.Sin(am)) * r * 0.45f;
            Raylib.DrawTriangle(tip, n0, c, col);
            Raylib.DrawTriangle(tip, c, n1, col);
        }
    }

    /// <summary>
    /// Here half and thick are pixels, not fractions. The strokes are diagonals of a square with
    /// side 2 * half, so they are longer than that side.
    /// </summary>
    private static void Cross(Vector2 c, float half, float thick, Color col)
    {
        Raylib.DrawLineEx(c + new Vector2(-half, -half), c + new Vector2(half, half), thick, col);
        Raylib.DrawLineEx(c + new Vector2(-half, half), c + new Vector2(half, -half), thick, col);
    }

    private static void Arrow(Vector2 c, float s, Color col)
    {
        Raylib.DrawTriangle(c + new Vector2(0, -0.42f) * s, c + new Vector2(-0.36f, 0.02f) * s, c + new Vector2(0.36f, 0.02f) * s, col);
        // The shaft starts at the centre while the head reaches 0.02 below it, and that overlap
        // avoids a seam.
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.14f, c.Y, s * 0.28f, s * 0.4f), col);
    }

    /// <summary>
    /// Music and Haptic draw their own shape and return early; what follows is the loudspeaker for
    /// the remaining name, Sound.
    /// </summary>
    private static void Speaker(string sprite, Vector2 c, float s, Color tint)
    {
        var col = Mul(White, tint);
        if (sprite == SpriteNames.Music)
        {
            Raylib.DrawCircleV(c + new Vector2(-0.16f, 0.24f) * s, s * 0.13f, col);
            Raylib.DrawLineEx(c + new Vector2(-0.05f, 0.24f) * s, c + new Vector2(-0.05f, -0.36f) * s, s * 0.07f, col);
            Raylib.DrawLineEx(c + new Vector2(-0.05f, -0.36f) * s, c + new Vector2(0.28f, -0.24f) * s, s * 0.09f, col);
            return;
        }
        if (sprite == SpriteNames.Haptic)
        {
            Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.16f, c.Y - s * 0.34f, s * 0.32f, s * 0.68f), 0.3f, 6, col);
            Raylib.DrawLineEx(c + new Vector2(-0.3f, -0.15f) * s, c + new Vector2(-0.3f, 0.15f) * s, s * 0.05f, col);
            Raylib.DrawLineEx(c + new Vector2(0.3f, -0.15f) * s, c + new Vector2(0.3f, 0.15f) * s, s * 0.05f, col);
            return;
        }
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.34f, c.Y - s * 0.12f, s * 0.18f, s * 0.24f), col);
        // The cone is a four-cornered shape split along one diagonal into two triangles, both
        // listed anticlockwise. The arc from -50 to 50 degrees opens to the right, in front of the
        // cone.
        Raylib.DrawTriangle(c + new Vector2(-0.2f, -0.12f) * s, c + new Vector2(-0.2f, 0.12f) * s, c + new Vector2(0.06f, 0.32f) * s, col);
        Raylib.DrawTriangle(c + new Vector2(-0.2f, -0.12f) * s, c + new Vector2(0.06f, 0.32f) * s, c + new Vector2(0.06f, -0.32f) * s, col);
        Raylib.DrawRing(c + new Vector2(0.04f, 0) * s, s * 0.2f, s * 0.26f, -50, 50, 12, col);
    }

    private static void Face(string sprite, Vector2 c, float s, Color tint)
    {
        // Reads the level from the last character alone, so a name ending in 3 gives 3. The bare
        // prefix gives 0. A last character that is no digit gives a number outside 0 to 9, which
        // the clamp brings back into range.
        int level = sprite.Length > SpriteNames.AngerPrefix.Length ? sprite[^1] - '0' : 0;
        level = Math.Clamp(level, 0, SpriteNames.AngerLevels - 1);
        // The last arm takes any level from 4 up, so raising the number of levels would repeat the
        // dark red.
        var face = level switch { 0 => new Color(120, 210, 90, 255), 1 => new Color(250, 210, 60, 255), 2 => Orange, 3 => Red, _ => new Color(170, 30, 40, 255) };
        Raylib.DrawCircleV(c, s * 0.46f, Mul(face, tint));
        Raylib.DrawCircleV(c + new Vector2(-0.15f, -0.08f) * s, s * 0.06f, Mul(Ink, tint));
        Raylib.DrawCircleV(c + new Vector2(0.15f, -0.08f) * s, s * 0.06f, Mul(Ink, tint));
        // The brows' inner ends lie lower than the outer ones, -0.16 against -0.26, which makes a
        // scowl.
        if (level >= 2)
        {
            Raylib.DrawLineEx(c + new Vector2(-0.28f, -0.26f) * s, c + new Vector2(-0.06f, -0.16f) * s, s * 0.06f, Mul(Ink, tint));
            Raylib.DrawLineEx(c + new Vector2(0.28f, -0.26f) * s, c + new Vector2(0.06f, -0.16f) * s, s * 0.06f, Mul(Ink, tint));
        }
        // Smile for calm, frown for angry.
        float start = level <= 1 ? 20f : 200f, end = level <= 1 ? 160f : 340f;
        // Angles 20 to 160 are the bottom of a circle, a smile, and 200 to 340 the top, a frown.
        // The frown's centre is moved down to 0.32 so that its arc, which peaks at 0.11, still
        // lies below the eyes at -0.08.
        var mouth = c + new Vector2(0, level <= 1 ? 0.04f : 0.32f) * s;
        Raylib.DrawRing(mouth, s * 0.16f, s * 0.21f, start, end, 12, Mul(Ink, tint));
    }

    // The same skin, hair and civilian shirt as the figures of the five prisoner looks.
    private static readonly Color[] Skins = { new(245, 199, 158, 255), new(184, 133, 97, 255), new(250, 217, 184, 255), new(140, 97, 69, 255), new(230, 184, 148, 255) };
    /// <summary>
    /// Hairs and Shirts are read with the same index as Skins, whose length sets the wrap in
    /// Portrait, so a new skin needs an entry in both.
    /// </summary>
    private static readonly Color[] Hairs = { new(64, 41, 26, 255), new(26, 20, 15, 255), new(217, 179, 89, 255), new(20, 15, 13, 255), new(128, 128, 133, 255) };
    /// <summary>
    /// Row for row the same looks as in Skins and Hairs.
    /// </summary>
    private static readonly Color[] Shirts = { new(77, 140, 217, 255), new(191, 51, 51, 255), new(89, 179, 115, 255), new(230, 217, 77, 255), new(38, 38, 46, 255) };

    /// <summary>A head-and-shoulders portrait of one prisoner look: skin, hair style and shirt as its figure wears them.</summary>
    private static void Portrait(string sprite, Vector2 c, float s, Color tint)
    {
        // Wraps the number after the prefix into the table: 7 gives look 2 and -3 gives look 3.
        // Text that is not a number, or no text at all, gives look 0. Draw has already checked the
        // prefix, so the slice starts within the string.
        int look = int.TryParse(sprite.AsSpan(SpriteNames.PortraitPrefix.Length), out var n) ? Math.Abs(n) % Skins.Length : 0;
        var skin = Mul(Skins[look], tint);
        var hair = Mul(Hairs[look], tint);
        var head = c + new Vector2(0, -0.1f) * s;
        float r = s * 0.22f;
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.36f, c.Y + s * 0.14f, s * 0.72f, s * 0.34f), 0.6f, 8, Mul(Shirts[look], tint));
        // The neck overlaps the shirt's top edge and is drawn after it, so skin shows at the
        // collar.
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.07f, c.Y + s * 0.06f, s * 0.14f, s * 0.12f), skin);
        // Hair goes down before the head, which covers its middle and leaves a fringe. With s =
        // 100 the head's radius is 22; short hair has radius 23.1 and sits 5 higher, so about 6
        // pixels show on top. Long hair is wider and sits 5 lower, so it hangs beside and below
        // the face. Look 1 has no case and gets no hair.
        switch (look)
        {
            case 0 or 4: Raylib.DrawCircleV(head + new Vector2(0, -0.05f) * s, r * 1.05f, hair); break;   // short
            case 2: Raylib.DrawCircleV(head + new Vector2(0, 0.05f) * s, r * 1.28f, hair); break;         // long
            case 3: Raylib.DrawRectangleRounded(new Rectangle(head.X - r * 0.8f, head.Y - r * 1.7f, r * 1.6f, r * 1.3f), 0.6f, 6, hair); break; // tall
        }
        Raylib.DrawCircleV(head, r, skin);
        // The beard covers the lower face from 0.35 to 0.95 of the radius, so it goes after the
        // head and before the mouth at 0.45, which would otherwise be hidden.
        if (look == 4) Raylib.DrawRectangleRounded(new Rectangle(head.X - r * 0.7f, head.Y + r * 0.35f, r * 1.4f, r * 0.6f), 0.6f, 6, hair); // grey beard
        var ink = Mul(Ink, tint);
        Raylib.DrawCircleV(head + new Vector2(-r * 0.38f, -r * 0.05f), r * 0.11f, ink);
        Raylib.DrawCircleV(head + new Vector2(r * 0.38f, -r * 0.05f), r * 0.11f, ink);
        // The line is kept at least one pixel thick; without that it would get thinner than a
        // pixel once the head's radius drops below 10.
        Raylib.DrawLineEx(head + new Vector2(-r * 0.3f, r * 0.45f), head + new Vector2(r * 0.3f, r * 0.45f), MathF.Max(1f, r * 0.1f), ink);
    }

    /// <summary>
    /// A dark badge with a symbol on top. A crime name without its own case still gets the badge,
    /// marked with a red cross.
    /// </summary>
    private static void Crime(string sprite, Vector2 c, float s, Color tint)
    {
        Raylib.DrawCircleV(c, s * 0.48f, Mul(new Color(50, 58, 86, 255), tint));
        switch (sprite)
        {
            case SpriteNames.CrimeTheft:
                // A round body and a small neck in the same colour read as a sack.
                Raylib.DrawCircleV(c + new Vector2(0, 0.08f) * s, s * 0.24f, Mul(new Color(180, 140, 90, 255), tint));
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.08f, c.Y - s * 0.3f, s * 0.16f, s * 0.16f), Mul(new Color(180, 140, 90, 255), tint));
                break;
            case SpriteNames.CrimeFight:
                Star(c, s * 0.34f, Mul(Red, tint));
                break;
            case SpriteNames.CrimeFraud:
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.22f, c.Y - s * 0.28f, s * 0.44f, s * 0.56f), Mul(White, tint));
                Raylib.DrawLineEx(c + new Vector2(-0.12f, -0.1f) * s, c + new Vector2(0.12f, -0.1f) * s, s * 0.04f, Mul(Ink, tint));
                Raylib.DrawLineEx(c + new Vector2(-0.12f, 0.04f) * s, c + new Vector2(0.12f, 0.04f) * s, s * 0.04f, Mul(Ink, tint));
                break;
            case SpriteNames.CrimeRobbery:
                // At 0.7 the bill's corners lie about 0.38 from the centre, inside the badge's
                // radius of 0.48.
                Money(c, s * 0.7f, tint);
                break;
            default:
                Cross(c, s * 0.22f, s * 0.1f, Mul(Red, tint));
                break;
        }
    }

    // Items take their item type's name; each gets a recognisable little shape.
    private static void Item(string sprite, Rectangle r, Vector2 c, float s, Color tint)
    {
        // The last stop for a name: one that matches nothing here is drawn as the same rounded
        // panel that a null name gets, over the full rectangle.
        switch (sprite)
        {
            case SpriteNames.Meal or "food" or "plate" or "tray":
                Raylib.DrawEllipse((int)c.X, (int)(c.Y + s * 0.1f), s * 0.46f, s * 0.22f, Mul(White, tint));
                Raylib.DrawCircleV(c + new Vector2(-0.1f, 0f) * s, s * 0.14f, Mul(new Color(230, 150, 60, 255), tint));
                Raylib.DrawCircleV(c + new Vector2(0.12f, 0.02f) * s, s * 0.11f, Mul(new Color(120, 190, 70, 255), tint));
                break;
            case SpriteNames.Clothes or SpriteNames.Shirt or "uniform":
                // These names are orange multiplied by the tint, whereas Outfit below passes the
                // tint as the cloth's own colour.
                Shirt(c, s, Mul(Orange, tint));
                break;
            case SpriteNames.Outfit:
                Shirt(c, s, tint);
                break;
            case SpriteNames.Paw:
                // DrawEllipse takes a whole-pixel centre, hence the casts; the toes around it keep
                // fractional positions.
                Raylib.DrawEllipse((int)c.X, (int)(c.Y + s * 0.14f), s * 0.24f, s * 0.2f, tint);
                foreach (var (x, y) in new[] { (-0.26f, -0.08f), (-0.1f, -0.26f), (0.1f, -0.26f), (0.26f, -0.08f) })
                    Raylib.DrawCircleV(c + new Vector2(x, y) * s, s * 0.1f, tint);
                break;
            case SpriteNames.Trousers:
                // The waistband ends at -0.2 and the legs start at -0.3, so they overlap, and a
                // gap of 0.06 stays open between the legs.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.28f, c.Y - s * 0.4f, s * 0.56f, s * 0.2f), 0.3f, 6, Mul(TrouserOrange, tint));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.28f, c.Y - s * 0.3f, s * 0.25f, s * 0.72f), 0.25f, 6, Mul(TrouserOrange, tint));
                Raylib.DrawRectangleRounded(new Rectangle(c.X + s * 0.03f, c.Y - s * 0.3f, s * 0.25f, s * 0.72f), 0.25f, 6, Mul(TrouserOrange, tint));
                break;
            case SpriteNames.Towel:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.36f, c.Y - s * 0.26f, s * 0.72f, s * 0.52f), 0.2f, 6, Mul(new Color(120, 190, 250, 255), tint));
                // A white stripe over the towel, near its lower edge.
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.36f, c.Y + s * 0.1f, s * 0.72f, s * 0.06f), Mul(White, tint));
                break;
            case SpriteNames.Ingredient:
                // A tomato with its leaf: the crate's produce.
                Raylib.DrawCircleV(c + new Vector2(0f, 0.06f) * s, s * 0.36f, Mul(Red, tint));
                Raylib.DrawCircleV(c + new Vector2(-0.12f, -0.04f) * s, s * 0.08f, Mul(new Color(250, 150, 130, 255), tint));
                Tri(c + new Vector2(0f, -0.3f) * s, c + new Vector2(-0.2f, -0.38f) * s, c + new Vector2(0.02f, -0.22f) * s, Mul(Leaf, tint));
                Tri(c + new Vector2(0f, -0.3f) * s, c + new Vector2(-0.02f, -0.22f) * s, c + new Vector2(0.2f, -0.38f) * s, Mul(Leaf, tint));
                break;
            case SpriteNames.Cloth:
                // A bolt of blue cloth seen from its end.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.42f, c.Y - s * 0.24f, s * 0.84f, s * 0.48f), 0.9f, 8, Mul(ClothBlue, tint));
                Raylib.DrawCircleV(c + new Vector2(0.3f, 0f) * s, s * 0.2f, Mul(ClothLight, tint));
                Raylib.DrawRing(c + new Vector2(0.3f, 0f) * s, s * 0.07f, s * 0.11f, 0, 360, 16, Mul(ClothBlue, tint));
                break;
            case SpriteNames.Thread:
                // A spool: wooden ends around yellow thread.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.22f, c.Y - s * 0.3f, s * 0.44f, s * 0.6f), 0.2f, 6, Mul(ThreadYellow, tint));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.32f, c.Y - s * 0.42f, s * 0.64f, s * 0.12f), 0.5f, 6, Mul(Wood, tint));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.32f, c.Y + s * 0.3f, s * 0.64f, s * 0.12f), 0.5f, 6, Mul(Wood, tint));
                // Three strands, each falling 0.06 from left to right, give the look of wound
                // thread.
                for (int i = 0; i < 3; i++)
                    Raylib.DrawLineEx(c + new Vector2(-0.22f, -0.16f + i * 0.14f) * s, c + new Vector2(0.22f, -0.1f + i * 0.14f) * s, s * 0.03f, Mul(Wood, tint));
                break;
            case SpriteNames.Trash:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.4f, c.Y - s * 0.34f, s * 0.8f, s * 0.1f), 0.5f, 6, Mul(White, tint));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.1f, c.Y - s * 0.44f, s * 0.2f, s * 0.1f), 0.5f, 6, Mul(White, tint));
                // The bin narrows from 0.32 either side at the top to 0.24 at the bottom, so it is
                // built from two triangles sharing a diagonal. The ribs lean inwards as well, from
                // 0.12 to 0.1.
                Tri(c + new Vector2(-0.32f, -0.2f) * s, c + new Vector2(-0.24f, 0.42f) * s, c + new Vector2(0.32f, -0.2f) * s, Mul(White, tint));
                Tri(c + new Vector2(0.32f, -0.2f) * s, c + new Vector2(-0.24f, 0.42f) * s, c + new Vector2(0.24f, 0.42f) * s, Mul(White, tint));
                for (int i = -1; i <= 1; i++)
                    Raylib.DrawLineEx(c + new Vector2(i * 0.12f, -0.1f) * s, c + new Vector2(i * 0.1f, 0.32f) * s, s * 0.05f, Mul(Ink, tint));
                break;
            default:
                Raylib.DrawRectangleRounded(r, Roundness(r, 0.22f), 8, tint);
                break;
        }
    }

    /// <summary>
    /// Expects a colour that already carries the tint. Each sleeve is two triangles that share the
    /// edge from the shoulder to the cuff's lower corner.
    /// </summary>
    private static void Shirt(Vector2 c, float s, Color col)
    {
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.26f, c.Y - s * 0.3f, s * 0.52f, s * 0.68f), 0.2f, 6, col);
        // Sleeves slanting down from the shoulders.
        Tri(c + new Vector2(-0.26f, -0.3f) * s, c + new Vector2(-0.46f, 0.02f) * s, c + new Vector2(-0.26f, -0.04f) * s, col);
        Tri(c + new Vector2(0.26f, -0.3f) * s, c + new Vector2(0.26f, -0.04f) * s, c + new Vector2(0.46f, 0.02f) * s, col);
        Tri(c + new Vector2(-0.26f, -0.3f) * s, c + new Vector2(-0.48f, -0.12f) * s, c + new Vector2(-0.46f, 0.02f) * s, col);
        Tri(c + new Vector2(0.26f, -0.3f) * s, c + new Vector2(0.46f, 0.02f) * s, c + new Vector2(0.48f, -0.12f) * s, col);
        // The neckline stays dark whatever the cloth's colour and takes just its alpha, so it
        // fades together with the shirt.
        Tri(c + new Vector2(-0.1f, -0.3f) * s, c + new Vector2(0f, -0.16f) * s, c + new Vector2(0.1f, -0.3f) * s, Mul(Ink, new Color((byte)255, (byte)255, (byte)255, col.A)));
    }

    /// <summary>A filled triangle in either winding: Raylib skips the ones it sees clockwise.</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, Color col)
    {
        // The sign of the cross product gives the winding. With y pointing down, a = (0, 0), b =
        // (1, 0), c = (0, 1) gives 1, which is clockwise on screen, so b and c are swapped. Zero
        // means the points lie on one line and there is no area to fill.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) Raylib.DrawTriangle(a, c, b, col);
        else Raylib.DrawTriangle(a, b, c, col);
    }

    /// <summary>
    /// Multiplies channel by channel, alpha included, as fractions of 255. The products are
    /// computed as int, so they do not overflow a byte, and the division rounds down: 128 with 128
    /// gives 64. White changes nothing and black leaves just the alpha.
    /// </summary>
    public static Color Mul(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>
    /// The counterpart of Grow. The amount has to stay below half the shorter side, or the size
    /// turns negative.
    /// </summary>
    private static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

    /// <summary>
    /// With a share of 0.22 this limit takes over once the shorter side passes about 118 pixels.
    /// </summary>
    private const float MaxCornerPixels = 26f;

    /// <summary>Raylib's roundness is relative to the shorter side; corners take a share of it, never more than a few pixels' worth on big panels.</summary>
    public static float Roundness(Rectangle r, float share)
    {
        // A 100 by 60 panel at share 0.22 gets a radius of 13.2 and returns 0.44. At 400 by 300
        // the radius would be 66, is held at 26, and the result is about 0.17. An empty or
        // negative side returns 0 before the division, and a share above 0.5 ends at 1, fully
        // round ends.
        float shorter = MathF.Min(r.Width, r.Height);
        if (shorter <= 0f) return 0f;
        float radius = MathF.Min(share * shorter, MaxCornerPixels);
        return Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    /// <summary>
    /// Adds a share of the full range rather than scaling: 0.12 adds 30.6, so 100 becomes 130 and
    /// 246 stops at 255. Even black gets lighter this way. The upper limit keeps the byte cast in
    /// range, and alpha is left alone.
    /// </summary>
    private static Color Lighten(Color c, float by) =>
        new((byte)Math.Min(255, c.R + 255 * by), (byte)Math.Min(255, c.G + 255 * by), (byte)Math.Min(255, c.B + 255 * by), c.A);
}
