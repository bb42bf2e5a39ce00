using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Rendering;
using Raylib_cs;
using Color = FruitStand.Engine.Maths.Color;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene: every running mesh renderer, opaque shapes first (one instanced call per kind
/// of shape), then blob shadows on the ground, then transparent shapes back to front.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // a cached delegate: sorting a span with it allocates nothing, unlike sorting with an IComparer
    private static readonly Comparison<TransparentItem> FarToNear = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly SceneShaders shaders;
    private readonly GpuMeshes meshes;
    private readonly Mesh shadowMesh;
    private readonly InstanceBatch[] opaque;
    private readonly InstanceBatch shadows = new();
    private Material litMaterial;
    private Material blobMaterial;
    private TransparentItem[] transparent = new TransparentItem[32];
    private int transparentCount;

    public SceneRenderer()
    {
        shaders = new SceneShaders();
        meshes = new GpuMeshes();
        shadowMesh = GpuMeshes.Upload(PrimitiveShapes.Plane());
        opaque = new InstanceBatch[meshes.KindCount];
        for (var i = 0; i < opaque.Length; i++)
        {
            opaque[i] = new InstanceBatch();
        }

        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = shaders.Lit;
        blobMaterial = Raylib.LoadMaterialDefault();
        blobMaterial.Shader = shaders.Blob;
    }

    public bool ShadersReady => shaders.Ready;

    /// <summary>Shapes drawn in the last frame (opaque and transparent).</summary>
    public int LastShapeCount { get; private set; }

    /// <summary>Draw calls made for the last frame's shapes and shadows.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Loads the camera's projection and view into Raylib; pair with <see cref="EndView"/>.</summary>
    public static void BeginView(in ViewPose view, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var aspect = height > 0 ? width / (float)height : 1f;
        var near = Math.Max(0.01f, view.Near);
        var far = Math.Max(near + 0.01f, view.Far);
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(Math.Clamp(view.VerticalFov, 1f, 179f) * MathEx.Deg2Rad, aspect, near, far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var eye = WorldSpace.ToRaylib(view.Position);
        var target = WorldSpace.ToRaylib(view.Position + view.Forward);
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(eye, target, WorldSpace.ToRaylib(view.Up)));
        Rlgl.EnableDepthTest();
    }

    public static void EndView() => Raylib.EndMode3D();

    public unsafe void Draw(EngineContext context, in ViewPose view)
    {
        var registry = RenderRegistry.Of(context);
        SetLights(registry);
        for (var i = 0; i < opaque.Length; i++)
        {
            opaque[i].Clear();
        }

        shadows.Clear();
        transparentCount = 0;
        var ambient = registry.Ambient;
        var ground = ambient?.ShadowHeight ?? AmbientLight.WorldFloor;
        var strength = ambient?.ShadowStrength ?? 0.45f;
        var eye = view.Position;
        var forward = view.Forward;
        var list = registry.Renderers;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var world = r.Transform.LocalToWorldMatrix;
            var m = WorldSpace.ToRaylib(world);
            var c = r.Color;
            m.M41 = c.R;
            m.M42 = c.G;
            m.M43 = c.B;
            m.M44 = c.A;
            if (r.IsTransparent)
            {
                AddTransparent(r.Primitive, m, Vector3.Dot(world.Translation - eye, forward));
            }
            else
            {
                opaque[(int)r.Primitive].Add(m);
            }

            if (r.CastShadow)
            {
                AddShadow(r, world.Translation, ground, strength);
            }
        }

        var calls = 0;
        for (var k = 0; k < opaque.Length; k++)
        {
            var batch = opaque[k];
            if (batch.Count > 0)
            {
                fixed (Matrix4x4* p = batch.Items)
                {
                    Raylib.DrawMeshInstanced(meshes[(PrimitiveKind)k], litMaterial, p, batch.Count);
                }

                calls++;
            }
        }

        if (shadows.Count > 0)
        {
            // shadows darken what is under them but never hide each other or write depth
            Rlgl.DisableDepthMask();
            fixed (Matrix4x4* p = shadows.Items)
            {
                Raylib.DrawMeshInstanced(shadowMesh, blobMaterial, p, shadows.Count);
            }

            Rlgl.EnableDepthMask();
            calls++;
        }

        if (transparentCount > 0)
        {
            transparent.AsSpan(0, transparentCount).Sort(FarToNear);
            Rlgl.DisableDepthMask();
            for (var i = 0; i < transparentCount; i++)
            {
                var m = transparent[i].Matrix;
                Raylib.DrawMeshInstanced(meshes[transparent[i].Kind], litMaterial, &m, 1);
                calls++;
            }

            Rlgl.EnableDepthMask();
        }

        LastShapeCount = list.Count;
        LastDrawCalls = calls;
    }

    public void Dispose()
    {
        meshes.Dispose();
        Raylib.UnloadMesh(shadowMesh);
        shaders.Dispose();
    }

    private void SetLights(RenderRegistry registry)
    {
        var sun = registry.Sun;
        Vector3 dir;
        Color sunColor;
        if (sun != null)
        {
            dir = sun.Transform.Forward;
            sunColor = sun.Color;
            sunColor = new Color(sunColor.R * sun.Intensity, sunColor.G * sun.Intensity, sunColor.B * sun.Intensity);
        }
        else
        {
            dir = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));
            sunColor = new Color(0.8f, 0.78f, 0.72f);
        }

        dir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(WorldSpace.ToRaylib(dir)) : -Vector3.UnitY;
        var amb = registry.Ambient;
        var ambColor = amb != null
            ? new Vector3(amb.Color.R * amb.Intensity, amb.Color.G * amb.Intensity, amb.Color.B * amb.Intensity)
            : new Vector3(0.45f, 0.47f, 0.52f);
        Raylib.SetShaderValue(shaders.Lit, shaders.LightDirLoc, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shaders.Lit, shaders.LightColorLoc, new Vector3(sunColor.R, sunColor.G, sunColor.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shaders.Lit, shaders.AmbientColorLoc, ambColor, ShaderUniformDataType.Vec3);
    }

    private void AddTransparent(PrimitiveKind kind, in Matrix4x4 m, float depth)
    {
        if (transparentCount == transparent.Length)
        {
            Array.Resize(ref transparent, transparent.Length * 2);
        }

        transparent[transparentCount++] = new TransparentItem(depth, (PrimitiveKind)kind, m);
    }

    private void AddShadow(MeshRenderer r, Vector3 position, float ground, float strength)
    {
        var height = position.Y - ground;
        if (height < -0.05f)
        {
            return;
        }

        var scale = r.Transform.LossyScale;
        var size = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * 1.35f;
        // higher objects cast fainter, wider blobs
        var fade = Math.Clamp(1f - (height / 10f), 0.25f, 1f);
        size *= 1f + ((1f - fade) * 0.6f);
        var world = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(position.X, ground + 0.02f, position.Z);
        var m = WorldSpace.ToRaylib(world);
        m.M41 = strength * fade;
        shadows.Add(m);
    }

    private readonly record struct TransparentItem(float Depth, PrimitiveKind Kind, Matrix4x4 Matrix);
}
