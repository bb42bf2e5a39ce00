/*
 * Each frame Draw sets the lights, sorts what the camera may see into per-frame lists, stages
 * those lists as one run of instance matrices, and submits the draw calls. The collecting methods
 * fill the batches and depth arrays, Stage copies them into the instance buffer, and Submit works
 * out each pass's start from the same counts, so Stage and Submit must agree on the order. Submit
 * takes its camera matrices from Rlgl, so BeginView has to have loaded the same view before Draw,
 * with EndView after it. Each instance's colour travels inside its matrix.
 */
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Particles;
using FruitStand.Engine.Rendering;
using Raylib_cs;
using Color = FruitStand.Engine.Maths.Color;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene: every running mesh renderer and particle the camera may see, opaque shapes first
/// (one instanced call per shape and cut), then blob shadows on the ground, then transparent shapes back
/// to front, then billboard particles back to front. Every instance matrix of the frame goes to the GPU
/// in one upload.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // a cached delegate: sorting a span with it allocates nothing, unlike sorting with an IComparer
    private static readonly Comparison<DepthItem> FarToNear = static (a, b) => b.Depth.CompareTo(a.Depth);

    /// <summary>
    /// Used as an upper bound on raw enum values, which holds only while the values of
    /// PrimitiveKind run from 0 without gaps.
    /// </summary>
    private static readonly int KindCount = Enum.GetValues<PrimitiveKind>().Length;

    private readonly SceneShaders shaders;
    private readonly GpuMeshes meshes;
    private readonly Mesh shadowMesh;
    private readonly Mesh billboardMesh;
    private readonly GpuInstances instances = new();
    private readonly InstanceBatch[] opaque;
    /// <summary>
    /// Index in the instance buffer of each slot's first matrix, written by Stage and read by
    /// Submit.
    /// </summary>
    private readonly int[] opaqueFirst;
    private readonly InstanceBatch shadows = new();
    private readonly int litMvp;
    private readonly int blobMvp;
    private readonly int billboardMvp;
    /// <summary>
    /// Kept between frames and only ever grown; entries from transparentCount on are leftovers of
    /// earlier frames and must not be read.
    /// </summary>
    private DepthItem[] transparent = new DepthItem[32];
    private int transparentCount;
    private DepthItem[] billboards = new DepthItem[64];
    private int billboardCount;

    /// <summary>
    /// Uploads meshes and loads shaders, so it needs the window's GL context to exist already.
    /// </summary>
    public unsafe SceneRenderer()
    {
        shaders = new SceneShaders();
        meshes = new GpuMeshes();
        shadowMesh = GpuMeshes.Upload(PrimitiveShapes.Plane());
        billboardMesh = GpuMeshes.Upload(PrimitiveShapes.Quad());
        opaque = new InstanceBatch[meshes.SlotCount];
        opaqueFirst = new int[meshes.SlotCount];
        for (var i = 0; i < opaque.Length; i++)
        {
            opaque[i] = new InstanceBatch();
        }

        litMvp = shaders.Lit.Locs[(int)ShaderLocationIndex.MatrixMvp];
        blobMvp = shaders.Blob.Locs[(int)ShaderLocationIndex.MatrixMvp];
        billboardMvp = shaders.Billboard.Locs[(int)ShaderLocationIndex.MatrixMvp];
    }

    public bool ShadersReady => shaders.Ready;

    /// <summary>Shapes running in the last frame (opaque and transparent), seen or not.</summary>
    public int LastShapeCount { get; private set; }

    /// <summary>Shapes of the last frame left out because the camera could not see them.</summary>
    public int LastCulledCount { get; private set; }

    /// <summary>Particles drawn in the last frame.</summary>
    public int LastParticleCount { get; private set; }

    /// <summary>Draw calls made for the last frame's shapes, shadows and particles.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Loads the camera's projection and view into Raylib; pair with <see cref="EndView"/>.</summary>
    public static void BeginView(in ViewPose view, int width, int height)
    {
        // Shapes already batched must be drawn before the matrices change, or they would be drawn
        // with this camera.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the caller's projection, which EndView pops again.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var aspect = height > 0 ? width / (float)height : 1f;
        // Keeps the planes positive and apart, since the projection divides by their distance:
        // near 0 and far 0 become 0.01 and 0.02.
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

    /// <summary>
    /// EndMode3D flushes the batch, restores the pushed projection, resets the view and turns the
    /// depth test off, which undoes all that BeginView set.
    /// </summary>
    public static void EndView() => Raylib.EndMode3D();

    /// <summary>Draws the scene seen from <paramref name="view"/> into a window of <paramref name="screenWidth"/> by <paramref name="screenHeight"/> pixels.</summary>
    public void Draw(EngineContext context, in ViewPose view, int screenWidth, int screenHeight)
    {
        var registry = RenderRegistry.Of(context);
        SetLights(registry);
        for (var i = 0; i < opaque.Length; i++)
        {
            opaque[i].Clear();
        }

        shadows.Clear();
        transparentCount = 0;
        billboardCount = 0;
        // Pixels covered by one unit at depth 1, with the field of view clamped as in BeginView.
        // At 1080 pixels high and 60 degrees it is about 935, so a shape 1 across at depth 10
        // covers about 94 pixels and takes the medium cut.
        var focal = screenHeight / (2f * MathF.Tan(Math.Clamp(view.VerticalFov, 1f, 179f) * 0.5f * MathEx.Deg2Rad));
        var volume = new ViewVolume(view, screenWidth, screenHeight);
        CollectShapes(registry, volume, focal);
        LastParticleCount = context.TryGetService<ParticleWorld>(out var particles) && particles != null
            ? CollectParticles(particles, volume, focal)
            : 0;
        // Has to come before Submit, which relies on the offsets, the sorted order and the
        // uploaded buffer.
        Stage();
        LastDrawCalls = Submit(view);
    }

    /// <summary>
    /// The shadow and billboard meshes were uploaded by this class outside the GpuMeshes slots, so
    /// they are unloaded separately.
    /// </summary>
    public void Dispose()
    {
        instances.Dispose();
        meshes.Dispose();
        Raylib.UnloadMesh(shadowMesh);
        Raylib.UnloadMesh(billboardMesh);
        shaders.Dispose();
    }

    /// <summary>The cut for a shape at <paramref name="depth"/> in front of the camera, from its largest axis on screen.</summary>
    private static ShapeDetail DetailOf(in Matrix4x4 world, float depth, float focal)
    {
        // A centre at or behind the camera gives a huge or negative pixel size, and a negative one
        // would pick the coarse cut for a large shape that may still fill the screen.
        if (depth <= 0.05f)
        {
            return ShapeDetail.Fine;
        }

        // The rows of the matrix are the shape's axes in the world, so their lengths give its
        // scale whatever its rotation.
        var x = (world.M11 * world.M11) + (world.M12 * world.M12) + (world.M13 * world.M13);
        var y = (world.M21 * world.M21) + (world.M22 * world.M22) + (world.M23 * world.M23);
        var z = (world.M31 * world.M31) + (world.M32 * world.M32) + (world.M33 * world.M33);
        var across = MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
        return PrimitiveShapes.DetailFor(across * focal / depth);
    }

    /// <summary>
    /// Overwrites the fourth row, which in Raylib's layout is a constant 0, 0, 0, 1. Call it only
    /// after WorldSpace.ToRaylib: before that, the fourth row holds the translation.
    /// </summary>
    private static void WithColor(ref Matrix4x4 m, Color c)
    {
        m.M41 = c.R;
        m.M42 = c.G;
        m.M43 = c.B;
        m.M44 = c.A;
    }

    /// <summary>Half the diagonal of the shape's box: a sphere around everything it draws.</summary>
    private static float BoundingRadius(in Matrix4x4 world, PrimitiveKind kind)
    {
        // Squared axis lengths add up to the squared diagonal: a unit box gives a radius of about
        // 0.87, a unit capsule about 1.22.
        var x = (world.M11 * world.M11) + (world.M12 * world.M12) + (world.M13 * world.M13);
        var y = (world.M21 * world.M21) + (world.M22 * world.M22) + (world.M23 * world.M23);
        var z = (world.M31 * world.M31) + (world.M32 * world.M32) + (world.M33 * world.M33);

        // the capsule is two units high
        return 0.5f * MathF.Sqrt(x + (kind == PrimitiveKind.Capsule ? 4f * y : y) + z);
    }

    private void CollectShapes(RenderRegistry registry, in ViewVolume volume, float focal)
    {
        var ambient = registry.Ambient;
        var ground = ambient?.ShadowHeight ?? AmbientLight.WorldFloor;
        var strength = ambient?.ShadowStrength ?? 0.45f;
        var list = registry.Renderers;
        var culled = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var world = r.Transform.LocalToWorldMatrix;
            // The cast to uint turns negative values into very large ones, so one comparison
            // catches both ends; an unknown kind is drawn as a box.
            var kind = (uint)r.Primitive < (uint)KindCount ? r.Primitive : PrimitiveKind.Box;
            var centre = world.Translation;
            var depth = volume.Depth(centre);
            // Comes before the cull test because a shape above the picture can still have its
            // shadow in it; AddShadow does its own test.
            if (r.CastShadow)
            {
                AddShadow(r, centre, ground, strength, volume);
            }

            if (!volume.MaySee(centre, BoundingRadius(world, kind), depth))
            {
                culled++;
                continue;
            }

            // Flat shapes have a single cut, so they go by the coarse slot at any distance.
            var slot = GpuMeshes.Slot(kind, PrimitiveShapes.IsRound(kind) ? DetailOf(world, depth, focal) : ShapeDetail.Coarse);
            var m = WorldSpace.ToRaylib(world);
            WithColor(ref m, r.Color);
            // Blending depends on order, so transparent shapes are kept one by one for sorting;
            // for opaque ones the depth test settles overlaps and they can be grouped by slot.
            if (r.IsTransparent)
            {
                AddDepthItem(ref transparent, ref transparentCount, depth, slot, m);
            }
            else
            {
                opaque[slot].Add(m);
            }
        }

        LastShapeCount = list.Count;
        LastCulledCount = culled;
    }

    private int CollectParticles(ParticleWorld world, in ViewVolume volume, float focal)
    {
        var emitters = world.Emitters;
        var drawn = 0;
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (emitter == null || !emitter.IsActiveAndEnabled)
            {
                continue;
            }

            var shape = emitter.RenderShape;
            // For billboards this yields a box that goes unused, as their branch below continues
            // before the kind is read.
            var kind = shape == ParticleRenderShape.Sphere ? PrimitiveKind.Sphere : PrimitiveKind.Box;
            var particles = emitter.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var depth = volume.Depth(p.Position);
                // Written as a negation so that a NaN size is skipped too. The full size serves as
                // the radius, which covers even a box's corners, about 0.87 of its size from the
                // centre.
                if (!(p.Size > 0f) || p.Color.A <= 0.004f || !volume.MaySee(p.Position, p.Size, depth))
                {
                    continue;
                }

                drawn++;
                if (shape == ParticleRenderShape.Billboard)
                {
                    // a spot needs only its centre, size and colour; the shader turns it to the camera
                    var at = WorldSpace.ToRaylib(p.Position);
                    var m = new Matrix4x4 { M11 = p.Size, M14 = at.X, M24 = at.Y, M34 = at.Z };
                    WithColor(ref m, p.Color);
                    // The slot is a filler: billboards all use one mesh, and Submit does not read
                    // it for them.
                    AddDepthItem(ref billboards, ref billboardCount, depth, 0, m);
                    continue;
                }

                var placed = Matrix4x4.CreateScale(p.Size);
                placed.Translation = p.Position;
                var slot = GpuMeshes.Slot(kind, kind == PrimitiveKind.Sphere ? PrimitiveShapes.DetailFor(p.Size * focal / depth) : ShapeDetail.Coarse);
                var shaped = WorldSpace.ToRaylib(placed);
                WithColor(ref shaped, p.Color);
                // Alpha of 0.999 and above counts as solid, which spares the particle the sorting
                // and blending.
                if (p.Color.A < 0.999f)
                {
                    AddDepthItem(ref transparent, ref transparentCount, depth, slot, shaped);
                }
                else
                {
                    opaque[slot].Add(shaped);
                }
            }
        }

        return drawn;
    }

    /// <summary>Lays the frame's matrices out in drawing order and uploads them in one go.</summary>
    private void Stage()
    {
        instances.Clear();
        for (var slot = 0; slot < opaque.Length; slot++)
        {
            // An empty batch still records where it would have started, which Submit needs to find
            // the end of the opaque part.
            opaqueFirst[slot] = instances.AddRange(opaque[slot].Items.AsSpan(0, opaque[slot].Count));
        }

        instances.AddRange(shadows.Items.AsSpan(0, shadows.Count));
        // Sorted in place before copying, so that element i of the array and instance i of this
        // section stay the same shape when Submit forms its runs.
        transparent.AsSpan(0, transparentCount).Sort(FarToNear);
        for (var i = 0; i < transparentCount; i++)
        {
            instances.Add(transparent[i].Matrix);
        }

        billboards.AsSpan(0, billboardCount).Sort(FarToNear);
        for (var i = 0; i < billboardCount; i++)
        {
            instances.Add(billboards[i].Matrix);
        }

        instances.Upload();
    }

    private unsafe int Submit(in ViewPose view)
    {
        var calls = 0;
        // Raymath applies the left matrix first: world to camera, then camera to screen.
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

        // opaque shapes replace what is under them: no blending, which a software renderer pays for per pixel
        Rlgl.DisableColorBlend();
        Rlgl.EnableShader(shaders.Lit.Id);
        Rlgl.SetUniformMatrix(litMvp, mvp);
        for (var slot = 0; slot < opaque.Length; slot++)
        {
            if (opaque[slot].Count > 0)
            {
                instances.Draw(meshes[slot], opaqueFirst[slot], opaque[slot].Count);
                calls++;
            }
        }

        Rlgl.EnableColorBlend();
        // First instance after the opaque ones: if the last slot starts at 40 and holds 3, shadows
        // start at 43, and with 5 shadows the transparent shapes start at 48.
        var next = opaqueFirst[^1] + opaque[^1].Count;

        // shadows and everything after them blend over what is drawn and never hide each other
        Rlgl.DisableDepthMask();
        if (shadows.Count > 0)
        {
            Rlgl.EnableShader(shaders.Blob.Id);
            Rlgl.SetUniformMatrix(blobMvp, mvp);
            instances.Draw(shadowMesh, next, shadows.Count);
            next += shadows.Count;
            calls++;
        }

        if (transparentCount > 0)
        {
            // The shadow pass may have bound another shader. The matrix set on the lit shader
            // above is still there, since uniforms stay with their program.
            Rlgl.EnableShader(shaders.Lit.Id);

            // back to front, with neighbours of the same shape and cut in one call
            var run = 0;
            // Runs one step past the end to draw the last run, and tests the end first so no stale
            // entry is read. Slots 2, 2, 5, 2 make three calls; joining the last 2 to the first
            // pair would break the depth order.
            for (var i = 1; i <= transparentCount; i++)
            {
                if (i == transparentCount || transparent[i].Slot != transparent[run].Slot)
                {
                    instances.Draw(meshes[transparent[run].Slot], next + run, i - run);
                    calls++;
                    run = i;
                }
            }

            next += transparentCount;
        }

        if (billboardCount > 0)
        {
            var forward = view.Forward;
            var up = view.Up;
            // Taken in the game's space, where up y and forward z give right x, and only then
            // converted.
            var right = WorldSpace.ToRaylib(Vector3.Cross(up, forward));
            var upRaylib = WorldSpace.ToRaylib(up);
            Rlgl.EnableShader(shaders.Billboard.Id);
            Rlgl.SetUniformMatrix(billboardMvp, mvp);
            Rlgl.SetUniform(shaders.CameraRightLoc, &right, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(shaders.CameraUpLoc, &upRaylib, (int)ShaderUniformDataType.Vec3, 1);
            // Lets the quad show whichever way its winding ends up facing; culling returns right
            // after for the other meshes.
            Rlgl.DisableBackfaceCulling();
            instances.Draw(billboardMesh, next, billboardCount);
            Rlgl.EnableBackfaceCulling();
            calls++;
        }

        // Depth writes must be back on for the next opaque pass, and a depth clear does nothing
        // while they are off.
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();
        return calls;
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
            // Intensity is folded into the colour here, so the shader receives a single value that
            // may exceed 1.
            sunColor = new Color(sunColor.R * sun.Intensity, sunColor.G * sun.Intensity, sunColor.B * sun.Intensity);
        }
        else
        {
            dir = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));
            sunColor = new Color(0.8f, 0.78f, 0.72f);
        }

        // Normalising a zero vector would give NaN, so a direction with no length becomes straight
        // down.
        dir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(WorldSpace.ToRaylib(dir)) : -Vector3.UnitY;
        var amb = registry.Ambient;
        var ambColor = amb != null
            ? new Vector3(amb.Color.R * amb.Intensity, amb.Color.G * amb.Intensity, amb.Color.B * amb.Intensity)
            : new Vector3(0.45f, 0.47f, 0.52f);
        Raylib.SetShaderValue(shaders.Lit, shaders.LightDirLoc, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shaders.Lit, shaders.LightColorLoc, new Vector3(sunColor.R, sunColor.G, sunColor.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shaders.Lit, shaders.AmbientColorLoc, ambColor, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Takes the array by reference because growing replaces it, and the caller's field must point
    /// to the new one.
    /// </summary>
    private static void AddDepthItem(ref DepthItem[] items, ref int count, float depth, int slot, in Matrix4x4 m)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count++] = new DepthItem(depth, slot, m);
    }

    private void AddShadow(MeshRenderer r, Vector3 position, float ground, float strength, in ViewVolume volume)
    {
        var height = position.Y - ground;
        // Shapes whose centre is below the ground cast nothing, with 0.05 of slack for those lying
        // level with it.
        if (height < -0.05f)
        {
            return;
        }

        var scale = r.Transform.LossyScale;
        var size = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * 1.35f;
        // higher objects cast fainter, wider blobs
        var fade = Math.Clamp(1f - (height / 10f), 0.25f, 1f);
        // At height 5 the fade is 0.5 and the blob 1.3 times as wide; from 7.5 up both stay at
        // their limits, 0.25 and 1.45 times.
        size *= 1f + ((1f - fade) * 0.6f);
        var at = new Vector3(position.X, ground, position.Z);
        // Half the diagonal of a square 1 across is about 0.707, so this radius reaches the blob's
        // corners.
        if (!volume.MaySee(at, size * 0.71f, volume.Depth(at)))
        {
            return;
        }

        // Lifted by 0.02 so that the blob does not flicker against a floor at the same height.
        var world = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(position.X, ground + 0.02f, position.Z);
        var m = WorldSpace.ToRaylib(world);
        // A shadow carries only its strength, in the place where other instances keep red.
        m.M41 = strength * fade;
        shadows.Add(m);
    }

    private readonly record struct DepthItem(float Depth, int Slot, Matrix4x4 Matrix);
}
