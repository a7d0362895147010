/*
 * Compiles a vertex and fragment program through raylib and keeps its uniforms up to date. The
 * constructor settles whether the result is usable and looks up the uniform locations; Valid then
 * gates the setters and Dispose, so callers can use them without checking first. SetFrame comes
 * before a view's shapes, SetPattern before each shape it describes. The last pattern values are
 * remembered between calls, so those two uniforms must change only through SetPattern.
 */
using System.Numerics;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// The one lighting shader: a sun with wrapped diffuse for the soft toy look, a sky/ground ambient and a faint rim.
/// If the driver rejects it, the library's unlit default is used and the game still draws.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>
    /// raylib binds these attributes and matrices by name, so renaming one here cuts it off. The
    /// 0.0 in the normal's fourth component drops translation; fragPos stays in world space for the
    /// rim and the patterns.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec3 fragPos;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The 0.3 wrap carries light past the edge: a face at right angles to the sun still gets 0.3 /
    /// 1.3, about 0.23, and light ends at a dot product of -0.3. In pattern 1 at scale 2, a floor
    /// point at x = 4.04 has a fraction of 0.02, below 0.035, so it takes the 0.8 joint shade.
    /// Pattern values outside 0 to 3 reach the speckle of the last return.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPos;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int pattern;
        uniform float patternScale;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        // How much a surface's pattern darkens it here: 1 is untouched. Laid out in world units on the
        // floor for upward faces and along the wall for upright ones.
        float patternShade(vec3 n, vec3 p)
        {
            if (pattern == 0) return 1.0;
            vec2 uv = abs(n.y) > 0.5 ? p.xz : vec2(p.x + p.z, p.y);
            uv /= max(patternScale, 0.01);
            if (pattern == 1) {
                vec2 f = fract(uv);
                float edge = min(min(f.x, f.y), min(1.0 - f.x, 1.0 - f.y));
                float tile = 0.96 + 0.05 * hash(floor(uv));
                return edge < 0.035 ? 0.8 : tile;
            }
            if (pattern == 2) {
                float row = floor(uv.y * 4.0);
                float along = uv.x + hash(vec2(row, 3.0)) * 3.0;
                float seam = min(fract(uv.y * 4.0), 1.0 - fract(uv.y * 4.0));
                float joint = min(fract(along / 3.0), 1.0 - fract(along / 3.0)) * 3.0;
                float board = 0.93 + 0.08 * hash(vec2(row, floor(along / 3.0)));
                return (seam < 0.06 || joint < 0.02) ? 0.78 : board;
            }
            if (pattern == 3) {
                float row = floor(uv.y * 3.0);
                float along = uv.x * 1.5 + mod(row, 2.0) * 0.5;
                float bed = min(fract(uv.y * 3.0), 1.0 - fract(uv.y * 3.0));
                float head = min(fract(along), 1.0 - fract(along));
                float brick = 0.94 + 0.06 * hash(vec2(row, floor(along)));
                return (bed < 0.07 || head < 0.035) ? 0.82 : brick;
            }
            return 0.95 + 0.07 * hash(floor(uv * 12.0));
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            float wrap = clamp((dot(n, -lightDir) + 0.3) / 1.3, 0.0, 1.0);
            vec3 amb = ambient * mix(0.7, 1.05, 0.5 + 0.5 * n.y);
            vec3 c = colDiffuse.rgb * patternShade(n, fragPos) * (amb * 0.9 + lightColor * wrap * 0.55);
            vec3 v = normalize(viewPos - fragPos);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.1;
            finalColor = vec4(c + vec3(rim), colDiffuse.a);
        }
        """;

    private readonly int _lightDir, _lightColor, _ambient, _viewPos, _pattern, _patternScale;
    /// <summary>
    /// Differs from pattern 0, so a first call with 0 still uploads.
    /// </summary>
    private int _lastPattern = -1;
    private float _lastScale = -1f;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // After a failed compile raylib hands back its default shader, whose id is not zero, so
        // the id must be compared too.
        Valid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _pattern = Raylib.GetShaderLocation(Shader, "pattern");
        _patternScale = Raylib.GetShaderLocation(Shader, "patternScale");
    }

    /// <summary>The surface pattern of the next shapes drawn; set only when it changes.</summary>
    public void SetPattern(int pattern, float scale)
    {
        // Pattern 0 returns before the shader reads the scale, so (0, 1) followed by (0, 2)
        // uploads nothing. A later (1, 2) differs in pattern and sends both values.
        if (!Valid || (pattern == _lastPattern && (pattern == 0 || scale == _lastScale))) return;
        _lastPattern = pattern;
        _lastScale = scale;
        Raylib.SetShaderValue(Shader, _pattern, pattern, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _patternScale, scale, ShaderUniformDataType.Float);
    }

    public Shader Shader { get; }
    /// <summary>False when the driver fell back to the unlit default shader.</summary>
    public bool Valid { get; }

    /// <summary>Sets the frame's light; directions and positions already in the graphics library's space.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        // The fragment program negates the light direction without normalising it, so it should
        // point away from the sun and have length 1.
        if (!Valid) return;
        Raylib.SetShaderValue(Shader, _lightDir, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (Valid) Raylib.UnloadShader(Shader);
    }
}
