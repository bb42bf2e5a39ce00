/*
 * Checks camera projection against points worked out from the field of view, in a headless context
 * of 1080 by 1920 pixels. MakeCamera builds a tagged, aimed camera, and the tests compare the
 * screen, viewport and world points it returns. Viewport and screen coordinates start at the
 * bottom left, and z carries the depth in front of the camera. xUnit makes a new instance for each
 * test case, so no camera or window size leaks from one case to the next.
 */
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Rendering;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private static readonly Vector3 Keeper = new(2f, -4.6f, -10f);
    private static readonly Vector3 FollowOffset = new(9.4f, 19.4f, -16f);
    private static readonly Vector3 CloseViewOffset = new(5.3f, 8.6f, -8.9f);

    private readonly EngineContext context = HeadlessHost.CreateContext(new EngineOptions { ScreenWidth = 1080, ScreenHeight = 1920 });

    public void Dispose() => context.Dispose();

    private Camera MakeCamera(Vector3 position, Vector3 lookAt, float fov)
    {
        var obj = new SceneObject(context, "Main Camera") { Tag = Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fov;
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        return camera;
    }

    // depth in multiples of the target's distance; right and up offsets in multiples of what reaches the
    // edge of the field of view at the target's distance; the expected viewport point
    public static TheoryData<string, float, float, float, float, float> Points() => new()
    {
        { "target", 1f, 0f, 0f, 0.5f, 0.5f },
        { "top edge", 1f, 0f, 1f, 0.5f, 1f },
        { "bottom edge", 1f, 0f, -1f, 0.5f, 0f },
        { "right edge", 1f, 1f, 0f, 1f, 0.5f },
        { "left edge", 1f, -1f, 0f, 0f, 0.5f },
        { "upper right, twice as far", 2f, 1f, 1f, 0.75f, 0.75f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void World_points_project_where_the_field_of_view_puts_them(string what, float depth, float right, float up, float vx, float vy)
    {
        foreach (var (offset, fov) in new[] { (FollowOffset, 32f), (CloseViewOffset, 40f), (FollowOffset, 30f) })
        {
            var camera = MakeCamera(Keeper + offset, Keeper, fov);
            var d = offset.Length();
            // The field of view is vertical, so this is half the view height at distance 1. At 32
            // degrees it is tan 16, about 0.287.
            var tan = MathF.Tan(fov * 0.5f * MathEx.Deg2Rad);
            var t = camera.Transform;
            // The sideways reach is the upward reach times the aspect, 0.5625. The offsets do not
            // grow with depth, so at twice the distance they cover half as much of the view: 0.5 +
            // 0.5 / 2 gives 0.75.
            var point = t.Position + (t.Forward * d * depth) + (t.Right * right * d * tan * (1080f / 1920f)) + (t.Up * up * d * tan);

            var screen = camera.WorldToScreenPoint(point);

            Assert.True(MathF.Abs(screen.X - (vx * 1080f)) < 0.05f && MathF.Abs(screen.Y - (vy * 1920f)) < 0.05f,
                what + " at fov " + fov + ": " + screen);
            // Z is measured along Forward, so the sideways and upward offsets must not change it.
            Assert.Equal(d * depth, screen.Z, 3);
            camera.SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void The_follow_camera_of_the_keeper_stands_up_right_and_behind_and_sees_the_keeper_in_the_middle()
    {
        // This is Keeper + FollowOffset written out, so Keeper + 2 * FollowOffset below lies one
        // full offset behind the camera.
        var camera = MakeCamera(new Vector3(11.4f, 14.8f, -26f), Keeper, 32f);

        var screen = camera.WorldToScreenPoint(Keeper);
        Assert.Equal(540f, screen.X, 2);
        Assert.Equal(960f, screen.Y, 2);

        // something behind the camera is behind it
        Assert.True(camera.WorldToScreenPoint(Keeper + (2f * FollowOffset)).Z < 0f);
    }

    [Theory]
    [InlineData(540f, 960f, 0.5f, 0.5f)]
    [InlineData(0f, 1920f, 0f, 1f)]
    [InlineData(270f, 480f, 0.25f, 0.25f)]
    public void Screen_and_viewport_points_convert_both_ways(float sx, float sy, float vx, float vy)
    {
        var camera = MakeCamera(new Vector3(0, 10, -10), Vector3.Zero, 32f);
        Assert.Equal(new Vector3(vx, vy, 5f), camera.ScreenToViewportPoint(new Vector3(sx, sy, 5f)));
        Assert.Equal(new Vector3(sx, sy, 5f), camera.ViewportToScreenPoint(new Vector3(vx, vy, 5f)));

        // The depth of 7 has to survive the trip through world space along with x and y; the
        // tolerance allows for rounding in the two projections.
        var world = camera.ViewportToWorldPoint(new Vector3(vx, vy, 7f));
        var back = camera.WorldToViewportPoint(world);
        Assert.True(Vector3.Distance(new Vector3(vx, vy, 7f), back) < 1e-4f, back.ToString());
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_and_follows_the_window_aspect()
    {
        // The untagged camera is made first, so the tag and not the order of creation has to
        // decide. It becomes Main only once the tagged one is inactive.
        var other = new SceneObject(context, "minimap").AddComponent<Camera>();
        var main = MakeCamera(Vector3.Zero, Vector3.UnitZ, 60f);
        Assert.Same(main, Camera.Main);
        Assert.Equal(1080f / 1920f, main.Aspect);

        main.SceneObject.SetActive(false);
        Assert.Same(other, Camera.Main);

        // 1536 / 2048 is 0.75, read from a camera that existed before the resize, so the aspect
        // must not be fixed at creation.
        context.Screen.Resize(1536, 2048);
        Assert.Equal(0.75f, other.Aspect);
    }
}
