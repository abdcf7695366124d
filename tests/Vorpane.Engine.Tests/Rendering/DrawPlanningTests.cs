
/*
 * Feeds hand-made draw items, lights and camera views to DrawPlanning and checks the plan that
 * comes out, with no graphics device. The shadow tests work in two steps: FitShadow places a box
 * around the view and the casters, then ShadowSignature sums up all that the shadow map depends
 * on, so that an equal signature means the map can be kept. They fit the box once and reuse it, so
 * that a changed signature can be put down to the one thing the test altered.
 */
namespace Vorpane.Engine.Tests.Rendering;

/// <summary>The renderer's choices that need no GPU: draw order of see-through things, lights per draw, shadow casters and box.</summary>
public sealed class DrawPlanningTests
{
    static readonly Material Glass = new(new Color(1, 1, 1, 0.5f)) { transparent = true };
    static readonly Material Solid = new(Color.white);

    /// <summary>
    /// The centre and radius give the sphere used for reach and fitting. The world matrix stays
    /// identity, so tests that compare signatures set it themselves to match the centre.
    /// </summary>
    static DrawItem Item(Vector3 center, Material m, float radius = 0.5f, int layer = 0, bool casts = true) => new()
    {
        center = center, radius = radius, material = m, layerBit = 1 << layer, castShadows = casts, world = Matrix4x4.Identity,
    };

    [Fact]
    public void See_through_things_draw_farthest_first_along_the_view()
    {
        // Eye at the origin looking down +Z; the order in the list is unrelated to depth.
        DrawItem[] items =
        [
            Item(new Vector3(0, 0, 3), Glass),
            Item(new Vector3(5, 0, 9), Glass),   // far, off to the side
            Item(new Vector3(0, 0, 1), Glass),
            Item(new Vector3(-2, 0, 6), Glass),
        ];
        int[] order = [0, 1, 2, 3];
        // Working space for the sort, as long as the order list. The second call reuses it as it
        // was left, so the sort must fill it anew.
        var keys = new float[4];
        DrawPlanning.SortBackToFront(order, keys, items, Vector3.Zero, Vector3.UnitZ);
        // The depths along +Z are 3, 9, 1 and 6, so the items draw in the order 9, 6, 3, 1.
        Assert.Equal([1, 3, 0, 2], order);
        // Turned round, the same things draw in the opposite order.
        order = [0, 1, 2, 3];
        DrawPlanning.SortBackToFront(order, keys, items, new Vector3(0, 0, 10), -Vector3.UnitZ);
        // Seen from z = 10 looking back, the depths are 7, 1, 9 and 4.
        Assert.Equal([2, 0, 3, 1], order);
    }

    static LightItem Lamp(Vector3 p, float range) => new() { position = p, range = range, color = Vector3.One };

    /// <summary>
    /// A light reaches a draw when its range gets to the draw's bounding sphere, not only to its
    /// centre. Of those that do, the nearest are kept, in order of distance.
    /// </summary>
    [Fact]
    public void A_draw_gets_the_nearest_lights_that_reach_it_and_no_more_than_the_bound()
    {
        LightItem[] lights =
        [
            Lamp(new Vector3(10, 0, 0), 5f),  // 10 m away, reaches 5: out
            Lamp(new Vector3(3, 0, 0), 4f),   // 3
            Lamp(new Vector3(0, 1, 0), 2f),   // 1
            Lamp(new Vector3(0, 0, 6), 6f),   // 6, reaches the sphere's edge (radius 1)
            Lamp(new Vector3(0, 2, 0), 3f),   // 2
            Lamp(new Vector3(-4, 0, 0), 8f),  // 4
        ];
        Span<int> chosen = stackalloc int[DrawPlanning.MaxLightsPerDraw];
        int n = DrawPlanning.SelectLights(lights, Vector3.Zero, 1f, chosen);
        Assert.Equal(DrawPlanning.MaxLightsPerDraw, n);
        // Five lamps reach the sphere, at distances 1, 2, 3, 4 and 6, but there is room for four,
        // so the one at 6 is dropped.
        Assert.Equal([2, 4, 1, 5], chosen[..n].ToArray());
        // Only the far lamp near a far object.
        n = DrawPlanning.SelectLights(lights, new Vector3(14, 0, 0), 0.5f, chosen);
        // Lamp 0 is 4 away with a range of 5. The next nearest is 11 away and reaches only 4.
        Assert.Equal(1, n);
        Assert.Equal(0, chosen[0]);
        Assert.Equal(0, DrawPlanning.SelectLights(lights, new Vector3(0, 50, 0), 0.5f, chosen));
    }

    /// <summary>
    /// An item casts only if it is opaque, its layer is in the mask and its own flag allows it.
    /// Each false case below breaks just one of these.
    /// </summary>
    [Fact]
    public void The_held_weapon_and_glass_cast_no_shadow_on_the_world()
    {
        const int weaponLayer = 9;
        int worldMask = ~(1 << weaponLayer);
        Assert.True(DrawPlanning.CastsShadow(Item(Vector3.Zero, Solid), worldMask));
        Assert.False(DrawPlanning.CastsShadow(Item(Vector3.Zero, Solid, layer: weaponLayer), worldMask));
        Assert.False(DrawPlanning.CastsShadow(Item(Vector3.Zero, Glass), worldMask));
        Assert.False(DrawPlanning.CastsShadow(Item(Vector3.Zero, Solid, casts: false), worldMask));
    }

    /// <summary>
    /// Builds a view by hand, without a Camera object. Vectors multiply from the left, so the view
    /// matrix comes before the projection. The far plane is at 1000, which leaves the shadow
    /// distance passed to FitShadow as the nearer limit.
    /// </summary>
    static CameraView Eye(Vector3 position, Quaternion rotation)
    {
        var view = CameraMath.View(position, rotation);
        var proj = CameraMath.Perspective(60f, 16f / 9f, 0.3f, 1000f);
        return new CameraView
        {
            view = view, projection = proj, viewProjection = view * proj, position = position,
            forward = Vector3.Transform(Vector3.UnitZ, rotation), cullingMask = ~0,
        };
    }

    [Fact]
    public void The_shadow_box_shrinks_to_a_small_range_and_keeps_casters_behind_the_view()
    {
        var cam = Eye(new Vector3(0, 1.7f, 0), Quat.Euler(10f, 0f, 0f));
        var sun = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        // An open plain: the box covers the view out to the shadow distance.
        var open = DrawPlanning.FitShadow(cam, [], ~0, sun, 40f, 2048);
        // A 12 m range: the box fits it instead, so each shadow texel covers far less ground.
        DrawItem[] range = [Item(new Vector3(0, 0.5f, 8), Solid, 6f), Item(new Vector3(2, 1, 4), Solid, 1f)];
        var small = DrawPlanning.FitShadow(cam, range, ~0, sun, 40f, 2048);
        Assert.True(small.HalfWidth < open.HalfWidth * 0.5f, $"{small.HalfWidth} vs {open.HalfWidth}");
        // The larger item has a radius of 6, so a narrower box would cut its shadow off.
        Assert.True(small.HalfWidth >= 6f, "the range must fit in the box");
        // A tall caster far up the sun's ray (outside the view) still lands in the depth range.
        DrawItem[] tower = [.. range, Item(new Vector3(0, 1, 8) - sun * 30f, Solid, 1f)];
        var withTower = DrawPlanning.FitShadow(cam, tower, ~0, sun, 40f, 2048);
        // Undoing the box's rotation turns world points into the light's own space, where Z is the
        // depth along its rays. The caster must lie between the near and far planes or it would be
        // clipped and lose its shadow.
        var inv = Quaternion.Inverse(withTower.Rotation);
        float eyeDepth = Vector3.Transform(withTower.Eye, inv).Z;
        float towerDepth = Vector3.Transform(tower[2].center, inv).Z;
        Assert.InRange(towerDepth - eyeDepth, withTower.Near, withTower.Far);
    }

    /// <summary>
    /// If the box slid by parts of a texel, the edges of still shadows would crawl as the view
    /// moves.
    /// </summary>
    [Fact]
    public void The_shadow_box_moves_in_whole_texels()
    {
        var sun = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        DrawItem[] range = [Item(new Vector3(0, 0, 8), Solid, 6f)];
        var a = DrawPlanning.FitShadow(Eye(new Vector3(0, 1.7f, 0), Quaternion.Identity), range, ~0, sun, 40f, 1024);
        // The eye has moved by 1.3 and 2.1 cm.
        var b = DrawPlanning.FitShadow(Eye(new Vector3(0.013f, 1.7f, 0.021f), Quaternion.Identity), range, ~0, sun, 40f, 1024);
        float texel = 2f * a.HalfWidth / 1024;
        var inv = Quaternion.Inverse(a.Rotation);
        var d = Vector3.Transform(b.Center, inv) - Vector3.Transform(a.Center, inv);
        // The sizes must match first, since the texel length is worked out from one of the two
        // boxes.
        Assert.Equal(a.HalfWidth, b.HalfWidth);
        // IEEERemainder measures to the nearest multiple, so a move just short of a whole texel
        // also gives nearly 0, where the % operator would give nearly a full texel.
        Assert.Equal(0f, MathF.IEEERemainder(d.X, texel), 3);
        Assert.Equal(0f, MathF.IEEERemainder(d.Y, texel), 3);
    }
    /// <summary>
    /// With stillOnly set, movers are left out of the signature, so the map of the still casters
    /// survives while something moves.
    /// </summary>
    [Fact]
    public void The_still_casters_map_changes_with_them_and_not_with_the_movers()
    {
        var sun = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var crate = MeshFactory.Box(1f, 1f, 1f);
        // The position goes into both the sphere and the world matrix, so the two agree.
        DrawItem Put(Vector3 at, bool moving = false) =>
            Item(at, Solid, 0.9f) with { mesh = crate, world = Matrix4x4.CreateTranslation(at), moving = moving };
        DrawItem[] scene = [Put(new Vector3(0, 0.5f, 6)), Put(new Vector3(2, 0.5f, 8)), Put(new Vector3(-2, 1, 7), moving: true)];
        var box = DrawPlanning.FitShadow(Eye(new Vector3(0, 1.7f, 0), Quaternion.Identity), scene, 1, sun, 40f, 1024);
        long Still(DrawItem[] items) => DrawPlanning.ShadowSignature(items, 1, box, 1024, new Vector3(0, 1.7f, 0), stillOnly: true);
        long first = Still(scene);

        Assert.Equal(1, DrawPlanning.MovingCasters(scene, 1));
        // The mover is half a metre farther on, and in the next line it is gone altogether.
        // Neither touches the still map.
        Assert.Equal(first, Still([scene[0], scene[1], Put(new Vector3(-1.5f, 1, 7), moving: true)]));
        Assert.Equal(first, Still(scene[..2]));
        // One of the still crates is raised by 0.1.
        Assert.NotEqual(first, Still([scene[0], Put(new Vector3(2, 0.6f, 8)), scene[2]]));
        // A mover that comes to rest joins the still map.
        Assert.NotEqual(first, Still([scene[0], scene[1], scene[2] with { moving = false }]));
        // The whole map still follows the mover.
        long All(DrawItem[] items) => DrawPlanning.ShadowSignature(items, 1, box, 1024, new Vector3(0, 1.7f, 0));
        Assert.NotEqual(All(scene), All([scene[0], scene[1], Put(new Vector3(-1.5f, 1, 7), moving: true)]));
    }

    [Fact]
    public void A_renderer_counts_as_moving_from_its_move_until_it_has_held_still_a_while()
    {
        using var h = new Vorpane.Engine.Hosting.EngineHarness();
        var r = new GameObject("Crate").AddComponent<MeshRenderer>();
        var at = Matrix4x4.CreateTranslation(1, 0, 0);
        // The first call has no earlier matrix to compare with, so it does not count as a move.
        Assert.False(r.TrackMotion(at));
        Assert.False(r.TrackMotion(at));
        Assert.True(r.TrackMotion(Matrix4x4.CreateTranslation(1.01f, 0, 0)));
        var rest = Matrix4x4.CreateTranslation(1.01f, 0, 0);
        // The hold counts the frames since the last change. If it were 3, still frames 1 and 2
        // would count as moving and the third would not.
        for (int i = 1; i < Renderer.MovingHoldFrames; i++) Assert.True(r.TrackMotion(rest), $"still frame {i}");
        Assert.False(r.TrackMotion(rest));
    }

    [Fact]
    public void The_shadow_map_is_kept_only_while_nothing_that_casts_changes()
    {
        var sun = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var crate = MeshFactory.Box(1f, 1f, 1f);
        DrawItem Put(Vector3 at, Material m, int layer = 0, bool casts = true) =>
            Item(at, m, 0.9f, layer, casts) with { mesh = crate, world = Matrix4x4.CreateTranslation(at) };
        // Only the first two cast. The others are see-through, on a layer outside the mask of 1,
        // or told not to cast.
        DrawItem[] still = [Put(new Vector3(0, 0.5f, 6), Solid), Put(new Vector3(2, 0.5f, 8), Solid),
            Put(new Vector3(-1, 1, 5), Glass), Put(new Vector3(0, 1, 1), Solid, layer: 3), Put(new Vector3(1, 1, 4), Solid, casts: false)];
        var box = DrawPlanning.FitShadow(Eye(new Vector3(0, 1.7f, 0), Quaternion.Identity), still, 1, sun, 40f, 1024);
        long Sign(DrawItem[] items, in ShadowBox b, int size = 1024) => DrawPlanning.ShadowSignature(items, 1, b, size, new Vector3(0, 1.7f, 0));
        long first = Sign(still, box);

        // A new array with equal items gives the same signature: the contents count, not the array
        // itself.
        Assert.Equal(first, Sign([.. still], box));
        // What casts nothing may move: glass, the weapon's layer, a mesh told not to cast.
        DrawItem[] quiet = [still[0], still[1], Put(new Vector3(-3, 1, 5), Glass), Put(new Vector3(0, 2, 1), Solid, layer: 3),
            Put(new Vector3(1, 2, 4), Solid, casts: false)];
        Assert.Equal(first, Sign(quiet, box));

        DrawItem[] moved = [still[0], Put(new Vector3(2, 0.51f, 8), Solid), .. still[2..]];
        Assert.NotEqual(first, Sign(moved, box));
        // One caster fewer and one more, then a shifted box and a larger map: each must call for a
        // new drawing.
        Assert.NotEqual(first, Sign(still[1..], box));
        Assert.NotEqual(first, Sign([.. still, Put(new Vector3(4, 0.5f, 8), Solid)], box));
        Assert.NotEqual(first, Sign(still, box with { Center = box.Center + new Vector3(0.1f, 0, 0) }));
        Assert.NotEqual(first, Sign(still, box, 2048));
        // Far off, a caster that turns or drifts a little keeps the map until it has moved enough to show; near, a
        // millimetre counts.
        var far = new Vector3(3, 4, DrawPlanning.CoarseCasterDistance + 10f);
        // A pole 0.05 thick and 8 high that can turn about its axis and drift sideways. It stands
        // beyond the distance from which casters are compared coarsely.
        DrawItem Beacon(float degrees, float drift) => Put(far, Solid) with
        {
            world = Matrix4x4.CreateScale(0.05f, 8f, 0.05f) * Matrix4x4.CreateRotationY(degrees * MathF.PI / 180f) *
                Matrix4x4.CreateTranslation(far + new Vector3(drift, 0, 0)),
        };
        long beacon = Sign([.. still, Beacon(1f, 0.01f)], box);
        // Half a degree and 1 cm more are too little to show. The next two lines change one thing
        // each by more: the turn to 12 degrees, then the drift to 0.4.
        Assert.Equal(beacon, Sign([.. still, Beacon(1.5f, 0.02f)], box));
        Assert.NotEqual(beacon, Sign([.. still, Beacon(12f, 0.02f)], box));
        Assert.NotEqual(beacon, Sign([.. still, Beacon(1f, 0.4f)], box));
        // The near crate moved by 1 mm, with no coarse step to hide it.
        Assert.NotEqual(first, Sign(still[..1].Concat([Put(new Vector3(2.001f, 0.5f, 8), Solid)]).Concat(still[2..]).ToArray(), box));

        // A mesh changed in place (a piece reshaped) draws a new map.
        crate.vertices = [.. crate.vertices];
        // The vertices were replaced by a copy with the same values, so it is the writing to the
        // mesh that counts and not a difference in shape.
        Assert.NotEqual(first, Sign(still, box));
    }
}
