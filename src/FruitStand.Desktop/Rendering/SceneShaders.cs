using Raylib_cs;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// The game's own GLSL 330 programs. Every shape is drawn instanced: each instance brings its world
/// matrix, and its colour rides in the matrix's unused bottom row (an affine matrix always has 0 0 0 1
/// there), so that all shapes of one kind draw in one call whatever their colours.
/// Lighting: one directional light (wrapped Lambert, for soft toy-like shading) plus a hemisphere
/// ambient that is a little brighter from above.
/// </summary>
public sealed class SceneShaders : IDisposable
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            mat3 b = mat3(m);
            // the cofactor matrix is the normal matrix up to its determinant: no inverse per vertex,
            // and the sign keeps normals outward through the mirror into this space
            mat3 cof = mat3(cross(b[1], b[2]), cross(b[2], b[0]), cross(b[0], b[1]));
            float s = dot(b[0], cross(b[1], b[2])) < 0.0 ? -1.0 : 1.0;
            fragNormal = s * (cof * vertexNormal);
            gl_Position = mvp * m * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float d = dot(n, -lightDir);
            float wrapped = clamp((d + 0.25) / 1.25, 0.0, 1.0);
            vec3 ambient = ambientColor * (0.75 + 0.25 * n.y);
            vec3 lit = fragColor.rgb * (ambient + lightColor * wrapped);
            finalColor = vec4(lit, fragColor.a);
        }
        """;

    public const string BlobVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragUv;
        out float fragStrength;
        void main()
        {
            mat4 m = instanceTransform;
            fragStrength = m[0][3];
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            fragUv = vertexTexCoord;
            gl_Position = mvp * m * vec4(vertexPosition, 1.0);
        }
        """;

    public const string BlobFragment = """
        #version 330
        in vec2 fragUv;
        in float fragStrength;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragUv * 2.0 - 1.0);
            float a = fragStrength * (1.0 - smoothstep(0.35, 1.0, r));
            if (a <= 0.003) discard;
            finalColor = vec4(0.05, 0.04, 0.08, a);
        }
        """;

    public SceneShaders()
    {
        Lit = Load(LitVertex, LitFragment);
        Blob = Load(BlobVertex, BlobFragment);
        LightDirLoc = Raylib.GetShaderLocation(Lit, "lightDir");
        LightColorLoc = Raylib.GetShaderLocation(Lit, "lightColor");
        AmbientColorLoc = Raylib.GetShaderLocation(Lit, "ambientColor");
    }

    public Shader Lit { get; }
    public Shader Blob { get; }
    public int LightDirLoc { get; }
    public int LightColorLoc { get; }
    public int AmbientColorLoc { get; }

    /// <summary>True when both programs compiled (a driver without GLSL 330 leaves Raylib's default).</summary>
    public bool Ready => Lit.Id != Rlgl.GetShaderIdDefault() && Blob.Id != Rlgl.GetShaderIdDefault();

    public void Dispose()
    {
        Raylib.UnloadShader(Lit);
        Raylib.UnloadShader(Blob);
    }

    private static unsafe Shader Load(string vs, string fs)
    {
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        // instanced drawing reads each instance's matrix from the attribute at the model-matrix slot
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        return shader;
    }
}
