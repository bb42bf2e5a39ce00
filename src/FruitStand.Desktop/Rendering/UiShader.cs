using System.Numerics;
using Raylib_cs;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// The one GLSL 330 program the whole interface is drawn with, so that plain shapes, sprites, texts and
/// text outlines share Raylib's batch and its draw calls. A quad is filled as Raylib's own program fills
/// it (texture times vertex colour) unless its vertex normal points away from the screen: then it is an
/// outline quad, and each pixel takes the glyph coverage at the eight places an outline is drawn from
/// (left, right, up, down by one distance, and the four diagonals by another, in texels, carried in the
/// normal's x and y over its -z, so Raylib's normalising of normals keeps them) and combines them as
/// eight copies in one colour blended over each other would: 1 - the product of (1 - alpha × coverage).
/// One quad and eight texture reads per outlined pixel in place of eight blended copies of the text;
/// the reads are a loop that a plain quad leaves after its one read (Mesa's software rasteriser runs
/// both sides of an if for every pixel, which cost every plain pixel the eight reads).
/// </summary>
public sealed class UiShader : IDisposable
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform sampler2D texture0;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec2 fragTexel;
        flat out vec2 fragStep;
        flat out vec2 fragNext;
        flat out int fragReads;
        void main()
        {
            // worked out per vertex, so a pixel does no more than read and blend
            bool outline = vertexNormal.z < 0.0;
            fragTexel = 1.0 / vec2(textureSize(texture0, 0));
            fragStep = outline ? vec2(vertexNormal.x / -vertexNormal.z, 0.0) : vec2(0.0);
            fragNext = outline ? vec2(vertexNormal.y / -vertexNormal.z) : vec2(0.0);
            fragReads = outline ? 8 : 1;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec2 fragTexel;
        flat in vec2 fragStep;
        flat in vec2 fragNext;
        flat in int fragReads;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            // one read for a plain quad, eight for an outline: a loop, because the software rasteriser
            // runs both sides of an if for every pixel but leaves a loop once no pixel goes on
            vec2 step = fragStep;
            vec2 next = fragNext;
            float k = fragColor.a;
            float clear = 1.0;
            vec4 first = vec4(0.0);
            int i = 0;
            do
            {
                vec4 t = texture(texture0, fragTexCoord + step * fragTexel);
                first = i == 0 ? t : first;
                clear *= 1.0 - k * t.a;
                // the eight places in turn: right, down-right, down, down-left, left, ...
                vec2 turned = vec2(-step.y, step.x);
                step = next;
                next = turned;
                i++;
            }
            while (i < fragReads);
            finalColor = fragReads > 1 ? vec4(fragColor.rgb, 1.0 - clear) : first * fragColor;
        }
        """;

    /// <summary>The normal of quads filled plainly (Raylib's own for its shapes and textures).</summary>
    public static readonly Vector3 Plain = new(0f, 0f, 1f);

    private Shader shader;

    /// <summary>Compiles the program (needs the window's GL context).</summary>
    public UiShader()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
    }

    /// <summary>False when the driver could not compile it: Raylib's default program is used, and outlines are drawn as copies.</summary>
    public bool Ready => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    public Shader Shader => shader;

    /// <summary>The normal that makes a quad an outline reading <paramref name="axis"/> texels left, right, up and down and <paramref name="diagonal"/> along the diagonals.</summary>
    public static Vector3 Outline(float axis, float diagonal) => new(axis, diagonal, -1f);

    public void Dispose()
    {
        if (Ready)
        {
            Raylib.UnloadShader(shader);
        }

        shader = default;
    }
}
