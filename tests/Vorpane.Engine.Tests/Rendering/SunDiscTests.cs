
/*
 * Checks SunDisc.Project, which turns a light direction and a camera into a disc in pixels with a
 * centre, a radius and a visible flag. Camera builds the matrices, and the tests compare the disc
 * with plain trigonometry, with CameraMath.WorldToViewport, or with a second camera of another
 * shape or zoom. The direction passed in is the way the light travels, so a sun ahead of the
 * camera needs a vector pointing back at it.
 */
namespace Vorpane.Engine.Tests.Rendering;

/// <summary>The sky's sun is a round disc on the screen: its place follows the view, its size only the field of view.</summary>
public sealed class SunDiscTests
{
    /// <summary>
    /// Gives the projection by itself as well as the product, because Project takes both. The eye
    /// is fixed at (3, 2, -7), away from the origin, so a camera position leaking into the sun's
    /// place would show.
    /// </summary>
    static (Matrix4x4 viewProj, Matrix4x4 proj) Camera(Quaternion rotation, float fov, int width, int height)
    {
        var proj = CameraMath.Perspective(fov, (float)width / height, 0.1f, 1000f);
        return (CameraMath.View(new Vector3(3f, 2f, -7f), rotation) * proj, proj);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(1278, 695)]
    [InlineData(720, 1280)]
    public void A_sun_straight_ahead_sits_in_the_middle_with_a_radius_set_by_the_height(int width, int height)
    {
        var (vp, proj) = Camera(Quaternion.Identity, 60f, width, height);
        // Light travelling towards the camera from straight ahead (+Z).
        var disc = SunDisc.Project(vp, proj, -Vector3.UnitZ, 0, 0, width, height);
        Assert.True(disc.Visible);
        Assert.Equal(width / 2f, disc.Center.X, 2);
        Assert.Equal(height / 2f, disc.Center.Y, 2);
        // 30 degrees is half the vertical field of view, so tan(radius) / tan(30) is the disc's
        // share of half the height. At 720 pixels that is 360 / 0.577, about 624 pixels, times the
        // tangent of the angular radius; the width has no part in it.
        float expected = MathF.Tan(SunDisc.AngularRadiusDegrees * MathF.PI / 180f) / MathF.Tan(30f * MathF.PI / 180f) * height / 2f;
        Assert.Equal(expected, disc.Radius, 3);
    }

    [Fact]
    public void The_size_does_not_change_with_the_aspect_ratio()
    {
        // The light travels right, down and backwards, so the sun itself stands to the left, above
        // the middle and ahead.
        var sun = Vector3.Normalize(new Vector3(0.3f, -0.5f, -1f));
        var wide = Camera(Quaternion.Identity, 60f, 1280, 720);
        var square = Camera(Quaternion.Identity, 60f, 720, 720);
        var a = SunDisc.Project(wide.viewProj, wide.proj, sun, 0, 0, 1280, 720);
        var b = SunDisc.Project(square.viewProj, square.proj, sun, 0, 0, 720, 720);
        Assert.Equal(a.Radius, b.Radius, 4);
        // Pixels are square and the vertical field of view is shared: the same offset from the middle in both.
        Assert.Equal(a.Center.Y, b.Center.Y, 2);
        // 640 and 360 are the middles of the two widths, 1280 and 720.
        Assert.Equal(a.Center.X - 640f, b.Center.X - 360f, 2);
        Assert.True(a.Center.X < 640f - 10f, "the sun is to the left of the middle");
    }

    [Theory]
    [InlineData(1280, 720, 40f, 20f)]
    [InlineData(800, 600, -25f, 35f)]
    [InlineData(1278, 695, 10f, -60f)]
    public void Off_centre_the_disc_lands_where_the_view_shows_that_direction(int width, int height, float pitch, float yaw)
    {
        var rotation = Quat.Euler(pitch, yaw, 0f);
        var (vp, proj) = Camera(rotation, 60f, width, height);
        // The offset is chosen in camera space and then turned with the camera, so the sun stays
        // inside the view whatever the pitch and yaw of the row.
        var towardsSun = Vector3.Normalize(Vector3.Transform(new Vector3(0.2f, 0.15f, 1f), rotation));
        var disc = SunDisc.Project(vp, proj, -towardsSun, 10, 20, width, height);
        var eye = new Vector3(3f, 2f, -7f);
        // The point lies 500 units from the eye, short of the far plane at 1000. As it starts at
        // the eye, its place on the screen depends on the direction alone, just as the sun's does.
        var viewport = CameraMath.WorldToViewport(vp, eye, Vector3.Transform(Vector3.UnitZ, rotation), eye + towardsSun * 500f);
        Assert.True(disc.Visible);
        // The viewport gives fractions from 0 to 1; they are scaled to pixels and moved by the
        // origin (10, 20) that was passed to Project.
        Assert.Equal(10 + viewport.X * width, disc.Center.X, 1);
        Assert.Equal(20 + viewport.Y * height, disc.Center.Y, 1);
    }

    [Fact]
    public void A_sun_behind_the_camera_is_not_drawn()
    {
        var (vp, proj) = Camera(Quaternion.Identity, 60f, 1280, 720);
        Assert.False(SunDisc.Project(vp, proj, Vector3.UnitZ, 0, 0, 1280, 720).Visible);
        // A little off the axis behind the camera, the perspective divide by a negative w would
        // mirror the sun into the window, so a test of the screen position alone would not hide
        // it.
        Assert.False(SunDisc.Project(vp, proj, Vector3.Normalize(new Vector3(0.2f, -0.1f, 1f)), 0, 0, 1280, 720).Visible);
    }

    [Fact]
    public void Zooming_in_makes_the_sun_larger_as_a_scope_would()
    {
        var wide = Camera(Quaternion.Identity, 60f, 1280, 720);
        var zoomed = Camera(Quaternion.Identity, 15f, 1280, 720);
        float r60 = SunDisc.Project(wide.viewProj, wide.proj, -Vector3.UnitZ, 0, 0, 1280, 720).Radius;
        float r15 = SunDisc.Project(zoomed.viewProj, zoomed.proj, -Vector3.UnitZ, 0, 0, 1280, 720).Radius;
        // The radius goes with 1 / tan(half the field of view): tan(30) / tan(7.5) is about 4.39,
        // more than the factor of 4 between the angles.
        Assert.Equal(MathF.Tan(30f * MathF.PI / 180f) / MathF.Tan(7.5f * MathF.PI / 180f), r15 / r60, 3);
    }
}
