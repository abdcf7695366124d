/*
 * Transform placement is checked through directions, positions and parent links on objects made
 * inside an EngineHarness. Expected values follow from the axes in use: +Z is forward, +X is
 * right, +Y is up, and angles are in degrees. Results that went through a rotation carry rounding,
 * so they are compared by distance in Near or by angle, while refused assignments are checked for
 * exactly unchanged state.
 */
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// A NaN distance is not below any tolerance, so a broken result fails here too.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Forward_right_and_up_follow_the_rotation()
    {
        using var h = new EngineHarness();
        var t = new GameObject("t").transform;
        Near(Vector3.UnitZ, t.forward);
        // A positive turn about Y takes +Z to +X, and so takes right from +X to -Z. A negative
        // turn about X points forward upwards.
        t.eulerAngles = new Vector3(0f, 90f, 0f);
        Near(Vector3.UnitX, t.forward);
        Near(-Vector3.UnitZ, t.right);
        t.eulerAngles = new Vector3(-90f, 0f, 0f);
        Near(Vector3.UnitY, t.forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 45f, 0f)]
    [InlineData(0f, 270f, 180f)]
    [InlineData(89f, 10f, 5f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var e = Quat.ToEuler(Quat.Euler(x, y, z));
        var back = Quat.Euler(e);
        // Different angle triples can describe the same rotation, so the two rotations are
        // compared and not the numbers.
        Assert.True(Quat.Angle(Quat.Euler(x, y, z), back) < 0.05f, $"{e}");
        // A pitch of 350 must come back within 0 to 360, not as -10.
        Assert.InRange(e.X, 0f, 360f);
    }

    [Fact]
    public void Children_follow_the_parent_and_convert_points_and_directions()
    {
        using var h = new EngineHarness();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(5f, 0f, 0f);
        parent.eulerAngles = new Vector3(0f, 90f, 0f);
        parent.localScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("c", parent).transform;
        child.localPosition = new Vector3(0f, 0f, 1f);
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by the
        // parent's (5, 0, 0), which gives (7, 0, 0). The inverse below undoes these steps.
        Near(new Vector3(7f, 0f, 0f), child.position);
        Near(new Vector3(0f, 0f, 1f), parent.InverseTransformPoint(child.position));
        // Directions are only turned: the parent's scale of 2 does not lengthen them and its
        // position does not shift them.
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));
        Near(new Vector3(2f, 2f, 2f), child.lossyScale);
        var before = child.placementVersion;
        parent.position += Vector3.UnitY;
        // The child's own values were not touched; its version must change when a parent moves, so
        // that a reader comparing versions notices the new world placement.
        Assert.NotEqual(before, child.placementVersion);
        Near(new Vector3(7f, 1f, 0f), child.position);
    }

    [Fact]
    public void Reparenting_keeps_or_resets_the_world_placement()
    {
        using var h = new EngineHarness();
        var a = new GameObject("a").transform;
        a.position = new Vector3(0f, 10f, 0f);
        var b = new GameObject("b").transform;
        b.position = new Vector3(1f, 2f, 3f);
        b.SetParent(a, worldPositionStays: true);
        Near(new Vector3(1f, 2f, 3f), b.position);
        // Keeping the world position under a parent at height 10 makes the local height 2 - 10 =
        // -8. Without keeping it, the detach below leaves the local values as they are, and they
        // become the world position.
        Near(new Vector3(1f, -8f, 3f), b.localPosition);
        b.SetParent(null, worldPositionStays: false);
        Near(new Vector3(1f, -8f, 3f), b.position);
    }

    [Fact]
    public void Parenting_under_an_own_child_is_refused_and_leaves_the_scene_as_it_was()
    {
        using var h = new EngineHarness();
        var a = new GameObject("a").transform;
        var b = new GameObject("b", a).transform;
        // Accepting this would make a loop of parents with no root. The check comes before any
        // link changes, as both parent links below show.
        var e = Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Contains("cannot be parented", e.Message);
        Assert.Null(a.parent);
        Assert.Same(a, b.parent);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Fact]
    public void A_non_finite_value_is_refused()
    {
        using var h = new EngineHarness();
        var t = new GameObject("t").transform;
        t.position = new Vector3(1f, 2f, 3f);
        Assert.Throws<ArgumentException>(() => t.position = new Vector3(float.NaN, 0f, 0f));
        Assert.Throws<ArgumentException>(() => t.localScale = new Vector3(1f, float.PositiveInfinity, 1f));
        Assert.Throws<ArgumentException>(() => t.rotation = new Quaternion(float.NaN, 0f, 0f, 1f));
        // The refused NaN left the earlier position in place.
        Assert.Equal(new Vector3(1f, 2f, 3f), t.position);
    }

    [Fact]
    public void LookAt_and_Rotate_turn_the_object()
    {
        using var h = new EngineHarness();
        var t = new GameObject("t").transform;
        t.LookAt(new Vector3(10f, 0f, 0f));
        Near(Vector3.UnitX, t.forward);
        // Without a space argument the turn is about the object's own axes. The object is upright,
        // so its Y axis matches the world's and the world turn below simply reverses the
        // direction.
        t.Rotate(new Vector3(0f, 90f, 0f));
        Near(-Vector3.UnitZ, t.forward);
        t.Rotate(Vector3.UnitY, -180f, Space.World);
        Near(Vector3.UnitZ, t.forward);
    }
}
