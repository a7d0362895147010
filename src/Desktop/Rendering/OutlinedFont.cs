using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// A font whose glyph atlas carries its own outline: red holds the glyph, alpha the glyph grown by a ring
/// of a fixed share of the glyph size. With <see cref="OutlinedTextShader"/> a label and its outline are
/// drawn in one pass, instead of the label drawn eight times shifted round itself and once on top.
/// </summary>
public static unsafe class OutlinedFont
{
    /// <summary>Loads the font file at the atlas size and bakes the ring; null when the file cannot be read.</summary>
    public static Font? Load(string path, int atlasSize, int[] codepoints, float outlineShare)
    {
        int ring = (int)MathF.Ceiling(outlineShare * atlasSize);
        int padding = ring + 2; // room for the ring and for filtering at its edge
        int fileSize = 0;
        byte* file = Raylib.LoadFileData(path, ref fileSize);
        if (file == null || fileSize == 0) return null;
        GlyphInfo* glyphs;
        fixed (int* cps = codepoints) glyphs = Raylib.LoadFontData(file, fileSize, atlasSize, cps, codepoints.Length, FontType.Default);
        Raylib.UnloadFileData(file);
        if (glyphs == null) return null;

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, atlasSize, padding, 0);
        Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
        BakeRing((byte*)atlas.Data, atlas.Width, atlas.Height, outlineShare * atlasSize);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Font
        {
            BaseSize = atlasSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>
    /// Moves each pixel's coverage to red and puts into alpha the most coverage within the ring's radius,
    /// faded over the last pixel so the outer edge stays smooth.
    /// </summary>
    private static void BakeRing(byte* rgba, int width, int height, float radius)
    {
        var coverage = new byte[width * height];
        for (int i = 0; i < coverage.Length; i++) coverage[i] = rgba[i * 4 + 3];
        int reach = (int)MathF.Ceiling(radius + 0.5f);
        var offsets = new List<(int dx, int dy, float weight)>();
        for (int dy = -reach; dy <= reach; dy++)
            for (int dx = -reach; dx <= reach; dx++)
            {
                float w = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                if (w > 0f) offsets.Add((dx, dy, w));
            }
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float ring = 0f;
                foreach (var (dx, dy, w) in offsets)
                {
                    int sx = x + dx, sy = y + dy;
                    if ((uint)sx >= (uint)width || (uint)sy >= (uint)height) continue;
                    byte c = coverage[sy * width + sx];
                    if (c == 0) continue;
                    float v = c * w;
                    if (v > ring) ring = v;
                }
                int p = (y * width + x) * 4;
                rgba[p] = coverage[y * width + x];
                rgba[p + 1] = 255;
                rgba[p + 2] = 255;
                rgba[p + 3] = (byte)MathF.Min(255f, ring);
            }
    }
}

/// <summary>The one-pass shader for <see cref="OutlinedFont"/>: the glyph in the text colour over its ring in the outline colour.</summary>
public sealed class OutlinedTextShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 outlineColor;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            vec4 fill = fragColor * colDiffuse;
            float fillA = t.r * fill.a;
            float ringA = t.a * outlineColor.a * (1.0 - fillA);
            float a = fillA + ringA;
            vec3 rgb = a > 0.0 ? (fill.rgb * fillA + outlineColor.rgb * ringA) / a : vec3(0.0);
            finalColor = vec4(rgb, a);
        }
        """;

    private readonly int _outlineColor;
    private Color _current;
    private bool _set;

    public OutlinedTextShader()
    {
        Shader = Raylib.LoadShaderFromMemory(null, Fragment);
        Valid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        _outlineColor = Raylib.GetShaderLocation(Shader, "outlineColor");
    }

    public Shader Shader { get; }
    public bool Valid { get; }

    /// <summary>Starts drawing outlined text; the outline colour applies to everything drawn until <see cref="End"/>.</summary>
    public void Begin(Color outline)
    {
        Raylib.BeginShaderMode(Shader);
        if (_set && outline.R == _current.R && outline.G == _current.G && outline.B == _current.B && outline.A == _current.A) return;
        _current = outline;
        _set = true;
        var v = new System.Numerics.Vector4(outline.R / 255f, outline.G / 255f, outline.B / 255f, outline.A / 255f);
        Raylib.SetShaderValue(Shader, _outlineColor, v, ShaderUniformDataType.Vec4);
    }

    public void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (Valid) Raylib.UnloadShader(Shader);
    }
}
