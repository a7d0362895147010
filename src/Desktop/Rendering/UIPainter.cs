using Cellblock.Core;
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Raylib_cs;
using EngineColor = Cellblock.Engine.Core.Color;
using RlColor = Raylib_cs.Color;
using Image = Cellblock.Engine.UI.Image;
using Text = Cellblock.Engine.UI.Text;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// Draws the interface model: world-space canvases (bars and counters over zones) in the scene, turned to the
/// camera and hidden by whatever stands in front of them, farthest first; then the overlay canvases in their sorting order.
/// </summary>
public sealed class UIPainter
{
    private const int MaxLines = 16;
    private const float LineSpacing = 1.12f;
    private const float MinFit = 0.3f;

    private readonly TextPainter _text;
    private readonly float[] _lineWidths = new float[MaxLines];
    private Group[] _groups = new Group[32];
    private const float MinCanvasDepth = 0.1f;
    /// <summary>World units something must stand in front of a world canvas to hide it.</summary>
    private const float SignDepthBias = 3f;

    // The world canvas being drawn: its plane and the camera, for the few steps that need screen pixels.
    private bool _inWorld;
    private CameraPose _camera;
    private Vector2 _screen;
    private Vector3 _origin, _right, _up;
    private float _scale;

    private struct Group
    {
        public int Start, End;
        public float Depth;
    }

    private readonly RaylibRenderTargets? _targets;

    public UIPainter(TextPainter text, RaylibRenderTargets? targets = null)
    {
        _text = text;
        _targets = targets;
    }

    public void Draw(World world, in CameraPose camera, bool hasCamera)
    {
        var ui = world.FindSystem<UISystem>();
        if (ui == null) return;
        var screen = world.Input.ScreenSize;
        if (hasCamera) DrawWorldCanvases(ui.WorldItems, camera, screen);
        var overlay = ui.OverlayItems;
        for (int i = 0; i < overlay.Count; i++)
        {
            var item = overlay[i];
            float turn = ScreenTurn(item.graphic.transform.rotation);
            if (turn == 0f)
            {
                DrawItem(item, item.rect, item.canvas.scaleFactor, item.clip);
                continue;
            }
            // A turned element (a screen-edge pointer) turns about its own centre; screen y runs down, so the turn flips.
            var c = item.rect.center;
            Rlgl.PushMatrix();
            Rlgl.Translatef(c.X, c.Y, 0f);
            Rlgl.Rotatef(-turn, 0f, 0f, 1f);
            Rlgl.Translatef(-c.X, -c.Y, 0f);
            DrawItem(item, item.rect, item.canvas.scaleFactor, item.clip);
            Rlgl.PopMatrix();
        }
        if (ui.Navigation.TryGetFocusRect(out var focus)) DrawFocusRing(focus);
    }

    private static readonly Raylib_cs.Color FocusRing = new(255, 214, 64, 255);

    /// <summary>A gold frame round the control the keyboard or gamepad is on.</summary>
    private static void DrawFocusRing(Rect r)
    {
        const float Pad = 6f, Width = 5f;
        var rect = new Rectangle(r.x - Pad, r.y - Pad, r.width + Pad * 2f, r.height + Pad * 2f);
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.3f, 8, Width, FocusRing);
    }

    /// <summary>Degrees an overlay element is turned about the screen normal; 0 when (nearly) upright.</summary>
    private static float ScreenTurn(System.Numerics.Quaternion q)
    {
        float degrees = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        return MathF.Abs(degrees) < 0.05f ? 0f : degrees;
    }

    private void DrawWorldCanvases(IReadOnlyList<UIDrawItem> items, in CameraPose camera, Vector2 screen)
    {
        int groups = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var canvas = items[i].canvas;
            if (groups > 0 && ReferenceEquals(items[_groups[groups - 1].Start].canvas, canvas)) { _groups[groups - 1].End = i + 1; continue; }
            if (groups == _groups.Length) Array.Resize(ref _groups, groups * 2);
            _groups[groups++] = new Group { Start = i, End = i + 1, Depth = Vector3.Dot(canvas.transform.position - camera.Position, camera.Forward) };
        }
        if (groups == 0) return;
        // Farthest first, so nearer labels cover farther ones.
        for (int i = 1; i < groups; i++)
        {
            var key = _groups[i];
            int j = i - 1;
            while (j >= 0 && _groups[j].Depth < key.Depth) { _groups[j + 1] = _groups[j]; j--; }
            _groups[j + 1] = key;
        }

        // Drawn in the scene's own projection, tested against the depth the scene left behind, so a wall in front of
        // a sign hides it. Signs do not write depth: among themselves the far-to-near order decides, as on screen.
        Raylib.BeginMode3D(SceneRenderer.ToCamera(camera));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        _camera = camera;
        _screen = screen;
        for (int g = 0; g < groups; g++)
        {
            ref readonly var group = ref _groups[g];
            if (group.Depth <= MinCanvasDepth) continue;
            var canvas = items[group.Start].canvas;
            if (canvas.faceCamera) { _right = camera.Right; _up = camera.Up; }
            else { _right = canvas.transform.right; _up = canvas.transform.up; }
            _origin = canvas.transform.position;
            _scale = canvas.worldScale;
            _inWorld = true;
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(PaintToWorld(group.Depth, canvas.keepInFront));
            for (int i = group.Start; i < group.End; i++)
            {
                var item = items[i];
                var r = item.rect;
                // Canvas units grow upward; the painter's rectangles grow downward like the screen's.
                DrawItem(item, Engine.UI.Rect.MinMax(r.xMin, -r.yMax, r.xMax, -r.yMin), 1f, Engine.UI.Rect.unbounded);
            }
            Rlgl.PopMatrix();
            _inWorld = false;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Maps the painter's flat coordinates (canvas units, y down) onto the canvas plane in the graphics library's
    /// space, in its column-vector layout; depth the 2D shapes carry is dropped so they lie flat on the plane.
    /// </summary>
    private Matrix4x4 PaintToWorld(float depth, bool keepInFront)
    {
        // Shrinking the canvas toward the eye keeps every point where it shows on screen but lifts the plane off
        // what it stands on, so a sign is hidden only by something clearly in front of it: a wall, not the
        // warden standing in the sign's own zone.
        float k = keepInFront ? MathF.Max(depth - SignDepthBias, MinCanvasDepth) / depth : 1f;
        var x = RaylibConvert.Position(_right) * (_scale * k);
        var y = RaylibConvert.Position(_up) * (-_scale * k);
        var t = RaylibConvert.Position(_camera.Position + (_origin - _camera.Position) * k);
        return new Matrix4x4(
            x.X, y.X, 0f, t.X,
            x.Y, y.Y, 0f, t.Y,
            x.Z, y.Z, 0f, t.Z,
            0f, 0f, 0f, 1f);
    }

    /// <summary>A rectangle of the world canvas being drawn, as the screen rectangle it covers (for clipping, which works in pixels).</summary>
    private Rectangle WorldToScreenRect(Rectangle paint)
    {
        var a = ScreenProjection.WorldToScreen(_camera, _screen, _origin + (_right * paint.X - _up * paint.Y) * _scale);
        var b = ScreenProjection.WorldToScreen(_camera, _screen, _origin + (_right * (paint.X + paint.Width) - _up * (paint.Y + paint.Height)) * _scale);
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new Rectangle(x0, y0, MathF.Max(a.X, b.X) - x0, MathF.Max(a.Y, b.Y) - y0);
    }

    private void DrawItem(in UIDrawItem item, Engine.UI.Rect rect, float pixelsPerUnit, Engine.UI.Rect clip)
    {
        var color = item.color;
        if (color.a <= 0.003f) return;
        bool clipped = clip.width < 1e8f;
        if (clipped) Raylib.BeginScissorMode((int)clip.x, (int)clip.y, (int)MathF.Ceiling(clip.width), (int)MathF.Ceiling(clip.height));
        switch (item.graphic)
        {
            case Image image: DrawImage(image, rect, RaylibConvert.Color(color), clip, clipped); break;
            case Text text: DrawText(text, rect, pixelsPerUnit, color, item.alpha); break;
            case RawImage raw: DrawRaw(raw, rect, RaylibConvert.Color(color), clip, clipped); break;
        }
        if (clipped) Raylib.EndScissorMode();
    }

    private void DrawRaw(RawImage raw, Engine.UI.Rect rect, RlColor color, Engine.UI.Rect clip, bool clipped)
    {
        if (raw.renderTexture == null) { DrawTiled(raw.texture, rect, raw.uvRect, color, clip, clipped); return; }
        // Before the first picture the frame shows the texture's background, not the fallback icon.
        if (_targets == null || !_targets.TryGet(raw.renderTexture, out var texture)) { Raylib.DrawRectangleRec(ToRl(rect), new RlColor(16, 18, 24, 255)); return; }
        // Render textures are stored bottom row first: read them with a flipped source.
        var uv = raw.uvRect;
        var source = new Rectangle(uv.x * texture.Width, uv.y * texture.Height, uv.width * texture.Width, -uv.height * texture.Height);
        Raylib.DrawTexturePro(texture, source, ToRl(rect), System.Numerics.Vector2.Zero, 0f, color);
    }

    /// <summary>
    /// A named texture seen through its window: the window's size says how many copies span the rectangle and
    /// its offset slides them (a window moving right and up shows the picture moving left and down), wrapping round.
    /// </summary>
    private void DrawTiled(string? texture, Engine.UI.Rect rect, Engine.UI.Rect uv, RlColor color, Engine.UI.Rect clip, bool clipped)
    {
        var r = ToRl(rect);
        bool plain = uv.x == 0f && uv.y == 0f && uv.width == 1f && uv.height == 1f;
        if (plain || uv.width <= 0f || uv.height <= 0f || r.Width < 1f || r.Height < 1f) { IconPainter.Draw(texture, r, color); return; }
        float w = r.Width / uv.width, h = r.Height / uv.height;
        float fx = uv.x - MathF.Floor(uv.x), fy = uv.y - MathF.Floor(uv.y);
        var window = r;
        if (clipped)
        {
            window = ToRl(Engine.UI.Rect.MinMax(MathF.Max(r.X, clip.x), MathF.Max(r.Y, clip.y), MathF.Min(r.X + r.Width, clip.xMax), MathF.Min(r.Y + r.Height, clip.yMax)));
            Raylib.EndScissorMode();
        }
        if (_inWorld) window = WorldToScreenRect(window);
        Raylib.BeginScissorMode((int)window.X, (int)window.Y, (int)MathF.Ceiling(window.Width), (int)MathF.Ceiling(window.Height));
        for (float y = r.Y + fy * h - h; y < r.Y + r.Height; y += h)
            for (float x = r.X - fx * w; x < r.X + r.Width; x += w)
                IconPainter.Draw(texture, new Rectangle(x, y, w, h), color);
        Raylib.EndScissorMode();
        if (clipped) Raylib.BeginScissorMode((int)clip.x, (int)clip.y, (int)MathF.Ceiling(clip.width), (int)MathF.Ceiling(clip.height));
    }

    private void DrawImage(Image image, Engine.UI.Rect rect, RlColor color, Engine.UI.Rect clip, bool clipped)
    {
        var r = ToRl(rect);
        if (image.preserveAspect && r.Width > 0 && r.Height > 0)
        {
            float s = MathF.Min(r.Width, r.Height);
            r = new Rectangle(r.X + (r.Width - s) * 0.5f, r.Y + (r.Height - s) * 0.5f, s, s);
        }
        if (image.type != ImageType.Filled || image.fillAmount >= 1f) { IconPainter.Draw(image.sprite, r, color); return; }
        float f = image.fillAmount;
        if (f <= 0f) return;
        if (image.fillMethod == FillMethod.Radial360)
        {
            var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            float radius = MathF.Max(r.Width, r.Height) * 0.5f;
            float start = image.fillOrigin switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
            float sweep = 360f * f * (image.fillClockwise ? 1f : -1f);
            Raylib.DrawCircleSector(c, radius, MathF.Min(start, start + sweep), MathF.Max(start, start + sweep), 48, color);
            return;
        }
        Rectangle window = image.fillMethod == FillMethod.Horizontal
            ? (image.fillOrigin == 0 ? new Rectangle(r.X, r.Y, r.Width * f, r.Height) : new Rectangle(r.X + r.Width * (1 - f), r.Y, r.Width * f, r.Height))
            : (image.fillOrigin == 0 ? new Rectangle(r.X, r.Y + r.Height * (1 - f), r.Width, r.Height * f) : new Rectangle(r.X, r.Y, r.Width, r.Height * f));
        if (image.sprite is null or SpriteNames.Panel)
        {
            // A bar: the rounded shape itself shortened reads better than a clipped one.
            if (window.Width >= 1f && window.Height >= 1f) Raylib.DrawRectangleRounded(window, IconPainter.Roundness(window, 0.22f), 8, color);
            return;
        }
        if (clipped)
        {
            var w = Engine.UI.Rect.MinMax(MathF.Max(window.X, clip.x), MathF.Max(window.Y, clip.y), MathF.Min(window.X + window.Width, clip.xMax), MathF.Min(window.Y + window.Height, clip.yMax));
            window = ToRl(w);
            Raylib.EndScissorMode();
        }
        if (_inWorld) window = WorldToScreenRect(window);
        Raylib.BeginScissorMode((int)window.X, (int)window.Y, (int)MathF.Ceiling(window.Width), (int)MathF.Ceiling(window.Height));
        IconPainter.Draw(image.sprite, r, color);
        Raylib.EndScissorMode();
        if (clipped) Raylib.BeginScissorMode((int)clip.x, (int)clip.y, (int)MathF.Ceiling(clip.width), (int)MathF.Ceiling(clip.height));
    }

    private void DrawText(Text text, Engine.UI.Rect rect, float k, EngineColor baseColor, float alpha)
    {
        var runs = text.runs;
        if (runs.Count == 0) return;
        float baseSize = text.fontSize * k;
        if (baseSize < 2f) return;

        // Measure: widths of each line at full size.
        int lines = Measure(runs, baseSize, k, out float widest);
        float lineHeight = baseSize * LineSpacing;
        float fit = 1f;
        if (text.bestFit && widest > 0f)
        {
            fit = MathF.Min(1f, MathF.Min(rect.width / widest, rect.height / (lineHeight * lines)));
            fit = MathF.Max(MinFit, fit);
        }
        float totalHeight = lineHeight * lines * fit;
        int col = (int)text.alignment % 3, row = (int)text.alignment / 3;
        float y = row switch { 0 => rect.y, 1 => rect.y + (rect.height - totalHeight) * 0.5f, _ => rect.yMax - totalHeight };
        var outline = RaylibConvert.Color(text.outlineColor, alpha);
        float outlinePx = text.outline ? MathF.Max(1f, baseSize * fit * TextPainter.OutlineShare) : 0f;

        int line = 0;
        float x = LineStart(rect, col, _lineWidths[0] * fit);
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            float size = (run.size.HasValue ? run.size.Value * k : baseSize) * fit;
            var c = run.color ?? baseColor;
            var rl = RaylibConvert.Color(new EngineColor(c.r, c.g, c.b, c.a * (run.color.HasValue ? baseColor.a : 1f)));
            float dy = (lineHeight * fit - size) * 0.5f;
            if (run.isSprite)
            {
                IconPainter.Draw(run.sprite, new Rectangle(x, y + dy, size, size), RaylibConvert.Color(EngineColor.white, baseColor.a));
                x += size * 1.05f;
                continue;
            }
            var span = run.chars.Span;
            while (true)
            {
                int nl = span.IndexOf('\n');
                var piece = nl < 0 ? span : span[..nl];
                if (piece.Length > 0)
                {
                    _text.Draw(piece, new Vector2(x, y + dy), size, rl, outline, outlinePx);
                    x += _text.Measure(piece, size).X;
                }
                if (nl < 0) break;
                span = span[(nl + 1)..];
                line = Math.Min(line + 1, MaxLines - 1);
                y += lineHeight * fit;
                x = LineStart(rect, col, _lineWidths[line] * fit);
            }
        }
    }

    private int Measure(IReadOnlyList<TextRun> runs, float baseSize, float k, out float widest)
    {
        int line = 0;
        _lineWidths[0] = 0f;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            float size = run.size.HasValue ? run.size.Value * k : baseSize;
            if (run.isSprite) { _lineWidths[line] += size * 1.05f; continue; }
            var span = run.chars.Span;
            while (true)
            {
                int nl = span.IndexOf('\n');
                var piece = nl < 0 ? span : span[..nl];
                if (piece.Length > 0) _lineWidths[line] += _text.Measure(piece, size).X;
                if (nl < 0) break;
                span = span[(nl + 1)..];
                if (line < MaxLines - 1) _lineWidths[++line] = 0f;
            }
        }
        widest = 0f;
        for (int i = 0; i <= line; i++) widest = MathF.Max(widest, _lineWidths[i]);
        return line + 1;
    }

    private static float LineStart(Engine.UI.Rect rect, int column, float width) => column switch
    {
        0 => rect.x,
        1 => rect.x + (rect.width - width) * 0.5f,
        _ => rect.xMax - width,
    };

    private static Rectangle ToRl(Engine.UI.Rect r) => new(r.x, r.y, r.width, r.height);
}
