/*
 * Assembles the harbour under a given parent and returns its root object. Build sets the light,
 * shapes the terrain, then places sea, boats, buildings and rocks, and closes with the bounds, the
 * far hills and the merge of the static pieces. Height is the common ground: the terrain is shaped
 * from it, and pilings, pier posts, rocks and lighthouse call it to find their footing, so a
 * change there moves them all. The sea, buoys and boats are separate objects because components
 * act on them, while the rest goes into the builder's batch. Positions run along x towards the sea
 * and along z down the lane.
 */
using Vorpane.Engine;
using Vorpane.Game.Scenery;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

/// <summary>
/// Slot 3 (levels 15-20): a fishing harbour on a sandy shore. The lane runs along the beach; the sea opens on the
/// right with a pier, moored boats and buoys riding the swell; brick warehouses, stacked containers and nets line
/// the quay on the left; a lighthouse stands on the rocky point at the far end.
/// </summary>
internal static class Harbour
{
    /// <summary>
    /// The rectangle the player is kept in. The pilings, pier gate and sea wall are placed from
    /// these values too, so the visible edges follow when they change.
    /// </summary>
    public const float MinX = -32f, MaxX = 27f, MinZ = -14f, MaxZ = 96f;
    /// <summary>
    /// Without the ripple term the beach slope meets this level at about x = 21, inside MaxX, so
    /// the water's edge lies within the playable area.
    /// </summary>
    public const float SeaLevel = -0.55f;

    /// <summary>
    /// The order is fixed by the weights in Build: w[0] is sand, w[1] wet sand, w[2] dune grass and
    /// w[3] rock.
    /// </summary>
    private static readonly TerrainLayer[] Layers =
    [
        new("Sand", new Color(0.86f, 0.78f, 0.58f)),
        new("Wet Sand", new Color(0.62f, 0.56f, 0.43f)),
        new("Dune Grass", new Color(0.55f, 0.6f, 0.36f)),
        new("Rock", new Color(0.48f, 0.46f, 0.44f)),
    ];

    /// <summary>
    /// Ground height as a sum of terms. Only the dunes and ripple are scaled by the lane mask; the
    /// shore slope and the rocky point apply at full strength everywhere.
    /// </summary>
    public static float Height(float x, float z)
    {
        var lane = TerrainShaper.LaneMask(x, z, 8f);
        // Falls 0.14 per metre beyond x = 17 and another 0.1 beyond x = 40: -1.4 at x = 27, about
        // -8 at x = 60.
        var shore = x > 17f ? -(x - 17f) * 0.14f - MathF.Max(0f, x - 40f) * 0.1f : 0f;
        var dunes = x < -20f ? (1.2f + 9f * Math.Clamp((-x - 40f) / 40f, 0f, 1f)) * EnvTextures.Fbm(x / 25f + 9f, z / 25f, 3, 41) * 1.6f : 0f;
        // Ramps up over z = 92 to 102, then stays between 4.2 and 7.8 m depending on the noise.
        var point = z > 92f ? Math.Clamp((z - 92f) / 10f, 0f, 1f) * 6f * (0.7f + 0.6f * EnvTextures.Fbm(x / 12f, z / 12f, 2, 5)) : 0f;
        var ripple = 0.25f * EnvTextures.Fbm(x / 8f, z / 8f, 2, 43);
        return shore + lane * (dunes + ripple) + point;
    }

    public static GameObject Build(Transform holder)
    {
        var b = new EnvBuilder("Harbour", holder);
        b.Site(new Vector3(38f, 60f, 0f), new Color(1f, 0.95f, 0.84f), new Color(0.4f, 0.43f, 0.47f), new Color(0.74f, 0.83f, 0.9f), 0.004f);

        TerrainShaper.Build(b.Root, new Vector3(-100.7f, 0f, -60.3f), new Vector2(200f, 220f), 51, 64, Layers, Height, static (x, z, h, w) =>
        {
            w[0] = 1f;
            // The 2 outweighs the base sand's 1. The threshold lies above SeaLevel, so a strip of
            // wet sand shows before the water begins.
            w[1] = h < -0.2f ? 2f : 0f;
            w[2] = x < -22f && h > 0.6f ? 1.5f : 0f;
            w[3] = z > 93f && h > 1.2f ? 2f : 0f;
        }, SurfaceTags.Dirt, new Rect(MinX, MinZ, MaxX - MinX, MaxZ - MinZ));

        var sea = b.Object("Sea", MeshFactory.Plane(900f, 900f, 1), EnvLook.Water("Sea Water", new Color(0.18f, 0.38f, 0.5f, 0.85f)).Material,
            new Vector3(470f, SeaLevel, 40f), Quaternion.Identity, Vector3.One);
        sea.tag = SurfaceTags.Water;
        // Object takes only the material and not the look's Tile, so the repeat is set here. The
        // material is the cached one; a second build gets the same instance and sets the same
        // value again.
        sea.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTextureScale = new Vector2(120f, 120f);
        sea.AddComponent<Water_Movement>();

        Pier(b, 70f);
        for (var i = 0; i < 3; i++)
        {
            // The boats sit at z = 64, 77 and 64, on both sides of the pier deck, which spans z =
            // 68 to 72.
            Boat(b, new Vector3(34f + i * 9f, SeaLevel, 64f + (i % 2) * 13f), i);
        }
        for (var i = 0; i < 5; i++)
        {
            var buoy = b.Object("Buoy " + (i + 1), EnvBuilder.UnitSphere, BuoyRed.Material, new Vector3(30f + i * 7f, SeaLevel, 10f + i * 9f),
                Quaternion.Identity, new Vector3(0.7f, 0.8f, 0.7f));
            var bob = buoy.AddComponent<Move_UpDown>();
            bob.a = new Vector3(0f, SeaLevel - 0.15f, 0f);
            bob.b = new Vector3(0f, SeaLevel + 0.2f, 0f);
            // Each buoy gets its own speed, from 0.6 to 1.0, so they do not share one rhythm.
            bob.speed = 0.6f + 0.1f * i;
        }
        // The visible edge of the beach on the sea side: a line of old pilings, the bound just behind it.
        for (var z = MinZ; z <= 66f; z += 3f)
        {
            // Sunk 0.3 m into the ground. At this x the ground is near -1.33 before ripple, so
            // tops end between about -0.03 and 0.47, above the water. The row stops short of z =
            // 68 to leave the pier open.
            b.Post(EnvLook.DarkWood, new Vector3(MaxX - 0.5f, Height(MaxX - 0.5f, z) - 0.3f, z), 0.16f, 1.6f + 0.5f * EnvTextures.Hash((int)z, 1, 6));
        }
        for (var i = 0; i < 4; i++)
        {
            // Spaced 18 m for 15 m buildings, leaving 3 m gaps. The back walls fall at x = -32,
            // exactly on MinX.
            Warehouse(b, new Vector3(-27f, 0f, 4f + i * 18f), i);
        }
        Containers(b, new Vector3(-19f, 0f, 56f));
        for (var i = 0; i < 6; i++)
        {
            var p = new Vector3(-17f - (i % 2) * 1.1f, 0f, 4f + i * 6f);
            b.Post(EnvLook.Rust, p, 0.3f, 0.95f, true, EnvBuilder.Tint(i, 0.3f));
            b.Block(EnvLook.Wood, p + new Vector3(-0.3f, 0.4f, 2.5f), new Vector3(0.9f, 0.8f, 0.9f), i * 20f);
            // No collider, so the nets never block a path; the drums and crates beside them do.
            b.Block(Nets, p + new Vector3(-1f, 0.25f, 1.2f), new Vector3(1.4f, 0.5f, 1.1f), i * 35f, false);
        }
        Lighthouse(b, new Vector3(22f, 0f, 104f));
        for (var i = 0; i < 10; i++)
        {
            var x = -10f + i * 4.5f;
            var z = 96f + 5f * EnvTextures.Hash(i, 2, 8);
            // Placed at or just past MaxZ, so the rocks give the far bound something to be seen
            // by. Consecutive seeds step through the three rock meshes in turn.
            b.Rock(new Vector3(x, Height(x, z) - 0.5f, z), 2f + 2f * EnvTextures.Hash(i, 3, 8), 120 + i);
        }
        // Behind the firing line: the old sea wall of the town.
        b.Block(EnvLook.Ashlar, new Vector3(-3f, 1f, MinZ - 0.6f), new Vector3(MaxX - MinX + 6f, 2f, 1.2f));
        // The coping rests on the wall's top at y = 2 and needs no collider, as the wall below has
        // one.
        b.Block(EnvLook.Stone, new Vector3(-3f, 2.1f, MinZ - 0.6f), new Vector3(MaxX - MinX + 6f, 0.2f, 1.5f), 0f, false);
        b.Bounds(MinX, MaxX, MinZ, MaxZ);
        b.Horizon(new Vector3(0f, 0f, 40f), 170f, 380f, 35f, FarCoast, 23);
        // Must stay last: Finish merges what the batch holds at that moment.
        return b.Finish().gameObject;
    }

    /// <summary>
    /// Buoys take only the material from this look; its tile and tag are not used.
    /// </summary>
    private static EnvLook BuoyRed => EnvLook.Of("Buoy Red", new Color(0.85f, 0.2f, 0.15f), null, 0f, SurfaceTags.Metal);

    private static EnvLook Nets => EnvLook.Of("Fishing Nets", new Color(0.25f, 0.35f, 0.3f), EnvTextures.Leaves, 0.4f, SurfaceTags.NoHitMark);

    /// <summary>
    /// Half a metre per repeat shrinks the four planks to ridges 12.5 cm wide.
    /// </summary>
    private static EnvLook Corrugated => EnvLook.Of("Corrugated Roof", new Color(0.55f, 0.58f, 0.6f), EnvTextures.Planks, 0.5f, SurfaceTags.Metal);

    private static EnvLook FarCoast => EnvLook.Of("Far Coast", new Color(0.45f, 0.52f, 0.5f), EnvTextures.Noise, 30f, SurfaceTags.NoHitMark);

    /// <summary>
    /// The deck's collider runs the full length, far past MaxX; the bound is what ends the walk,
    /// and the gate only marks the spot.
    /// </summary>
    private static void Pier(EnvBuilder b, float z)
    {
        const float X0 = 16f, X1 = 62f, W = 4f;
        b.Block(EnvLook.Wood, new Vector3((X0 + X1) * 0.5f, 0.55f, z), new Vector3(X1 - X0, 0.25f, W));
        for (var x = X0 + 2f; x <= X1; x += 4f)
        {
            foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var foot = new Vector3(x, Height(x, z + s * (W * 0.5f - 0.2f)) - 0.5f, z + s * (W * 0.5f - 0.2f));
                // The length cancels the foot's height, so each post ends at y = 1.6 however deep
                // the seabed is, about 0.9 m above the deck. At x = 62 that takes a post of
                // roughly 10.6 m.
                b.Post(EnvLook.DarkWood, foot, 0.18f, 1.6f - foot.Y, false);
            }
        }
        // The pier's gate at the line the beach ends.
        b.Block(EnvLook.Metal, new Vector3(MaxX, 1.3f, z), new Vector3(0.1f, 1.4f, W), 0f, false);
        b.Block(EnvLook.Of("Gate Sign", new Color(0.9f, 0.85f, 0.7f), null, 0f, SurfaceTags.Wood), new Vector3(MaxX - 0.08f, 1.6f, z), new Vector3(0.04f, 0.5f, 1.2f), 0f, false);
    }

    private static void Boat(EnvBuilder b, Vector3 at, int i)
    {
        // The number in the name keeps the hulls apart in the look cache; under one shared name
        // all boats would get the first colour.
        var hull = EnvLook.Of("Hull " + i, i switch { 0 => new Color(0.2f, 0.35f, 0.6f), 1 => new Color(0.85f, 0.85f, 0.8f), _ => new Color(0.6f, 0.2f, 0.18f) }, EnvTextures.Planks, 1.5f, SurfaceTags.Wood);
        // An empty parent carries position, turn and bobbing, so the parts below use boat
        // coordinates and move as one.
        var boat = new GameObject("Boat " + (i + 1));
        boat.transform.SetParent(b.Root, false);
        boat.transform.localPosition = at;
        boat.transform.localRotation = Quat.Euler(0f, 90f + i * 8f, 0f);
        b.Object("Hull", EnvBuilder.UnitBox, hull.Material, new Vector3(0f, 0.2f, 0f), Quaternion.Identity, new Vector3(2.6f, 1f, 7f), boat.transform);
        // Centred on the hull's front face at z = 3.5, so half of the cylinder juts out 1 m and
        // rounds the nose.
        b.Object("Bow", EnvBuilder.UnitCylinder, hull.Material, new Vector3(0f, 0.2f, 3.5f), Quaternion.Identity, new Vector3(2.6f, 1f, 2f), boat.transform);
        b.Object("Cabin", EnvBuilder.UnitBox, Trim.Material, new Vector3(0f, 1.3f, -1f), Quaternion.Identity, new Vector3(1.8f, 1.4f, 2.2f), boat.transform);
        b.Object("Mast", EnvBuilder.UnitCylinder, EnvLook.DarkWood.Material, new Vector3(0f, 3f, 1f), Quaternion.Identity, new Vector3(0.12f, 4.5f, 0.12f), boat.transform);
        var bob = boat.AddComponent<Move_UpDown>();
        bob.a = new Vector3(0f, SeaLevel - 0.12f, 0f);
        bob.b = new Vector3(0f, SeaLevel + 0.12f, 0f);
        bob.speed = 0.35f + 0.07f * i;
    }

    private static EnvLook Trim => EnvLook.Of("Boat White", new Color(0.92f, 0.92f, 0.9f), EnvTextures.Planks, 1f, SurfaceTags.Wood);

    private static void Warehouse(EnvBuilder b, Vector3 c, int i)
    {
        var wall = i % 2 == 0 ? EnvLook.Brick : EnvLook.Of("Warehouse Boards", new Color(0.42f, 0.5f, 0.55f), EnvTextures.Planks, 1.5f, SurfaceTags.Wood);
        // Heights run 6, 7.2 and 8.4 m, then start over at 6 for the fourth building.
        var h = 6f + (i % 3) * 1.2f;
        b.Block(wall, c + new Vector3(0f, h * 0.5f, 0f), new Vector3(10f, h, 15f), 0f, true, EnvBuilder.Tint(i, 0.2f));
        // The outer face stands 7 cm proud of the wall at x = 5, so door and wall do not fight for
        // the same depth. The windows use the same offset.
        b.Block(EnvLook.DarkWood, c + new Vector3(5.02f, 2f, 0f), new Vector3(0.1f, 4f, 5f), 0f, false);
        for (var k = -1; k <= 1; k += 2)
        {
            b.Block(Windows, c + new Vector3(5.02f, h - 1.5f, k * 4.5f), new Vector3(0.08f, 1.2f, 2f), 0f, false);
        }
        // At 18 degrees a 5.8 m slab spans about 5.5 m across and 1.8 m in height. The end boards
        // below are 1.8 m high to match, so change angle, width and boards together.
        b.Slab(Corrugated, c + new Vector3(2.6f, h + 0.9f, 0f), new Vector3(5.8f, 0.15f, 15.6f), Quat.Euler(0f, 0f, 18f), false);
        b.Slab(Corrugated, c + new Vector3(-2.6f, h + 0.9f, 0f), new Vector3(5.8f, 0.15f, 15.6f), Quat.Euler(0f, 0f, -18f), false);
        b.Block(wall, c + new Vector3(0f, h + 0.9f, 7.45f), new Vector3(9.6f, 1.8f, 0.1f), 0f, false);
        b.Block(wall, c + new Vector3(0f, h + 0.9f, -7.45f), new Vector3(9.6f, 1.8f, 0.1f), 0f, false);
    }

    private static EnvLook Windows => EnvLook.Of("Warehouse Windows", new Color(0.2f, 0.26f, 0.3f), null, 0f, SurfaceTags.Glass);

    private static void Containers(EnvBuilder b, Vector3 c)
    {
        ReadOnlySpan<Color> colours = [new(0.7f, 0.25f, 0.18f), new(0.2f, 0.4f, 0.6f), new(0.25f, 0.5f, 0.3f), new(0.8f, 0.6f, 0.2f)];
        for (var i = 0; i < 5; i++)
        {
            // Name and colour both use i % 4 and must stay in step, because the cache returns the
            // first colour made for a name. The fifth container reuses the first one's look.
            var look = EnvLook.Of("Container " + i % 4, colours[i % 4], EnvTextures.Planks, 0.6f, SurfaceTags.Metal);
            var level = i < 3 ? 0 : 1;
            // Three stand in a row 6.4 m apart; the last two form a second layer, shifted 3 m back
            // and slightly turned. For i = 4 the offset is z = 3.4 and y = 3.9, resting across the
            // gap between the first two.
            var p = c + new Vector3(-level * 0.3f, 1.3f + level * 2.6f, (i % 3) * 6.4f - level * 3f);
            b.Block(look, p, new Vector3(2.4f, 2.6f, 6f), level * 4f);
        }
    }

    private static void Lighthouse(EnvBuilder b, Vector3 foot)
    {
        // The caller's y is dropped: the foot comes from the ground height, sunk 0.3 m so the base
        // shows no gap on the slope.
        foot = new Vector3(foot.X, Height(foot.X, foot.Z) - 0.3f, foot.Z);
        var white = EnvLook.Of("Lighthouse White", new Color(0.93f, 0.92f, 0.88f), EnvTextures.Noise, 2f, SurfaceTags.Stone);
        var red = EnvLook.Of("Lighthouse Red", new Color(0.75f, 0.15f, 0.12f), EnvTextures.Noise, 2f, SurfaceTags.Stone);
        for (var i = 0; i < 5; i++)
        {
            // Five bands of 3.2 m reach 16 m, the radius narrowing from 2.1 to 1.3.
            b.Post(i % 2 == 0 ? white : red, foot + new Vector3(0f, i * 3.2f, 0f), 2.1f - i * 0.2f, 3.2f);
        }
        // The top parts stack on fixed heights: platform from 16 to 16.3, lantern to 17.9, then
        // the cone, whose origin is its base. Changing the bands means moving all three.
        b.Post(EnvLook.Metal, foot + new Vector3(0f, 16f, 0f), 1.6f, 0.3f, false);
        b.Post(EnvLook.Glow("Lantern", new Color(1f, 0.95f, 0.7f)), foot + new Vector3(0f, 16.3f, 0f), 1f, 1.6f, false);
        b.Mesh(EnvBuilder.UnitCone, red, foot + new Vector3(0f, 17.9f, 0f), Quaternion.Identity, new Vector3(2.6f, 1.5f, 2.6f));
    }
}
