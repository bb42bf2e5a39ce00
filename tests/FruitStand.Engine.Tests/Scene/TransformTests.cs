/*
 * Checks world and local values, parenting, child order and path lookup of transforms. No frames
 * are stepped, so each change has to show on the next read. Make creates the objects, Near
 * compares vectors with a tolerance, and several geometry tests use TurnedParent, whose shift,
 * turn and scale together expose steps applied in the wrong order. Forward is +z, and a yaw of 90
 * degrees turns it to +x.
 */
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private readonly EngineContext context = HeadlessHost.CreateContext();

    public void Dispose() => context.Dispose();

    /// <summary>
    /// A parented object keeps its untouched local values, so it starts at the parent's origin and
    /// takes on its turn and scale.
    /// </summary>
    private Transform Make(string name, Transform? parent = null)
    {
        var t = new SceneObject(context, name).Transform;
        if (parent != null)
        {
            t.SetParent(parent, false);
        }

        return t;
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers the three components together. A NaN fails,
    /// because no comparison with it is true.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, "expected " + expected + ", got " + actual);

    /// <summary>
    /// Under this parent local +z points to world +x, local +x to world -z, and one local unit
    /// spans two world units. Local (0, 0, 1) therefore lands at 10 + 2, which is (12, 0, 0).
    /// </summary>
    private Transform TurnedParent()
    {
        var parent = Make("parent");
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        return parent;
    }

    [Fact]
    public void Set_parent_keeping_the_world_transform_leaves_the_object_where_it_was()
    {
        var parent = TurnedParent();
        var child = Make("child");
        child.Position = new Vector3(10, 0, 4);
        child.EulerAngles = new Vector3(0, 180, 0);

        // The local values must absorb the parent: scale 1 / 2 = 0.5, yaw 180 - 90 = 90, and the 4
        // units along world +z become -2 along local x.
        child.SetParent(parent, worldPositionStays: true);

        Near(new Vector3(10, 0, 4), child.Position);
        Near(new Vector3(0, 0, -1), child.Forward);
        Near(new Vector3(0.5f, 0.5f, 0.5f), child.LocalScale);
        Near(new Vector3(-2, 0, 0), child.LocalPosition);
        Near(new Vector3(0, 90, 0), child.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void Set_parent_without_keeping_the_world_transform_keeps_the_local_values()
    {
        var parent = TurnedParent();
        var child = Make("child");
        child.Position = new Vector3(0, 0, 1);

        child.SetParent(parent, worldPositionStays: false);

        Assert.Equal(new Vector3(0, 0, 1), child.LocalPosition);
        // one unit forward of a parent turned to +x and scaled twice
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, -1), child.Right);
        Near(Vector3.UnitY, child.Up);
    }

    [Fact]
    public void Moving_a_parent_moves_the_cached_world_values_of_the_whole_subtree()
    {
        var root = Make("root");
        var mid = Make("mid", root);
        var leaf = Make("leaf", mid);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        // This read fills the cached world value, so the changes to root and mid have to
        // invalidate it two levels down.
        Near(new Vector3(0, 0, 1), leaf.Position);
        var version = leaf.Version;

        root.Position = new Vector3(5, 0, 0);
        // Turns the leaf's offset from (0, 0, 1) to (0, 0, -1), which added to root's new position
        // gives (5, 0, -1).
        mid.LocalEulerAngles = new Vector3(0, 180, 0);

        Near(new Vector3(5, 0, -1), leaf.Position);
        Assert.NotEqual(version, leaf.Version);
        // The version must change when an ancestor does, but a plain read must leave it alone.
        var stable = leaf.Version;
        _ = leaf.Position;
        Assert.Equal(stable, leaf.Version);
    }

    [Fact]
    public void Points_and_directions_transform_both_ways()
    {
        var parent = TurnedParent();
        var child = Make("child", parent);
        child.LocalPosition = new Vector3(1, 0, 0);

        // The child sits at world (10, 0, -2), and one unit along its z adds (2, 0, 0).
        var world = child.TransformPoint(new Vector3(0, 0, 1));
        Near(new Vector3(12, 0, -2), world);
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(world));
        Near(Vector3.UnitX, child.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, child.InverseTransformDirection(Vector3.UnitX));
        // Unlike TransformDirection above, which only turns, TransformVector also scales, so the
        // unit vector comes back with length 2.
        Near(new Vector3(2, 0, 0), child.TransformVector(Vector3.UnitZ));
    }

    [Theory]
    [InlineData(0f, 0f, 5f, 0f)]
    [InlineData(5f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -5f, 180f)]
    [InlineData(-3f, 0f, 3f, 315f)]
    public void LookAt_turns_forward_toward_the_target(float x, float y, float z, float yaw)
    {
        var t = Make("eye");
        t.Position = new Vector3(0, 0, 0);
        t.LookAt(new Vector3(x, y, z));
        Near(Vector3.Normalize(new Vector3(x, y, z)), t.Forward);
        // Wrapping the difference lets angles a full turn apart, such as -45 and 315, count as
        // equal.
        Assert.Equal(0f, MathEx.WrapAngle(t.EulerAngles.Y - yaw), 2);
    }

    [Fact]
    public void LookAt_under_a_turned_parent_sets_the_world_rotation()
    {
        var parent = TurnedParent();
        var child = Make("child", parent);
        // The world yaw becomes 180, of which the parent supplies 90, leaving 90 as the local yaw.
        child.LookAt(child.Position + new Vector3(0, 0, -3));
        Near(new Vector3(0, 0, -1), child.Forward);
        Near(new Vector3(0, 90, 0), child.LocalEulerAngles, 1e-2f);
    }

    /// <summary>
    /// A path starts below the window, and each segment matches direct children only, so "Bg" alone
    /// finds nothing although it exists deeper down. Empty segments are skipped, and an empty path
    /// gives the window itself.
    /// </summary>
    [Theory]
    [InlineData("Root/Bg/btnclose", "btnclose")]
    [InlineData("Root/Bg", "Bg")]
    [InlineData("Root//Bg/", "Bg")]
    [InlineData("", "window")]
    [InlineData("Root/Bg/missing", null)]
    [InlineData("Bg", null)]
    [InlineData("Root/btnclose", null)]
    public void Descendants_are_found_by_slash_paths(string path, string? expected)
    {
        var window = Make("window");
        var root = Make("Root", window);
        var bg = Make("Bg", root);
        Make("btnclose", bg);
        Make("Bg2", root);

        Assert.Equal(expected, window.Find(path)?.Name);
    }

    [Fact]
    public void Children_keep_their_order_and_sibling_indices_can_be_changed()
    {
        var parent = Make("parent");
        var a = Make("a", parent);
        var b = Make("b", parent);
        var c = Make("c", parent);

        c.SetAsFirstSibling();
        Assert.Equal(new[] { "c", "a", "b" }, Names(parent));
        // An index past the end is not an error; it puts the child last.
        a.SetSiblingIndex(99);
        Assert.Equal(new[] { "c", "b", "a" }, Names(parent));
        Assert.Equal(1, b.GetSiblingIndex());

        // A null parent turns the object into a root, which is why the scene can then find it by
        // name.
        b.SetParent(null);
        Assert.Equal(new[] { "c", "a" }, Names(parent));
        Assert.Null(b.Parent);
        Assert.Same(b, context.Scene.FindRoot("b")!.Transform);
    }

    private static string[] Names(Transform parent)
    {
        var names = new string[parent.ChildCount];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = parent.GetChild(i).Name;
        }

        return names;
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_own_descendant()
    {
        var a = Make("a");
        var b = Make("b", a);
        // The refused call must leave the tree as it was, with b still under a.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Same(a, b.Parent);
    }
}
