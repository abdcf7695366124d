/*
 * Measures how scenery components move, turn, scroll and fill over a known number of frames. Each
 * test creates an EngineHarness with a set frame length, adds one or more components, steps frames
 * and compares the resulting pose or value with a figure worked out from the frame count.
 * Separating per-frame from per-second motion depends on running the same component at different
 * frame rates or with Time.timeScale at zero. Angles are recovered from quaternions, so expected
 * turns are kept below 180 degrees.
 */
using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.UI;
using Vorpane.Game.Scenery;

namespace Vorpane.Game.Tests.Scenery;

public sealed class SceneryMotionTests
{
    /// <summary>
    /// Lets InlineData rows pick a component. AddTurner maps each value to its type, and a value
    /// without an arm of its own would end up as ObjectRotaion.
    /// </summary>
    public enum Turner { Rotation, Rotation1, Rotation2, ImageRotate, PlanetRotate, ObjectRotaion }

    /// <summary>
    /// Two of the components take whole-number speeds, so a fraction would be cut off by the cast.
    /// ObjectRotaion is not given the speed at all, which is why its rows pass 0 and still expect
    /// 50 degrees a second.
    /// </summary>
    private static Component AddTurner(GameObject go, Turner kind, float speed) => kind switch
    {
        Turner.Rotation => go.AddComponent<rotation>().Also(c => c.speed = speed),
        Turner.Rotation1 => go.AddComponent<rotation1>().Also(c => c.speed = speed),
        Turner.Rotation2 => go.AddComponent<rotation2>().Also(c => c.speed = speed),
        Turner.ImageRotate => go.AddComponent<imagerotate>().Also(c => c.speed = (int)speed),
        Turner.PlanetRotate => go.AddComponent<planetrotate>().Also(c => c.speed = (int)speed),
        _ => go.AddComponent<ObjectRotaion>(),
    };

    /// <summary>The per-frame turners go faster at a higher frame rate; the timed ones do not. Each turns about its own axis.</summary>
    [Theory]
    [InlineData(Turner.Rotation, 1f, 60, 60f, 'y')]
    [InlineData(Turner.Rotation, 1f, 30, 30f, 'y')]
    [InlineData(Turner.Rotation1, 0.5f, 60, 30f, 'x')]
    [InlineData(Turner.Rotation2, 2f, 30, 60f, 'z')]
    [InlineData(Turner.ImageRotate, 60f, 60, 60f, 'z')]
    [InlineData(Turner.ImageRotate, 60f, 30, 60f, 'z')]
    [InlineData(Turner.PlanetRotate, 20f, 50, 20f, 'z')]
    [InlineData(Turner.ObjectRotaion, 0f, 60, 50f, 'y')]
    [InlineData(Turner.ObjectRotaion, 0f, 25, 50f, 'y')]
    public void Turners_turn_by_frame_or_by_time_about_their_own_axis(Turner kind, float speed, int fps, float degreesPerSecond, char axis)
    {
        using var h = new EngineHarness(1f / fps);
        var go = new GameObject("Prop");
        // A tilted parent shows that the turn is about the object's own axes.
        var parent = new GameObject("Tilted");
        parent.transform.rotation = Quat.Euler(0f, 0f, 30f);
        // Passing false keeps the local pose, so the child takes on the parent's tilt instead of
        // cancelling it.
        go.transform.SetParent(parent.transform, false);
        AddTurner(go, kind, speed);
        // Half a second of warm-up means the measurement starts from an object that is already
        // turned, not from its initial pose.
        h.RunFrames(fps / 2);
        var before = go.transform.localRotation;
        h.RunFrames(fps);
        // Multiplying by the inverse on the left gives the turn in the object's own frame. The
        // span is fps frames, exactly one second, so the angle reads directly as degrees per
        // second.
        var delta = Quaternion.Inverse(before) * go.transform.localRotation;
        // A quaternion and its negative are the same rotation, so the absolute W picks the shorter
        // turn. The clamp keeps rounding just above 1 from making Acos return NaN. For example, W
        // = 0.866 gives 60 degrees.
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(delta.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(degreesPerSecond, angle, 0.5f);
        var turnAxis = Vector3.Normalize(new Vector3(delta.X, delta.Y, delta.Z)) * MathF.Sign(delta.W);
        var expected = axis switch { 'x' => Vector3.UnitX, 'y' => Vector3.UnitY, _ => Vector3.UnitZ };
        // The absolute value accepts a turn in either direction, and 0.999 allows about 2.6
        // degrees between the axes.
        Assert.True(MathF.Abs(Vector3.Dot(turnAxis, expected)) > 0.999f, $"turned about {turnAxis}");
    }

    [Fact]
    public void Timed_turners_stand_still_in_a_frozen_game_while_per_frame_ones_keep_turning()
    {
        using var h = new EngineHarness();
        var timed = new GameObject("Timed");
        timed.AddComponent<ObjectRotaion>();
        var perFrame = new GameObject("Per frame");
        perFrame.AddComponent<rotation>().speed = 1f;
        h.RunFrame();
        Time.timeScale = 0f;
        // Both poses are taken after the clock stops, so any later change comes from frames with
        // no game time.
        var (t0, p0) = (timed.transform.rotation, perFrame.transform.rotation);
        h.RunFrames(30);
        Assert.Equal(t0, timed.transform.rotation);
        Assert.NotEqual(p0, perFrame.transform.rotation);
    }

    [Theory]
    [InlineData(true, 50, 100f)]
    [InlineData(true, 10, 20f)]
    [InlineData(false, 50, 0f)]
    public void Rotator_turns_about_forward_by_its_speed_each_physics_step_only_while_set(bool rotate, int steps, float degrees)
    {
        using var h = new EngineHarness(0.02f);
        var go = new GameObject("Fan");
        var rotator = go.AddComponent<Rotator>();
        rotator.rotate = rotate;
        // The physics step equals the frame length, so one frame runs one step. The rows then
        // expect 2 degrees a step: 50 steps give 100 and 10 give 20.
        Time.fixedDeltaTime = 0.02f;
        h.RunFrames(steps);
        var q = go.transform.rotation;
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(degrees, angle, 0.5f);
        if (rotate)
        {
            // Only Z may be non-zero for a turn about forward. The smallest turn, 20 degrees,
            // gives a Z of about 0.17, clear of the 0.1 limit.
            Assert.True(MathF.Abs(q.Z) > 0.1f && MathF.Abs(q.X) < 1e-4f && MathF.Abs(q.Y) < 1e-4f);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void Move_UpDown_bobs_between_the_authored_heights_and_never_moves_sideways(float speed)
    {
        using var h = new EngineHarness(1f / 120f);
        var go = new GameObject("Buoy");
        go.transform.position = new Vector3(3f, 7f, -4f);
        var bob = go.AddComponent<Move_UpDown>();
        // The end points' x and z are overwritten by the object's own.
        bob.a = new Vector3(100f, 0.5f, 100f);
        bob.b = new Vector3(-50f, 2.5f, 9f);
        bob.speed = speed;
        // A full bob up and down takes 3 s at speed 1. At 120 frames a second the rows run 360,
        // 180 and 720 frames, all divisible by four, so the quarter and half checks fall on exact
        // frames.
        var period = 3f / speed;
        var minY = float.MaxValue;
        var maxY = float.MinValue;
        var frames = (int)MathF.Round(period * 120f);
        for (var i = 1; i <= frames; i++)
        {
            h.RunFrame();
            var p = go.transform.position;
            Assert.Equal(3f, p.X, 4);
            Assert.Equal(-4f, p.Z, 4);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
            // Half way through the period the object is at b's height of 2.5; a quarter of the way
            // it passes the midpoint, 1.5, and at the end it is back at a's 0.5.
            if (i == frames / 2)
            {
                Assert.Equal(2.5f, p.Y, 2);
            }
            if (i == frames / 4)
            {
                Assert.Equal(1.5f, p.Y, 2);
            }
        }
        Assert.Equal(0.5f, go.transform.position.Y, 2);
        Assert.True(minY >= 0.5f - 1e-4f && maxY <= 2.5f + 1e-4f);
    }

    [Fact]
    public void Water_texture_scrolls_diagonally_at_a_tenth_per_second()
    {
        using var h = new EngineHarness(0.05f);
        var go = new GameObject("Water");
        go.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Plane(4f, 4f);
        var shared = new Material(new Color(0.2f, 0.4f, 0.6f));
        go.AddComponent<MeshRenderer>().sharedMaterial = shared;
        go.AddComponent<Water_Movement>();
        h.RunFrames(40);
        var offset = go.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTextureOffset;
        // Forty frames of 0.05 s make 2 s, so both offsets should be -(0.2 + 1) = -1.2.
        var expected = -(0.1f * Time.time + 1f);
        Assert.Equal(2f, Time.time, 3);
        Assert.Equal(expected, offset.X, 4);
        Assert.Equal(expected, offset.Y, 4);
        // The renderer scrolls its own copy: other water sharing the material stays put.
        Assert.Equal(Vector2.Zero, shared.mainTextureOffset);
    }

    [Fact]
    public void Spinner_restarts_a_paused_clock_and_fills_once_per_turn()
    {
        using var h = new EngineHarness(0.1f);
        Time.timeScale = 0f;
        var go = new GameObject("Spinner");
        var image = go.AddComponent<Image>();
        // Starts partly filled so that clearing it on the first frame is visible.
        image.fillAmount = 0.7f;
        var spinner = go.AddComponent<SpinnerScript>();
        spinner.circularSilder = image;
        spinner.time = 2f;
        h.RunFrame();
        Assert.Equal(1f, Time.timeScale);
        // Start cleared the fill (that first frame was still frozen); the next adds a frame of the two-second turn.
        Assert.Equal(0f, image.fillAmount);
        h.RunFrame();
        // One 0.1 s frame of a 2 s turn fills a twentieth.
        Assert.Equal(0.05f, image.fillAmount, 4);
        var wrapped = false;
        var last = image.fillAmount;
        // The 25 frames last 2.5 s, longer than one turn, so the fill has to drop back at least
        // once. A drop between two frames is what sets wrapped.
        for (var i = 0; i < 25; i++)
        {
            h.RunFrame();
            Assert.True(image.fillAmount < 1f);
            wrapped |= image.fillAmount < last;
            last = image.fillAmount;
        }
        Assert.True(wrapped);
    }

    [Fact]
    public void CamLook_rolls_with_the_wheel_up_to_45_degrees_and_keeps_pitch_and_yaw()
    {
        using var h = new EngineHarness();
        var script = h.Runtime.GetOrAddSystem<InputSystem>().Scripted!;
        var go = new GameObject("Cam");
        go.transform.rotation = Quat.Euler(10f, 20f, 30f);
        var look = go.AddComponent<CamLook>();
        h.RunFrame();
        // The first frame replaces the starting rotation with identity, which gives the roll
        // checks below a zero reference.
        Assert.Equal(Quaternion.Identity, go.transform.rotation);
        script.ScrollWheel(1f);
        h.RunFrame();
        var one = look.rotationZ;
        Assert.True(one > 0f);
        // The object rolls opposite to rotationZ. DeltaAngle brings the Euler angle, which may
        // read as 315, back to -45 before comparing.
        Assert.Equal(-one, Mathf.DeltaAngle(0f, go.transform.localEulerAngles.Z), 2);
        for (var i = 0; i < 40; i++)
        {
            script.ScrollWheel(1f);
            h.RunFrame();
        }
        Assert.Equal(45f, look.rotationZ);
        Assert.Equal(-45f, Mathf.DeltaAngle(0f, go.transform.localEulerAngles.Z), 2);
        // Going from one limit to the other covers 90 degrees, so this loop scrolls more notches
        // than the first. Exact equality works because the value is held at the limit.
        for (var i = 0; i < 100; i++)
        {
            script.ScrollWheel(-1f);
            h.RunFrame();
        }
        Assert.Equal(-45f, look.rotationZ);
    }
}

internal static class ComponentSetup
{
    /// <summary>
    /// Hands the component back after setting it up, so a switch arm in AddTurner can create and
    /// configure in one expression.
    /// </summary>
    public static T Also<T>(this T component, Action<T> set)
    {
        set(component);
        return component;
    }
}
