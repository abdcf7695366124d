/*
 * Checks how cameras turn world points into screen and viewport points and back, which camera
 * counts as main, and what the render system makes of several cameras. Most tests open an
 * EngineHarness first, then build cameras as game objects, since the lookups for the main camera
 * and the render system work on the running engine. Viewport points run from 0 to 1 within the
 * camera's own rectangle and screen points are in pixels; in both, Z is the depth along the view.
 */
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// Tagged as the main camera. Tests that need a camera without that tag add one directly.
    /// </summary>
    static Camera MakeCamera(Vector3 pos, Quaternion rot)
    {
        var go = new GameObject("cam") { tag = Camera.MainCameraTag };
        go.transform.position = pos;
        go.transform.rotation = rot;
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// The cases are a camera at the origin, one set off to the side with the point left of its
    /// axis, and an orthographic one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 2f, 10f, false)]
    [InlineData(3f, 1f, -4f, -2.5f, 0.3f, 7f, false)]
    [InlineData(0f, 0f, 0f, 2f, -1f, 20f, true)]
    public void World_to_screen_to_world_round_trips(float cx, float cy, float cz, float px, float py, float pz, bool ortho)
    {
        using var h = new EngineHarness();
        var cam = MakeCamera(new Vector3(cx, cy, cz), Quat.Euler(10f, 30f, 0f));
        cam.orthographic = ortho;
        // The point is given in the camera's own space, so pz is its depth along the view and must
        // come back as the screen point's Z.
        var world = cam.transform.TransformPoint(new Vector3(px, py, pz));
        var screen = cam.WorldToScreenPoint(world);
        Assert.Equal(pz, screen.Z, 3);
        // The way back needs that depth: X and Y alone only describe a line through the scene.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} -> {screen} -> {back}");
    }

    [Theory]
    [InlineData(-8f)]
    [InlineData(0f)]
    public void A_field_of_view_at_or_below_zero_keeps_the_picture_upright_and_finite(float fov)
    {
        var p = CameraMath.Perspective(fov, 16f / 9f, 0.01f, 100f);
        Assert.True(p.M22 > 0f && float.IsFinite(p.M22), $"M22 = {p.M22}");
        // Taken as it is, -8 would give a negative tangent and turn the picture over, and 0 would
        // divide by zero. Both inputs give exactly the matrix of half a degree.
        Assert.Equal(CameraMath.Perspective(0.5f, 16f / 9f, 0.01f, 100f), p);
    }

    [Fact]
    public void Point_ahead_lands_in_viewport_centre_and_right_is_right()
    {
        using var h = new EngineHarness();
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var centre = cam.WorldToViewportPoint(new Vector3(0, 0, 5));
        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        Assert.Equal(5f, centre.Z, 4);
        // Left-handed: +X is to the right on screen, +Y up.
        Assert.True(cam.WorldToViewportPoint(new Vector3(1, 0, 5)).X > 0.5f);
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 1, 5)).Y > 0.5f);
        // At the vertical field-of-view edge the point sits on the top of the viewport.
        float top = 5f * MathF.Tan(30f * MathF.PI / 180f);
        // 5 * tan(30) is about 2.89, which is the upper edge at depth 5 for a vertical field of
        // view of 60 degrees. The camera's field is not set here, so this also pins its default.
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(0, top, 5)).Y, 3);
    }

    [Fact]
    public void Viewport_rect_maps_to_its_part_of_the_screen()
    {
        using var h = new EngineHarness();
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        // The right half of the window's width and the lower half of its height.
        cam.rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        var s = cam.WorldToScreenPoint(new Vector3(0, 0, 3));
        // A point on the axis lands in the middle of that rectangle: 0.5 + 0.5 / 2 = 0.75 across
        // and 0.25 up, or (960, 180) on a 1280 by 720 screen.
        Assert.Equal(Screen.width * 0.75f, s.X, 2);
        Assert.Equal(Screen.height * 0.25f, s.Y, 2);
        // Viewport points are relative to the camera's rectangle and not to the window, so the
        // same point is at 0.5, 0.5 again, with its depth kept.
        Assert.Equal(new Vector3(0.5f, 0.5f, 3f), cam.ScreenToViewportPoint(s));
    }

    [Fact]
    public void Screen_point_ray_starts_on_near_plane_and_passes_through_the_point()
    {
        using var h = new EngineHarness();
        var cam = MakeCamera(new Vector3(1, 2, 3), Quat.Euler(0f, 90f, 0f));
        var target = new Vector3(9f, 3f, 4f);
        var ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(target));
        // Measured along the view direction and not as a straight distance: the target is off the
        // axis, so the ray's start lies farther from the eye than the near plane does.
        Assert.Equal(cam.nearClipPlane, Vector3.Dot(ray.origin - cam.transform.position, cam.transform.forward), 3);
        var toTarget = Vector3.Normalize(target - ray.origin);
        // Less than about 0.3 degrees between the ray and the line to the target.
        Assert.True(Vector3.Dot(toTarget, ray.direction) > 0.99999f);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_MainCamera()
    {
        using var h = new EngineHarness();
        var other = new GameObject("weapon cam").AddComponent<Camera>();
        // A camera without the tag is not taken as a stand-by.
        Assert.Null(Camera.main);
        var main = MakeCamera(Vector3.Zero, Quaternion.Identity);
        Assert.Same(main, Camera.main);
        main.enabled = false;
        // The enabled state counts at the time of asking, and the untagged camera still does not
        // step in.
        Assert.Null(Camera.main);
        Assert.NotNull(other);
    }

    /// <summary>
    /// To paint the whole window, a camera must be enabled, clear its colour with a sky or a solid
    /// colour, and cover it all. A rectangle may reach past the edges (-0.1 with a width of 1.2
    /// ends at 1.1), but a height of 0.999 already leaves a strip open.
    /// </summary>
    [Theory]
    [InlineData(CameraClearFlags.Skybox, 0f, 0f, 1f, 1f, true, true)]
    [InlineData(CameraClearFlags.SolidColor, 0f, 0f, 1f, 1f, true, true)]
    [InlineData(CameraClearFlags.Skybox, -0.1f, 0f, 1.2f, 1f, true, true)]
    [InlineData(CameraClearFlags.Depth, 0f, 0f, 1f, 1f, true, false)]
    [InlineData(CameraClearFlags.Nothing, 0f, 0f, 1f, 1f, true, false)]
    [InlineData(CameraClearFlags.Skybox, 0f, 0f, 0.5f, 1f, true, false)]
    [InlineData(CameraClearFlags.Skybox, 0f, 0.25f, 1f, 0.75f, true, false)]
    [InlineData(CameraClearFlags.SolidColor, 0f, 0f, 1f, 0.999f, true, false)]
    [InlineData(CameraClearFlags.Skybox, 0f, 0f, 1f, 1f, false, false)]
    public void Window_is_left_uncleared_only_under_a_camera_that_paints_all_of_it(CameraClearFlags clear, float x, float y, float w, float hgt, bool enabled, bool paints)
    {
        using var h = new EngineHarness();
        var sys = RenderSystem.For()!;
        Assert.False(sys.PaintsWholeWindow()); // no camera: a menu over the cleared window
        // A view weapon's camera, clearing only depth over the world's, never paints the window by itself.
        var weapon = new GameObject("weapon cam").AddComponent<Camera>();
        weapon.clearFlags = CameraClearFlags.Depth;
        weapon.depth = 1;
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        cam.clearFlags = clear;
        cam.rect = new Rect(x, y, w, hgt);
        cam.enabled = enabled;
        Assert.Equal(paints, sys.PaintsWholeWindow());
    }

    [Fact]
    public void Culling_mask_selects_layers_and_depth_orders_cameras()
    {
        using var h = new EngineHarness();
        var world = MakeCamera(Vector3.Zero, Quaternion.Identity);
        // All layers but 8 for the world and only layer 8 for the weapon, so no item is drawn by
        // both.
        world.cullingMask = ~(1 << 8);
        var weapon = new GameObject("weapon cam").AddComponent<Camera>();
        weapon.cullingMask = 1 << 8;
        // The higher depth puts this camera after the world's in the frame's list.
        weapon.depth = 1;
        weapon.clearFlags = CameraClearFlags.Depth;
        AddBox("crate", 0, new Vector3(0, 0, 5));
        AddBox("gun", 8, new Vector3(0.2f, -0.2f, 0.5f));

        var sys = RenderSystem.For()!;
        sys.BuildFrame(1280, 720);
        var f = sys.Frame;
        Assert.Equal(2, f.cameras.Count);
        // The clear flags tell the two cameras apart: the world camera keeps the default skybox,
        // the weapon's was set to depth.
        Assert.Equal(CameraClearFlags.Skybox, f.cameras[0].clearFlags);
        Assert.Equal(CameraClearFlags.Depth, f.cameras[1].clearFlags);
        Assert.True(world.RendersLayer(0));
        Assert.False(world.RendersLayer(8));
        for (int i = 0; i < f.items.Count; i++)
        {
            bool gun = f.items[i].layerBit == 1 << 8;
            // An item is drawn by a camera when its layer bit is in that camera's mask. The gun's
            // bit, 1 << 8, must fail the world's mask and pass the weapon's; the crate's the other
            // way round.
            Assert.Equal(!gun, (f.items[i].layerBit & f.cameras[0].cullingMask) != 0);
            Assert.Equal(gun, (f.items[i].layerBit & f.cameras[1].cullingMask) != 0);
        }
    }

    static void AddBox(string name, int layer, Vector3 pos)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = pos;
        go.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Box();
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material();
    }
}
