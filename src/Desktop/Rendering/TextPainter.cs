using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// Bold text with a dark outline. Uses a system TrueType font when one is installed, with the outline baked
/// into its glyph atlas so a label is drawn in one pass; without one (or without shaders) the library's font
/// is drawn shifted round itself for the outline. Strings are encoded into a reused buffer, so drawing the
/// same labels every frame allocates nothing.
/// </summary>
public sealed unsafe class TextPainter : IDisposable
{
    private const int AtlasSize = 72;
    /// <summary>Outline width as a share of the text size.</summary>
    public const float OutlineShare = 0.07f;
    private static readonly string[] FontCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    };

    private readonly bool _ownsFont;
    private readonly OutlinedTextShader? _outlined;
    private byte[] _buffer = new byte[256];

    public TextPainter()
    {
        var shader = new OutlinedTextShader();
        foreach (var path in FontCandidates)
        {
            if (!File.Exists(path)) continue;
            if (shader.Valid && OutlinedFont.Load(path, AtlasSize, Codepoints, OutlineShare) is { } baked && baked.Texture.Id != 0 && baked.GlyphCount > 0)
            {
                Font = baked;
                _ownsFont = true;
                _outlined = shader;
                return;
            }
            var font = LoadFont(path);
            if (font.Texture.Id == 0 || font.GlyphCount == 0) continue;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            Font = font;
            _ownsFont = true;
            shader.Dispose();
            return;
        }
        shader.Dispose();
        Font = Raylib.GetFontDefault();
    }

    /// <summary>Whether outlines are drawn in one pass from the baked atlas.</summary>
    public bool OnePassOutlines => _outlined != null;

    public Font Font { get; }

    // Printable ASCII, Latin-1 and the punctuation the game's texts use (ellipsis, dashes, quotes, bullet, euro).
    private static readonly int[] Codepoints = BuildCodepoints();

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x20AC, 0x00D7 });
        return list.ToArray();
    }

    private static Font LoadFont(string path)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(path + "\0");
        fixed (byte* p = bytes)
        fixed (int* cps = Codepoints)
            return Raylib.LoadFontEx((sbyte*)p, AtlasSize, cps, Codepoints.Length);
    }

    public Vector2 Measure(string text, float size) => Measure(text.AsSpan(), size);

    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        fixed (byte* p = Encode(text)) return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
    }

    /// <summary>
    /// Text at a top-left position, outlined when <paramref name="outline"/> is above 0: with the baked atlas
    /// the ring is <see cref="OutlineShare"/> of the size, otherwise <paramref name="outline"/> pixels.
    /// </summary>
    public void Draw(string text, Vector2 position, float size, Color color, Color outlineColor, float outline) =>
        Draw(text.AsSpan(), position, size, color, outlineColor, outline);

    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color, Color outlineColor, float outline)
    {
        fixed (byte* p = Encode(text))
        {
            var s = (sbyte*)p;
            float spacing = Spacing(size);
            if (_outlined != null)
            {
                _outlined.Begin(outline > 0f ? outlineColor : default);
                Raylib.DrawTextEx(Font, s, position, size, spacing, color);
                _outlined.End();
                return;
            }
            if (outline > 0f)
            {
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    Raylib.DrawTextEx(Font, s, position + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline, size, spacing, outlineColor);
                }
            }
            Raylib.DrawTextEx(Font, s, position, size, spacing, color);
        }
    }

    /// <summary>Text centred on a point.</summary>
    public void DrawCentered(string text, Vector2 center, float size, Color color, Color outlineColor, float outline)
    {
        var m = Measure(text, size);
        Draw(text, center - m * 0.5f, size, color, outlineColor, outline);
    }

    private static float Spacing(float size) => size * 0.04f;

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _buffer.Length) _buffer = new byte[Math.Max(needed, _buffer.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _buffer);
        _buffer[n] = 0;
        return _buffer;
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(Font);
        _outlined?.Dispose();
    }
}
