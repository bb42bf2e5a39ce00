using Raylib_cs;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// The game's own GLSL 330 programs. Every shape is drawn instanced: each instance brings its world
/// matrix, and its colour rides in the matrix's unused bottom row (an affine matrix always has 0 0 0 1
/// there), so that all shapes of one kind draw in one call whatever their colours.
/// Lighting, worked out at each vertex: one directional light (wrapped Lambert, for soft toy-like
/// shading) plus a hemisphere ambient that is a little brighter from above. Particles drawn as billboards are soft round spots
/// made here, in the fragment program, with no texture. Every program reads its instance matrix at
/// <see cref="GpuInstances.AttributeLocation"/>, so one mesh can be drawn by any of them.
/// </summary>
public sealed class SceneShaders : IDisposable
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 color = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            mat3 b = mat3(m);
            // the cofactor matrix is the normal matrix up to its determinant: no inverse per vertex,
            // and the sign keeps normals outward through the mirror into this space
            mat3 cof = mat3(cross(b[1], b[2]), cross(b[2], b[0]), cross(b[0], b[1]));
            float s = dot(b[0], cross(b[1], b[2])) < 0.0 ? -1.0 : 1.0;
            vec3 n = normalize(s * (cof * vertexNormal));
            // lit per vertex: the shapes are smooth and low, and a software renderer then does almost
            // nothing per pixel
            float d = dot(n, -lightDir);
            float wrapped = clamp((d + 0.25) / 1.25, 0.0, 1.0);
            vec3 ambient = ambientColor * (0.75 + 0.25 * n.y);
            fragColor = vec4(color.rgb * (ambient + lightColor * wrapped), color.a);
            // the vertex through the instance first: two matrix-vector products, not a matrix product per vertex
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public const string BlobVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragUv;
        out float fragStrength;
        void main()
        {
            mat4 m = instanceTransform;
            fragStrength = m[0][3];
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            fragUv = vertexTexCoord;
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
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

    /// <summary>A particle's instance brings its centre (translation), size (first diagonal entry) and colour (bottom row).</summary>
    public const string BillboardVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            vec3 p = m[3].xyz + (cameraRight * vertexPosition.x + cameraUp * vertexPosition.y) * m[0][0];
            fragUv = vertexTexCoord;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    public const string BillboardFragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            // a soft round spot: full in the middle, fading out to the rim, a little brighter at the heart
            float r = length(fragUv * 2.0 - 1.0);
            float a = fragColor.a * (1.0 - smoothstep(0.3, 1.0, r));
            if (a <= 0.004) discard;
            finalColor = vec4(min(fragColor.rgb * (1.0 + 0.35 * (1.0 - r)), vec3(1.0)), a);
        }
        """;

    public SceneShaders()
    {
        Lit = Load(LitVertex, LitFragment);
        Blob = Load(BlobVertex, BlobFragment);
        Billboard = Load(BillboardVertex, BillboardFragment);
        CameraRightLoc = Raylib.GetShaderLocation(Billboard, "cameraRight");
        CameraUpLoc = Raylib.GetShaderLocation(Billboard, "cameraUp");
        LightDirLoc = Raylib.GetShaderLocation(Lit, "lightDir");
        LightColorLoc = Raylib.GetShaderLocation(Lit, "lightColor");
        AmbientColorLoc = Raylib.GetShaderLocation(Lit, "ambientColor");
    }

    public Shader Lit { get; }
    public Shader Blob { get; }
    public Shader Billboard { get; }
    public int CameraRightLoc { get; }
    public int CameraUpLoc { get; }
    public int LightDirLoc { get; }
    public int LightColorLoc { get; }
    public int AmbientColorLoc { get; }

    /// <summary>True when every program compiled (a driver without GLSL 330 leaves Raylib's default).</summary>
    public bool Ready =>
        Lit.Id != Rlgl.GetShaderIdDefault() && Blob.Id != Rlgl.GetShaderIdDefault() && Billboard.Id != Rlgl.GetShaderIdDefault();

    public void Dispose()
    {
        Raylib.UnloadShader(Lit);
        Raylib.UnloadShader(Blob);
        Raylib.UnloadShader(Billboard);
    }

    private static Shader Load(string vs, string fs) => Raylib.LoadShaderFromMemory(vs, fs);
}
