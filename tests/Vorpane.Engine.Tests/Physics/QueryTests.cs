/*
 * Checks rays, swept shapes and overlap tests of the static physics API against boxes whose faces
 * lie at known distances. Each test creates a harness, builds its scene and steps one frame before
 * the first query, so the new colliders are in the world by then. Expected distances follow from
 * the box centre, half its size and the radius of the cast shape. The cases also cover layer
 * masks, trigger handling, buffers, unusable input and how a child collider names its body.
 */
using Vorpane.Engine.Hosting;
using EnginePhysics = Vorpane.Engine.Physics;

namespace Vorpane.Engine.Tests.Physics;

public sealed class QueryTests
{
    // Three walls across the ray's path at x = 2 (layer 8, trigger), x = 4 (layer 9), x = 6 (layer 0).
    private static void BuildWalls()
    {
        // The walls are 0.2 thick, so a ray from x = 0 meets each 0.1 before its centre: at 1.9,
        // 3.9 and 5.9.
        PhysicsScene.StaticBox("TriggerWall", new Vector3(2f, 1f, 0f), new Vector3(0.2f, 2f, 2f), layer: 8, trigger: true);
        PhysicsScene.StaticBox("NearWall", new Vector3(4f, 1f, 0f), new Vector3(0.2f, 2f, 2f), layer: 9);
        PhysicsScene.StaticBox("FarWall", new Vector3(6f, 1f, 0f), new Vector3(0.2f, 2f, 2f), layer: 0);
    }

    /// <summary>
    /// In the fourth case the mask admits the trigger's layer 8, but triggers are ignored and layer
    /// 9 is masked out, which leaves only the far wall.
    /// </summary>
    [Theory]
    [InlineData(EnginePhysics.AllLayers, QueryTriggerInteraction.Collide, "TriggerWall", 1.9f)]
    [InlineData(EnginePhysics.AllLayers, QueryTriggerInteraction.Ignore, "NearWall", 3.9f)]
    [InlineData(1 << 0, QueryTriggerInteraction.Collide, "FarWall", 5.9f)]
    [InlineData((1 << 8) | (1 << 0), QueryTriggerInteraction.Ignore, "FarWall", 5.9f)]
    [InlineData(1 << 9, QueryTriggerInteraction.Collide, "NearWall", 3.9f)]
    public void Ray_hits_only_mask_layers_and_skips_triggers_when_told(int mask, QueryTriggerInteraction triggers, string expected, float distance)
    {
        using var h = new EngineHarness();
        BuildWalls();
        h.RunFrame();

        var hit = EnginePhysics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, out var info, 100f, mask, triggers);

        Assert.True(hit);
        Assert.Equal(expected, info.collider!.gameObject.name);
        Assert.Equal(distance, info.distance, 3);
        Assert.Equal(new Vector3(distance, 1f, 0f), info.point);
        Assert.Equal(-1f, info.normal.X, 3);
    }

    [Fact]
    public void Global_trigger_setting_applies_to_use_global_queries()
    {
        using var h = new EngineHarness();
        BuildWalls();
        h.RunFrame();

        // This setting is static. It decides the outcome here because the casts below pass no
        // trigger option of their own, and the test leaves it at true.
        EnginePhysics.queriesHitTriggers = false;
        EnginePhysics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, out var info);
        Assert.Equal("NearWall", info.collider!.name);
        EnginePhysics.queriesHitTriggers = true;
        EnginePhysics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, out info);
        Assert.Equal("TriggerWall", info.collider!.name);
    }

    [Fact]
    public void Ray_all_returns_every_wall_nearest_first_and_stops_at_max_distance()
    {
        using var h = new EngineHarness();
        BuildWalls();
        h.RunFrame();
        var buffer = new RaycastHit[8];

        // The far wall's face at 5.9 lies beyond the limit of 5. The buffer has room for 8, so it
        // is the distance and not the buffer that cuts the result to 2.
        var n = EnginePhysics.RaycastNonAlloc(new Vector3(0f, 1f, 0f), Vector3.UnitX, buffer, 5f, EnginePhysics.AllLayers, QueryTriggerInteraction.Collide);

        Assert.Equal(2, n);
        Assert.Equal("TriggerWall", buffer[0].collider!.name);
        Assert.Equal("NearWall", buffer[1].collider!.name);
        Assert.Equal(3, EnginePhysics.RaycastAll(new Vector3(0f, 1f, 0f), Vector3.UnitX, 100f, EnginePhysics.AllLayers, QueryTriggerInteraction.Collide).Length);
    }

    [Fact]
    public void Capsule_cast_stops_at_wall()
    {
        using var h = new EngineHarness();
        PhysicsScene.StaticBox("Wall", new Vector3(5f, 1f, 0f), new Vector3(1f, 4f, 4f));
        h.RunFrame();

        // The two points are the centres of the round ends, so with a radius of 0.5 the capsule
        // covers y = 0 to 2.
        var hit = EnginePhysics.CapsuleCast(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 1.5f, 0f), 0.5f, Vector3.UnitX, out var info, 20f);

        Assert.True(hit);
        Assert.Equal("Wall", info.collider!.name);
        // Wall face at x = 4.5; the capsule's surface reaches it after its axis moved 4.
        Assert.Equal(4f, info.distance, 2);
        Assert.Equal(4.5f, info.point.X, 2);
        Assert.Equal(-1f, info.normal.X, 2);
        // A limit of 3.5 falls short of the 4 needed, and the next cast points away from the wall.
        Assert.False(EnginePhysics.CapsuleCast(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 1.5f, 0f), 0.5f, Vector3.UnitX, out _, 3.5f));
        Assert.False(EnginePhysics.CapsuleCast(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 1.5f, 0f), 0.5f, -Vector3.UnitX, out _, 20f));
    }

    [Fact]
    public void Sphere_cast_line_cast_and_overlaps_find_the_box()
    {
        using var h = new EngineHarness();
        var box = PhysicsScene.StaticBox("Box", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));
        h.RunFrame();

        Assert.True(EnginePhysics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var info, 10f));
        // The box's near face is at z = 4 and the sphere touches it half a unit early.
        Assert.Equal(3.5f, info.distance, 2);
        Assert.True(EnginePhysics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 10f), out info));
        Assert.Equal(4f, info.distance, 3);
        // Ends 0.1 before the face.
        Assert.False(EnginePhysics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 3.9f)));
        // The sphere reaches z = 4.1 and overlaps. From 3.4 it only reaches 3.9.
        Assert.True(EnginePhysics.CheckSphere(new Vector3(0f, 0f, 3.6f), 0.5f));
        Assert.False(EnginePhysics.CheckSphere(new Vector3(0f, 0f, 3.4f), 0.5f));
        // Both ends lie outside the box, which spans x = -1 to 1, so the overlap must be found
        // along the middle of the capsule.
        Assert.True(EnginePhysics.CheckCapsule(new Vector3(-3f, 0f, 3.6f), new Vector3(3f, 0f, 3.6f), 0.5f));
        Assert.False(EnginePhysics.CheckCapsule(new Vector3(-3f, 0f, 3.4f), new Vector3(3f, 0f, 3.4f), 0.5f));
        var found = new Collider[4];
        Assert.Equal(1, EnginePhysics.OverlapSphereNonAlloc(new Vector3(0f, 0f, 3.6f), 0.5f, found));
        Assert.Same(box, found[0]);
        // The box is on layer 0, which this mask leaves out.
        Assert.Equal(0, EnginePhysics.OverlapSphereNonAlloc(new Vector3(0f, 0f, 3.6f), 0.5f, found, 1 << 3));
    }

    /// <summary>
    /// Each row holds a direction, a radius and a distance with one of them unusable: zero
    /// direction, zero radius, zero distance and a NaN component.
    /// </summary>
    public static TheoryData<Vector3, float, float> Degenerate => new()
    {
        { Vector3.Zero, 0.5f, 10f },
        { Vector3.UnitZ, 0f, 10f },
        { Vector3.UnitZ, 0.5f, 0f },
        { new Vector3(float.NaN, 0f, 1f), 0.5f, 10f },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void Zero_length_or_zero_radius_casts_return_no_hit(Vector3 direction, float radius, float distance)
    {
        using var h = new EngineHarness();
        PhysicsScene.StaticBox("Box", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));
        h.RunFrame();

        Assert.False(EnginePhysics.SphereCast(Vector3.Zero, radius, direction, out _, distance));
        Assert.False(EnginePhysics.CapsuleCast(Vector3.Zero, Vector3.UnitY, radius, direction, out _, distance));
        // A ray has no radius, so the zero-radius row is a valid ray that would hit the box at 4.
        // It is left out here.
        if (radius > 0f)
        {
            Assert.False(EnginePhysics.Raycast(Vector3.Zero, direction, out _, distance));
        }
        Assert.False(EnginePhysics.Linecast(Vector3.Zero, Vector3.Zero));
    }

    [Fact]
    public void Ray_starting_inside_a_collider_passes_out_of_it()
    {
        using var h = new EngineHarness();
        PhysicsScene.StaticBox("Inside", Vector3.Zero, new Vector3(2f, 2f, 2f));
        PhysicsScene.StaticBox("Beyond", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));
        h.RunFrame();

        // The origin is the centre of the first box, and neither its near nor its far side may be
        // reported.
        Assert.True(EnginePhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out var info));
        Assert.Equal("Beyond", info.collider!.name);
    }

    [Fact]
    public void Child_collider_reports_the_body_above_it()
    {
        using var h = new EngineHarness();
        var rb = PhysicsScene.DynamicBox("Crate", new Vector3(0f, 0f, 5f));
        // Keeps the crate from falling during the frame, so the lid stays at the height of the
        // ray.
        rb.useGravity = false;
        var lid = new GameObject("Lid");
        lid.transform.SetParent(rb.transform, false);
        // The lid spans y = 1.5 to 2.5 and the crate ends at 0.5, so the ray at y = 2 can only
        // meet the lid.
        lid.transform.localPosition = new Vector3(0f, 2f, 0f);
        lid.AddComponent<BoxCollider>();
        h.RunFrame();

        Assert.True(EnginePhysics.Raycast(new Vector3(0f, 2f, 0f), Vector3.UnitZ, out var info));
        Assert.Equal("Lid", info.gameObject!.name);
        Assert.Same(rb, info.rigidbody);
        // The hit names the child as its object, but its transform is that of the body above it.
        Assert.Same(rb.transform, info.transform);
    }
}
