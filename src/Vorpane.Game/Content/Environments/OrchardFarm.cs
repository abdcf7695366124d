/*
 * Builds the orchard farm on uneven ground. Height is the single source of ground level:
 * TerrainShaper.Build receives it to shape the terrain, and At and the direct calls use it to seat
 * objects, so both agree as long as nothing computes its own level. Build makes the terrain first,
 * then hands one EnvBuilder to a helper per structure, and Finish closes it. Building helpers take
 * a centre with y = 0 and put it on the ground themselves. The pond's constants are shared by the
 * ground shape, the mud and the water.
 */
using Vorpane.Engine;
using Vorpane.Game.Scenery;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

/// <summary>
/// Slot 5 (levels 6-12): an orchard farm in rolling grassland. A dirt yard for the lane; a red barn and a white
/// farmhouse beyond it, a windmill turning on the left, hay bales and a pond on the right, fruit trees in rows on
/// both flanks, all inside a rail fence and a hedge; hills and woods close the view.
/// </summary>
internal static class OrchardFarm
{
    /// <summary>
    /// Height raises hills only outside this rectangle, and fences, hedge and Bounds run along it,
    /// so changing a limit moves the edge of the flat land with its barriers.
    /// </summary>
    public const float MinX = -46f, MaxX = 46f, MinZ = -14f, MaxZ = 104f;

    /// <summary>
    /// The order is fixed by the weights set in Build: w[0] belongs to the first entry, w[3] to the
    /// last.
    /// </summary>
    private static readonly TerrainLayer[] Layers =
    [
        new("Grass", new Color(0.45f, 0.58f, 0.27f)),
        new("Dirt", new Color(0.55f, 0.43f, 0.3f)),
        new("Wheat", new Color(0.78f, 0.68f, 0.38f)),
        new("Rock", new Color(0.55f, 0.53f, 0.5f)),
    ];

    public static float Height(float x, float z)
    {
        var lane = TerrainShaper.LaneMask(x, z);
        // The roll is multiplied by the lane mask below, so the ground is level where the mask is
        // 0.
        var roll = 1.4f * EnvTextures.Fbm(x / 30f + 50f, z / 30f + 50f, 3, 31);
        // Distance beyond the farm's limits on each axis, 0 between them. Together they give the
        // straight distance to the rectangle, corners included.
        var dx = MathF.Max(0f, MathF.Max(MinX - x, x - MaxX));
        var dz = MathF.Max(0f, MathF.Max(MinZ - z, z - MaxZ));
        // Hills are 0 within the limits and reach full strength 40 units out. At x = 66, z = 40
        // the distance is 20, so half of the hill height applies.
        var hills = Math.Clamp(MathF.Sqrt(dx * dx + dz * dz) / 40f, 0f, 1f) * (10f + 8f * EnvTextures.Fbm(x / 45f, z / 45f, 2, 8));
        // The pond lies in a level hollow: flat ground round it, a dip under the water.
        var e = PondDistance(x, z);
        // Fades roll and hills out towards the pond: none of them within 1.3 times the pond's
        // radius, all of them from 2.4 on.
        var level = Smooth(1.3f, 2.4f, e);
        // At the pond's centre both smooth steps are 0, leaving -0.7. At 1.2 radii the dip has
        // ended and the levelling still holds, so the ground is exactly 0.
        return (lane * roll + hills) * level - PondDepth * (1f - Smooth(0.55f, 1.05f, e));
    }

    private static readonly Vector3 PondCenter = new(31f, 0f, 4f);
    /// <summary>
    /// PondLevel is measured against the ground around the pond, which Height keeps at 0, not
    /// against the bed. Raising it much would lift the water clear of the rim.
    /// </summary>
    private const float PondRadiusX = 6.2f, PondRadiusZ = 4.6f, PondDepth = 0.7f, PondLevel = 0.06f;

    /// <summary>1 on the pond's rim, less inside it, more outside.</summary>
    private static float PondDistance(float x, float z)
    {
        // Dividing by each radius turns the ellipse into a unit circle. At x = 37.2, z = 4 this is
        // 1 and the other term 0, a point on the rim.
        var u = (x - PondCenter.X) / PondRadiusX;
        var v = (z - PondCenter.Z) / PondRadiusZ;
        return MathF.Sqrt(u * u + v * v);
    }

    /// <summary>
    /// Eased step from 0 to 1, flat at both ends so the ground has no crease there. Halfway, as
    /// with 1.85 between 1.3 and 2.4, it gives 0.5. The two limits must differ, since their
    /// difference is the divisor.
    /// </summary>
    private static float Smooth(float from, float to, float v)
    {
        var t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public static GameObject Build(Transform holder)
    {
        var b = new EnvBuilder("Orchard Farm", holder);
        b.Site(new Vector3(42f, -50f, 0f), new Color(1f, 0.93f, 0.8f), new Color(0.38f, 0.4f, 0.38f), new Color(0.74f, 0.8f, 0.82f), 0.0045f);

        // Height is passed as the function itself, so the terrain follows the same shape that
        // objects are later seated on.
        TerrainShaper.Build(b.Root, new Vector3(-121.3f, 0f, -71.7f), new Vector2(242f, 242f), 61, 64, Layers, Height, static (x, z, h, w) =>
        {
            var lane = TerrainShaper.LaneMask(x, z, 4f);
            // The track is 6 wide and winds about x = -20; at z = 0 it covers -23 to -17. The
            // second condition adds a straight crossing between z = 50 and 56, where the cart
            // stands.
            var track = MathF.Abs(x + 20f - 3f * MathF.Sin(z / 15f)) < 3f || (z > 50f && z < 56f && x < 30f && x > -20f);
            // Weights are not made to sum to 1 here. Grass keeps 1 everywhere as a base, and the
            // others outweigh it: plain track has 1 against 3.
            w[0] = 1f;
            w[1] = track ? 3f : (1f - lane) * 0.9f;
            w[2] = x > 18f && z > 0f && z < 50f ? 2f : 0f;
            // Rock starts above a height of 6 and grows with it: 10 gives 2.
            w[3] = h > 6f ? (h - 6f) * 0.5f : 0f;
            // Trodden mud round the pond.
            w[1] += PondDistance(x, z) < 1.5f ? 3f : 0f;
        }, SurfaceTags.Dirt, new Rect(MinX, MinZ, MaxX - MinX, MaxZ - MinZ));

        Barn(b, new Vector3(-26f, 0f, 66f));
        Farmhouse(b, new Vector3(28f, 0f, 74f));
        Windmill(b, new Vector3(-34f, 0f, 26f));
        Pond(b);
        for (var i = 0; i < 6; i++)
        {
            // Two rows of three: the remainder picks the column and the quotient the row. The
            // bale's radius is also its lift, so it lies on the ground.
            var p = new Vector3(21f + (i % 3) * 3.2f, 0f, 20f + (i / 3) * 4f);
            b.Log(EnvLook.Hay, At(p, 0.7f), 0.7f, 1.4f, 90f + i * 13f);
        }
        // The orchard: rows of fruit trees on both flanks of the lane.
        for (var row = 0; row < 3; row++)
        {
            for (var k = 0; k < 6; k++)
            {
                // Each row starts 2 further on, so the trees are staggered rather than in line
                // across the rows.
                var z = 2f + k * 8f + row * 2f;
                // The numbers run from 0 to 25 here and from 60 on the right flank, so no two
                // trees share one.
                b.Tree(At(new Vector3(-19f - row * 6f, 0f, z), 0f), 4.5f + (k % 3) * 0.6f, row * 10 + k, FruitCrown);
                if (row < 2)
                {
                    b.Tree(At(new Vector3(38f + row * 5f, 0f, z + 40f), 0f), 4.2f + (k % 2) * 0.7f, 60 + row * 10 + k, FruitCrown);
                }
            }
        }
        // The lift is half the crate's height, because a block is placed by its centre.
        b.Block(EnvLook.Wood, At(new Vector3(-18f, 0f, -6f), 0.45f), new Vector3(1.2f, 0.9f, 1.2f), 15f);
        b.Block(EnvLook.Wood, At(new Vector3(-18.4f, 0f, -4.4f), 0.4f), new Vector3(0.8f, 0.8f, 0.8f), -10f);
        Cart(b, new Vector3(19f, 0f, 52f));

        // The fence on the visible edge, a hedge behind the far end, invisible walls behind both.
        b.Fence(At(new Vector3(MinX, 0f, MinZ), 0f), At(new Vector3(MinX, 0f, MaxZ), 0f));
        b.Fence(At(new Vector3(MaxX, 0f, MinZ), 0f), At(new Vector3(MaxX, 0f, MaxZ), 0f));
        b.Fence(At(new Vector3(MinX, 0f, MinZ), 0f), At(new Vector3(MaxX, 0f, MinZ), 0f));
        // The hedge takes its level from the ground at x = 0 and stays level along its whole
        // length.
        b.Block(Hedge, At(new Vector3(0f, 0f, MaxZ), 1.1f), new Vector3(MaxX - MinX, 2.2f, 1.6f));
        b.Bounds(MinX, MaxX, MinZ, MaxZ);
        b.TreeLine(new Vector3(0f, 0f, 40f), 96f, 14f, 44, 5, pines: false);
        foreach (var (x, z, s) in (ReadOnlySpan<(float, float, float)>)[(-60f, 10f, 3f), (62f, 80f, 4f), (-70f, 120f, 5f), (55f, -30f, 3.5f)])
        {
            // These rocks stand outside the farm's limits, where Height includes the hills. They
            // are sunk by 0.4 to hide their undersides on a slope.
            b.Rock(new Vector3(x, Height(x, z) - 0.4f, z), s, (int)x, collide: false);
        }
        b.Horizon(new Vector3(0f, 0f, 40f), 150f, 330f, 45f, FarHills, 3);
        return b.Finish().gameObject;
    }

    /// <summary>
    /// This look and the similar ones below are properties, so EnvLook.Of is called at each use,
    /// inside loops too.
    /// </summary>
    private static EnvLook FruitCrown => EnvLook.Of("Orchard Leaves", new Color(0.34f, 0.52f, 0.22f), EnvTextures.Leaves, 2f, SurfaceTags.NoHitMark);

    private static EnvLook Hedge => EnvLook.Of("Hedge", new Color(0.24f, 0.4f, 0.18f), EnvTextures.Leaves, 1.5f, SurfaceTags.NoHitMark);

    private static EnvLook FarHills => EnvLook.Of("Far Hills", new Color(0.42f, 0.52f, 0.36f), EnvTextures.Noise, 30f, SurfaceTags.NoHitMark);

    /// <summary>A point on the ground at (x, z) raised by <paramref name="lift"/>.</summary>
    private static Vector3 At(Vector3 p, float lift) => new(p.X, Height(p.X, p.Z) + lift, p.Z);

    private static void Barn(EnvBuilder b, Vector3 c)
    {
        // Only x and z of the argument count; y becomes the ground height at the centre, and the
        // whole barn stands level at it.
        c = At(c, 0f);
        const float W = 12f, D = 9f, H = 5f;
        b.Block(EnvLook.RedWood, c + new Vector3(0f, H * 0.5f, -D * 0.5f), new Vector3(W, H, 0.3f));
        b.Block(EnvLook.RedWood, c + new Vector3(0f, H * 0.5f, D * 0.5f), new Vector3(W, H, 0.3f));
        b.Block(EnvLook.RedWood, c + new Vector3(-W * 0.5f, H * 0.5f, 0f), new Vector3(0.3f, H, D));
        b.Block(EnvLook.RedWood, c + new Vector3(W * 0.5f, H * 0.5f, 0f), new Vector3(0.3f, H, D));
        // The big door on the side facing the yard, framed in white.
        b.Block(EnvLook.DarkWood, c + new Vector3(0f, 1.8f, -D * 0.5f - 0.2f), new Vector3(4f, 3.6f, 0.12f));
        // The door's outer face is 0.26 beyond the wall's centre line, so this strip at 0.28 shows
        // in front of it.
        b.Block(Trim, c + new Vector3(0f, 1.8f, -D * 0.5f - 0.28f), new Vector3(0.2f, 3.6f, 0.05f), 0f, false);
        b.Block(Trim, c + new Vector3(0f, 3.65f, -D * 0.5f - 0.26f), new Vector3(4.3f, 0.2f, 0.08f), 0f, false);
        // The extra 0.8 gives the roof an overhang of 0.4 on each side.
        Roof(b, c + new Vector3(0f, H, 0f), W + 0.8f, D + 0.8f, 3.2f, EnvLook.DarkWood);
        b.Block(EnvLook.RedWood, c + new Vector3(0f, H + 1.4f, 0f), new Vector3(W - 0.4f, 2.8f, 0.2f), 90f, false);
    }

    private static EnvLook Trim => EnvLook.Of("White Trim", new Color(0.92f, 0.9f, 0.85f), EnvTextures.Planks, 2f, SurfaceTags.Wood);

    private static void Farmhouse(EnvBuilder b, Vector3 c)
    {
        c = At(c, 0f);
        b.Block(EnvLook.Stone, c + new Vector3(0f, 0.3f, 0f), new Vector3(10.4f, 0.6f, 8.4f));
        // The walls begin at 0.4, inside the stone base that ends at 0.6, and end at 4.8, the
        // height given to Roof as eaves.
        b.Block(EnvLook.Plaster, c + new Vector3(0f, 2.6f, 0f), new Vector3(10f, 4.4f, 8f));
        for (var i = -1; i <= 1; i += 2)
        {
            b.Block(Window, c + new Vector3(i * 2.8f, 2.8f, -4.02f), new Vector3(1.2f, 1.3f, 0.08f), 0f, false);
        }
        b.Block(EnvLook.DarkWood, c + new Vector3(0f, 1.6f, -4.03f), new Vector3(1.2f, 2.2f, 0.1f), 0f, false);
        Roof(b, c + new Vector3(0f, 4.8f, 0f), 11f, 9f, 2.6f, EnvLook.Roof);
        // The chimney runs from 5.8 to 8.2. The roof is at about 6.5 there and its ridge at 7.4,
        // so the foot is buried and the top clears the ridge.
        b.Block(EnvLook.Brick, c + new Vector3(3f, 7f, 1.5f), new Vector3(0.8f, 2.4f, 0.8f));
    }

    private static EnvLook Window => EnvLook.Of("Window", new Color(0.22f, 0.3f, 0.38f), null, 0f, SurfaceTags.Glass);

    /// <summary>A pitched roof: two slabs meeting over the middle of the depth.</summary>
    private static void Roof(EnvBuilder b, Vector3 eaves, float width, float depth, float rise, EnvLook look)
    {
        // The ridge runs along x, over the middle of the depth. For the farmhouse, half is 4.5 and
        // the rise 2.6, giving slabs about 5.2 long at 30 degrees.
        var half = depth * 0.5f;
        var slope = MathF.Sqrt(half * half + rise * rise);
        var angle = MathF.Atan2(rise, half) * 180f / MathF.PI;
        b.Slab(look, eaves + new Vector3(0f, rise * 0.5f, -half * 0.5f), new Vector3(width, 0.2f, slope), Quat.Euler(-angle, 0f, 0f));
        b.Slab(look, eaves + new Vector3(0f, rise * 0.5f, half * 0.5f), new Vector3(width, 0.2f, slope), Quat.Euler(angle, 0f, 0f));
        // Gable ends.
        for (var s = -1; s <= 1; s += 2)
        {
            for (var k = 0; k < 4; k++)
            {
                // Four strips approximate the gable's triangle, each as wide as the roof is at the
                // strip's mid-height: for a depth of 9 these are 7.875, 5.625, 3.375 and 1.125.
                var h = rise * (k + 0.5f) / 4f;
                b.Block(look, eaves + new Vector3(s * (width * 0.5f - 0.5f), h, 0f), new Vector3(0.2f, rise / 4f, depth * (1f - (k + 0.5f) / 4f)), 0f, false);
            }
        }
    }

    private static void Windmill(EnvBuilder b, Vector3 foot)
    {
        foot = At(foot, 0f);
        b.Post(EnvLook.Stone, foot, 2.2f, 3f);
        // Starts at 3, where the stone foot ends, and reaches 9, where the cap is set.
        b.Post(EnvLook.Plaster, foot + new Vector3(0f, 3f, 0f), 1.8f, 6f);
        b.Mesh(EnvBuilder.UnitCone, EnvLook.Roof, foot + new Vector3(0f, 9f, 0f), Quaternion.Identity, new Vector3(4.2f, 3f, 4.2f));
        // The sails turn on a hub facing the yard.
        var hub = new GameObject("Windmill Sails");
        hub.transform.SetParent(b.Root, false);
        // The hub lies about 2.5 from the tower's axis, outside its radius of 1.8, so the sails
        // have room to pass the wall.
        hub.transform.localPosition = foot + new Vector3(2.1f, 8.2f, -1.4f);
        hub.transform.localRotation = Quat.Euler(0f, -35f, 0f);
        var turn = hub.AddComponent<Rotator>();
        turn.rotate = true;
        turn.rotationSpeed = 0.6f;
        var sail = EnvLook.Of("Sail Cloth", new Color(0.88f, 0.84f, 0.74f), EnvTextures.Grain, 1f, SurfaceTags.Wood);
        for (var i = 0; i < 4; i++)
        {
            var arm = b.Object("Sail " + (i + 1), EnvBuilder.UnitBox, sail.Material, Vector3.Zero, Quat.Euler(0f, 0f, i * 90f), Vector3.One, hub.transform);
            // The offset is turned by the same angle as the sail, so each one points away from the
            // hub, covering 0.4 to 6.4 from it. With the hub 8.2 up, the tips stay about 1.8 above
            // the foot. As children of the hub, the sails turn with its Rotator.
            arm.transform.localPosition = Vector3.Transform(new Vector3(0f, 3.4f, -0.2f), Quat.Euler(0f, 0f, i * 90f));
            arm.transform.localScale = new Vector3(1.3f, 6f, 0.08f);
        }
        b.Object("Hub", EnvBuilder.UnitCylinder, EnvLook.DarkWood.Material, new Vector3(0f, 0f, 0.1f), Quat.Euler(90f, 0f, 0f), new Vector3(0.6f, 0.8f, 0.6f), hub.transform);
    }

    private static void Pond(EnvBuilder b)
    {
        var c = PondCenter;
        for (var i = 0; i < 14; i++)
        {
            var a = i * MathF.Tau / 14f;
            var x = c.X + MathF.Cos(a) * PondRadiusX * 1.02f;
            // The factor 1.02 sets the rocks just outside the water's edge, so they cover it.
            var z = c.Z + MathF.Sin(a) * PondRadiusZ * 1.02f;
            b.Rock(new Vector3(x, Height(x, z) - 0.3f, z), 0.9f + 0.5f * EnvTextures.Hash(i, 4, 4), 40 + i);
        }
        // An oval sheet, so no corner of it shows beyond the rocks of the rim.
        var water = b.Object("Pond", EnvBuilder.UnitCylinder, EnvLook.Water("Pond Water", new Color(0.3f, 0.45f, 0.5f, 0.8f)).Material,
            new Vector3(c.X, PondLevel - 0.01f, c.Z), Quaternion.Identity, new Vector3(PondRadiusX * 2f, 0.02f, PondRadiusZ * 2f));
        // The sheet is 0.02 thick and centred 0.01 below PondLevel, which puts its surface exactly
        // at that level.
        water.tag = SurfaceTags.Water;
        water.AddComponent<Water_Movement>();
        // A clump of reeds at the water's edge: thin stems of uneven height.
        for (var i = 0; i < 16; i++)
        {
            var x = c.X - 4.6f + 1.6f * EnvTextures.Hash(i, 5, 5);
            var z = c.Z + 2.2f + 1.2f * EnvTextures.Hash(i, 6, 5);
            // Different second arguments to Hash vary x, z and length independently. With hashes
            // of 0.5 a stem stands at 0.86 of the pond's radius, on a bed about 0.22 deep, and its
            // 1.25 length carries it well above the water.
            b.Post(Reeds, new Vector3(x, Height(x, z) - 0.1f, z), 0.03f, 0.9f + 0.7f * EnvTextures.Hash(i, 7, 5), false);
        }
    }

    private static EnvLook Reeds => EnvLook.Of("Reeds", new Color(0.5f, 0.55f, 0.3f), EnvTextures.Grain, 0.5f, SurfaceTags.NoHitMark);

    private static void Cart(EnvBuilder b, Vector3 c)
    {
        c = At(c, 0f);
        b.Block(EnvLook.Wood, c + new Vector3(0f, 0.9f, 0f), new Vector3(2.2f, 0.15f, 3.2f), 20f);
        b.Block(EnvLook.Wood, c + new Vector3(0f, 1.2f, 0f), new Vector3(2.2f, 0.5f, 3.2f), 20f, false, new Color(0.85f, 0.85f, 0.85f));
        foreach (var s in (ReadOnlySpan<float>)[-1.15f, 1.15f])
        {
            // Positions are added in the scene's axes, so the wheel's offset must be turned by the
            // cart's 20 degrees to stay beside the bed. Its height equals the wheel's radius,
            // 0.55, so the wheel touches the ground.
            var side = Vector3.Transform(new Vector3(s, 0.55f, 0f), Quat.Euler(0f, 20f, 0f));
            b.Log(EnvLook.DarkWood, c + side, 0.55f, 0.12f, 20f, false);
        }
        // A quarter turn from the wheels' 20 degrees lays the hay along the length of the bed.
        b.Log(EnvLook.Hay, c + new Vector3(0f, 1.6f, 0f), 0.5f, 1.8f, 110f, false);
    }
}
