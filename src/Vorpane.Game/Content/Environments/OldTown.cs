/*
 * Builds the town square as scene objects. Build is reached through LevelEnvironments.BuildPlace,
 * opens one EnvBuilder under the given transform, lays the ground and passes that builder to a
 * helper per structure; Finish closes it once the pieces are in. The helpers keep no state, so
 * what they add gathers in the builder. House variety comes from an integer index fed to
 * EnvTextures.Hash and to remainders, so the same index gives the same house again. A side of -1
 * or 1 mirrors street pieces across x = 0, and multiplying an offset by it points away from the
 * square.
 */
using Vorpane.Engine;
using Vorpane.Game.Scenery;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

/// <summary>
/// Slot 4 (levels 21-24, from grey day to night and storm): the cobbled square of an old town. Tall plastered and
/// brick houses close in on both sides with market stalls and lamps along their fronts, a fountain plays before the
/// church and its bell tower at the far end, and the town gate stands behind the player.
/// </summary>
internal static class OldTown
{
    /// <summary>
    /// House fronts, pavements and the gate are placed from these limits as well as the Bounds
    /// call, so moving one shifts scenery and barrier together. Lamps, stalls, fountain and church
    /// use fixed coordinates and would have to be moved by hand.
    /// </summary>
    public const float MinX = -19f, MaxX = 19f, MinZ = -15f, MaxZ = 82f;

    /// <summary>
    /// Facade picks from these by remainder, so adding or removing a colour repaints most of the
    /// existing houses.
    /// </summary>
    private static readonly Color[] Facades =
    [
        new(0.88f, 0.8f, 0.64f), new(0.82f, 0.62f, 0.5f), new(0.72f, 0.76f, 0.7f), new(0.9f, 0.86f, 0.78f), new(0.78f, 0.68f, 0.52f),
    ];

    public static GameObject Build(Transform holder)
    {
        var b = new EnvBuilder("Old Town", holder);
        b.Site(new Vector3(50f, 20f, 0f), new Color(1f, 0.94f, 0.84f), new Color(0.4f, 0.4f, 0.43f), new Color(0.7f, 0.72f, 0.76f), 0.007f);

        // The square and the streets running off it, one paved floor.
        b.Block(EnvLook.Cobbles, new Vector3(0f, -0.5f, 34f), new Vector3(140f, 1f, 180f));
        // The paving's top lies at y = 0 (centre -0.5, height 1), so this strip, centred at 0.004
        // and 0.008 thick, rests on it and rises just enough not to share its surface.
        b.Block(EnvLook.Stone, new Vector3(0f, 0.004f, 34f), new Vector3(0.5f, 0.008f, 98f), 0f, false, new Color(0.85f, 0.85f, 0.85f));
        for (var side = -1; side <= 1; side += 2)
        {
            var z = MinZ;
            // The two rows start at different indices so that facing houses differ. The ranges may
            // overlap further along, where the same house then turns up on both sides at another
            // z.
            var i = side < 0 ? 0 : 7;
            // The test looks at where a house starts, so the last one runs on past 70 and the row
            // has no gap there.
            while (z < 70f)
            {
                // A hash of 0.5 gives a width of 9.5. House takes the centre of its plot, hence
                // the half width added to z, and the next plot begins where this one ends.
                var width = 8f + 3f * EnvTextures.Hash(i, 1, 2);
                House(b, side, z + width * 0.5f, width, i);
                z += width;
                i++;
            }
            // The pavement reaches from 16.2 to 19 on its side, ending at the house fronts, and
            // its top is at 0.16. That is the foot height given to the lamps and stalls below;
            // change them together.
            b.Block(EnvLook.Stone, new Vector3(side * (MaxX - 1.4f), 0.08f, 34f), new Vector3(2.8f, 0.16f, 98f), 0f, true, new Color(0.9f, 0.9f, 0.9f));
            for (var k = 0; k < 8; k++)
            {
                Lamp(b, new Vector3(side * 16.2f, 0.16f, -6f + k * 10f));
            }
            for (var k = 0; k < 3; k++)
            {
                // Stalls stand at z = 2, 15 and 28 on the left and 5 further on the right, so they
                // don't face each other squarely.
                Stall(b, new Vector3(side * 17.2f, 0.16f, 2f + k * 13f + (side > 0 ? 5f : 0f)), side, k + (side > 0 ? 3 : 0));
            }
        }
        Fountain(b, new Vector3(0f, 0f, 58f));
        Church(b, new Vector3(0f, 0f, 74f));
        Gate(b);
        b.Bounds(MinX, MaxX, MinZ, MaxZ, 20f);
        b.TreeLine(new Vector3(0f, 0f, 34f), 70f, 25f, 30, 77, pines: false);
        b.Horizon(new Vector3(0f, 0f, 34f), 160f, 340f, 40f, EnvLook.Of("Town Hills", new Color(0.4f, 0.47f, 0.38f), EnvTextures.Noise, 30f, SurfaceTags.NoHitMark), 31);
        return b.Finish().gameObject;
    }

    /// <summary>
    /// Name and colour use the same remainder, so one name stands for one colour: index 7 gives
    /// "Facade 2" and the third colour. The index must not be negative, as its remainder could then
    /// fall outside the array.
    /// </summary>
    private static EnvLook Facade(int i) => EnvLook.Of("Facade " + i % Facades.Length, Facades[i % Facades.Length], EnvTextures.Noise, 2.5f, SurfaceTags.Stone);

    private static EnvLook Shutters => EnvLook.Of("Shutters", new Color(0.25f, 0.38f, 0.3f), EnvTextures.Planks, 0.8f, SurfaceTags.Wood);

    private static EnvLook Glass => EnvLook.Of("Dark Windows", new Color(0.16f, 0.19f, 0.23f), null, 0f, SurfaceTags.Glass);

    private static EnvLook LampLight => EnvLook.Glow("Lamp Light", new Color(1f, 0.86f, 0.55f));

    private static void House(EnvBuilder b, int side, float z, float width, int i)
    {
        const float Depth = 11f;
        // The cast drops the fraction: a hash of 0.5 gives 2 + 1 = 3 storeys and a wall 3 * 3.4 +
        // 0.8 = 11 high.
        var storeys = 2 + (int)(EnvTextures.Hash(i, 2, 2) * 2.5f);
        var h = storeys * 3.4f + 0.8f;
        var front = side * (MaxX + 0.05f);
        // Half the depth beyond MaxX puts the wall's near face exactly on the limit of the square.
        var cx = side * (MaxX + Depth * 0.5f);
        // Indices 3, 7, 11 and so on are brick, so the right-hand row, starting at 7, opens with a
        // brick house.
        var wall = i % 4 == 3 ? EnvLook.Brick : Facade(i);
        b.Block(wall, new Vector3(cx, h * 0.5f, z), new Vector3(Depth, h, width - 0.1f));
        b.Block(EnvLook.Stone, new Vector3(front + side * 0.05f, 0.5f, z), new Vector3(0.3f, 1f, width - 0.1f), 0f, false);
        // Windows with shutters on each storey above the ground floor's door and shop window.
        var bays = Math.Max(2, (int)(width / 3f));
        // There is a bay for each full 3 units of width, but at least two, so a house always has
        // room for the door and a window beside it.
        for (var s = 0; s < storeys; s++)
        {
            for (var k = 0; k < bays; k++)
            {
                // Centre of bay k. For a width of 9.5 and 3 bays, the first lies about 3.17 before
                // the house's centre and the second on it.
                var wz = z - width * 0.5f + (k + 0.5f) * width / bays;
                // The step of 3.4 must match the storey height used for the wall, or the upper
                // windows drift out of their storeys.
                var y = 1.9f + s * 3.4f;
                // The door replaces the window of the middle bay on the ground floor. With two
                // bays the division gives 1, so it sits in the second one, off centre.
                if (s == 0 && k == bays / 2)
                {
                    b.Block(EnvLook.DarkWood, new Vector3(front, 1.3f, wz), new Vector3(0.12f, 2.4f, 1.2f), 0f, false);
                    continue;
                }
                b.Block(Glass, new Vector3(front, y, wz), new Vector3(0.1f, 1.5f, 0.9f), 0f, false);
                b.Block(Shutters, new Vector3(front + side * 0.02f, y, wz - 0.75f), new Vector3(0.1f, 1.5f, 0.45f), 0f, false);
                b.Block(Shutters, new Vector3(front + side * 0.02f, y, wz + 0.75f), new Vector3(0.1f, 1.5f, 0.45f), 0f, false);
                b.Block(EnvLook.Stone, new Vector3(front + side * 0.08f, y - 0.85f, wz), new Vector3(0.2f, 0.12f, 1.2f), 0f, false);
            }
        }
        // A roof pitched down towards the square.
        var rise = 2.6f + EnvTextures.Hash(i, 3, 3);
        // Horizontal reach of one roof slope: half the depth plus a 0.6 overhang. With a rise of
        // 4.1 the slope is about 7.35 long and tilted about 34 degrees.
        var run = Depth * 0.5f + 0.6f;
        var slope = MathF.Sqrt(run * run + rise * rise);
        var angle = MathF.Atan2(rise, run) * 180f / MathF.PI;
        // The centre sits halfway up the rise and halfway along the run, less the overhang. This
        // slope therefore spans from 0.6 before the front to 5.5 behind it, where the next slab,
        // with the opposite tilt, takes over from the ridge.
        b.Slab(EnvLook.Roof, new Vector3(front + side * (run * 0.5f - 0.6f), h + rise * 0.5f, z), new Vector3(slope, 0.2f, width + 0.2f), Quat.Euler(0f, 0f, side * angle), false);
        b.Slab(EnvLook.Roof, new Vector3(front + side * (run * 1.5f - 0.6f), h + rise * 0.5f, z), new Vector3(slope, 0.2f, width + 0.2f), Quat.Euler(0f, 0f, -side * angle), false);
        if (i % 3 == 1)
        {
            b.Block(EnvLook.Brick, new Vector3(cx + side * 2f, h + rise + 0.6f, z + 1.5f), new Vector3(0.7f, 1.8f, 0.7f), 0f, false);
        }
    }

    private static void Lamp(EnvBuilder b, Vector3 foot)
    {
        var iron = EnvLook.Of("Wrought Iron", new Color(0.13f, 0.13f, 0.14f), EnvTextures.Grain, 1f, SurfaceTags.Metal);
        b.Post(iron, foot, 0.08f, 3.6f);
        // Plate, light and cap share the 45 degree turn so their corners line up. They stack
        // without gaps: post to 3.6, plate to 3.7, light to 4.2, where the cap begins.
        b.Block(iron, foot + new Vector3(0f, 3.65f, 0f), new Vector3(0.5f, 0.1f, 0.5f), 45f, false);
        b.Mesh(EnvBuilder.UnitBox, LampLight, foot + new Vector3(0f, 3.95f, 0f), Quat.Euler(0f, 45f, 0f), new Vector3(0.32f, 0.5f, 0.32f), false);
        b.Mesh(EnvBuilder.UnitCone, iron, foot + new Vector3(0f, 4.2f, 0f), Quat.Euler(0f, 45f, 0f), new Vector3(0.55f, 0.35f, 0.55f));
    }

    private static void Stall(EnvBuilder b, Vector3 foot, int side, int i)
    {
        // Both sides get the same three awnings, since indices 3 to 5 leave the same remainders as
        // 0 to 2.
        var stripe = EnvLook.TwoSided("Awning " + i % 3, (i % 3) switch { 0 => new Color(0.75f, 0.2f, 0.2f), 1 => new Color(0.2f, 0.45f, 0.65f), _ => new Color(0.85f, 0.7f, 0.25f) }, EnvTextures.Grain, 1f, SurfaceTags.Wood);
        b.Block(EnvLook.Wood, foot + new Vector3(0f, 0.45f, 0f), new Vector3(1.4f, 0.9f, 3f));
        foreach (var dz in (ReadOnlySpan<float>)[-1.4f, 1.4f])
        {
            // The posts towards the houses are 2.4 high and those towards the square 2, which
            // matches the awning's 14 degree fall over the 1.3 between them.
            b.Post(EnvLook.DarkWood, foot + new Vector3(side * 0.7f, 0f, dz), 0.05f, 2.4f, false);
            b.Post(EnvLook.DarkWood, foot + new Vector3(-side * 0.6f, 0f, dz), 0.05f, 2f, false);
        }
        b.Slab(stripe, foot + new Vector3(0.05f * side, 2.25f, 0f), new Vector3(1.7f, 0.05f, 3.2f), Quat.Euler(0f, 0f, side * 14f), false);
        for (var k = 0; k < 3; k++)
        {
            // The counter's top is at 0.9, so a heap 0.2 high centred at 1.0 rests on it.
            b.Block(EnvLook.Of("Produce " + k, k switch { 0 => new Color(0.75f, 0.25f, 0.15f), 1 => new Color(0.85f, 0.55f, 0.15f), _ => new Color(0.45f, 0.6f, 0.2f) }, EnvTextures.Leaves, 0.3f, SurfaceTags.NoHitMark),
                foot + new Vector3(0f, 1.0f, -0.9f + k * 0.9f), new Vector3(1f, 0.2f, 0.7f), 0f, false);
        }
    }

    private static void Fountain(EnvBuilder b, Vector3 c)
    {
        for (var k = 0; k < 12; k++)
        {
            var a = k * MathF.Tau / 12f;
            // Twelve straight panels form the basin, each turned by its own angle to stay tangent
            // to the ring. Closing a ring of radius 3.6 takes about 1.93 per panel, so 1.95 leaves
            // no gaps; changing the count or radius means working out this length again.
            b.Block(EnvLook.Stone, c + new Vector3(MathF.Sin(a) * 3.6f, 0.4f, MathF.Cos(a) * 3.6f), new Vector3(1.95f, 0.8f, 0.45f), a * 180f / MathF.PI);
        }
        b.Post(EnvLook.Stone, c, 0.4f, 2.2f);
        b.Post(EnvLook.Stone, c + new Vector3(0f, 1.6f, 0f), 1.1f, 0.2f, false);
        var pool = b.Object("Fountain Water", EnvBuilder.UnitCylinder, EnvLook.Water("Fountain Water", new Color(0.35f, 0.5f, 0.6f, 0.75f)).Material,
            c + new Vector3(0f, 0.55f, 0f), Quaternion.Identity, new Vector3(7f, 0.05f, 7f));
        // The water disc has a radius of 3.5 and so ends inside the stone panels, whose inner
        // faces are at about 3.38. Its surface stays below the rim at 0.8.
        pool.tag = SurfaceTags.Water;
        pool.AddComponent<Water_Movement>();
    }

    private static void Church(EnvBuilder b, Vector3 c)
    {
        var stone = EnvLook.Of("Church Stone", new Color(0.7f, 0.66f, 0.58f), EnvTextures.Bricks, 2f, SurfaceTags.Stone);
        b.Block(stone, c + new Vector3(0f, 6f, 8f), new Vector3(16f, 12f, 16f));
        b.Slab(EnvLook.Roof, c + new Vector3(-4.5f, 14.5f, 8f), new Vector3(10.4f, 0.3f, 16.6f), Quat.Euler(0f, 0f, -32f), false);
        b.Slab(EnvLook.Roof, c + new Vector3(4.5f, 14.5f, 8f), new Vector3(10.4f, 0.3f, 16.6f), Quat.Euler(0f, 0f, 32f), false);
        b.Block(stone, c + new Vector3(0f, 14.4f, 0.1f), new Vector3(14f, 5f, 0.3f), 0f, false);
        // The bell tower before the nave, its door on the square.
        b.Block(stone, c + new Vector3(0f, 11f, -1f), new Vector3(6f, 22f, 6f));
        // The tower's front face is at -4, so details centred at -4.02 stand slightly proud of it.
        b.Block(EnvLook.DarkWood, c + new Vector3(0f, 1.7f, -4.02f), new Vector3(2f, 3.4f, 0.1f), 0f, false);
        b.Block(Glass, c + new Vector3(0f, 18.5f, -4.02f), new Vector3(1.4f, 2.4f, 0.1f), 0f, false);
        b.Mesh(EnvBuilder.UnitCone, EnvLook.Of("Spire Slate", new Color(0.32f, 0.34f, 0.38f), EnvTextures.RoofTiles, 1f, SurfaceTags.Stone),
            c + new Vector3(0f, 22f, -1f), Quat.Euler(0f, 45f, 0f), new Vector3(8.4f, 9f, 8.4f));
        // Tipping the cylinder by 90 degrees turns its flat end to the square.
        var clock = b.Object("Tower Clock", EnvBuilder.UnitCylinder, EnvLook.Plaster.Material, c + new Vector3(0f, 15f, -4.05f), Quat.Euler(90f, 0f, 0f), new Vector3(2.2f, 0.1f, 2.2f));
        clock.name = "Tower Clock";
        var hand = new GameObject("Clock Hand Pivot");
        hand.transform.SetParent(b.Root, false);
        // The pivot lies in front of the clock face, which ends at -4.1. The hand hangs from it
        // with its centre at half its 0.9 length, so a turn of the pivot swings the hand about its
        // lower end.
        hand.transform.localPosition = c + new Vector3(0f, 15f, -4.15f);
        hand.AddComponent<planetrotate>().speed = 6;
        b.Object("Clock Hand", EnvBuilder.UnitBox, EnvLook.DarkWood.Material, new Vector3(0f, 0.45f, 0f), Quaternion.Identity, new Vector3(0.08f, 0.9f, 0.04f), hand.transform);
    }

    private static void Gate(EnvBuilder b)
    {
        // The wall is 2 thick, so its inner face falls on MinZ.
        var z = MinZ - 1f;
        b.Block(EnvLook.Ashlar, new Vector3(-11f, 5f, z), new Vector3(16f, 10f, 2f));
        b.Block(EnvLook.Ashlar, new Vector3(11f, 5f, z), new Vector3(16f, 10f, 2f));
        // The side walls leave an opening from x = -3 to 3. This piece closes it from height 6 up
        // and is 6.2 wide to bite into both walls.
        b.Block(EnvLook.Ashlar, new Vector3(0f, 8f, z), new Vector3(6.2f, 4f, 2f));
        // A walkway ledge and battlements along the top, a plinth along the foot.
        b.Block(EnvLook.Stone, new Vector3(0f, 9.9f, z + 1.05f), new Vector3(38f, 0.25f, 0.3f), 0f, false);
        b.Block(EnvLook.Stone, new Vector3(0f, 0.35f, z + 1.1f), new Vector3(38f, 0.7f, 0.25f), 0f, false);
        // Seventeen blocks, 1.1 wide at a spacing of 2.2, make the gaps as wide as the
        // battlements, from -17.6 to 17.6.
        for (var k = -8; k <= 8; k++)
        {
            b.Block(EnvLook.Ashlar, new Vector3(k * 2.2f, 10.5f, z), new Vector3(1.1f, 1f, 2f), 0f, false);
        }
        // The gateway: a dressed frame round an iron-banded oak door, and a lantern on each side.
        b.Block(EnvLook.Stone, new Vector3(-3.25f, 3f, z + 1.05f), new Vector3(0.5f, 6f, 0.3f), 0f, false);
        b.Block(EnvLook.Stone, new Vector3(3.25f, 3f, z + 1.05f), new Vector3(0.5f, 6f, 0.3f), 0f, false);
        b.Block(EnvLook.Stone, new Vector3(0f, 6.2f, z + 1.05f), new Vector3(7f, 0.5f, 0.3f), 0f, false);
        b.Block(EnvLook.DarkWood, new Vector3(0f, 3f, z + 0.3f), new Vector3(6f, 6f, 0.3f));
        b.Block(EnvLook.DarkWood, new Vector3(0f, 3f, z + 0.46f), new Vector3(0.08f, 5.9f, 0.06f), 0f, false, new Color(0.6f, 0.6f, 0.6f));
        foreach (var y in (ReadOnlySpan<float>)[1.1f, 3f, 4.9f])
        {
            // The bands are centred 0.02 further out than the centre strip, so they pass over it.
            b.Block(EnvLook.Metal, new Vector3(0f, y, z + 0.48f), new Vector3(5.8f, 0.14f, 0.04f), 0f, false, new Color(0.45f, 0.45f, 0.45f));
        }
        foreach (var x in (ReadOnlySpan<float>)[-4.4f, 4.4f])
        {
            b.Block(EnvLook.Metal, new Vector3(x, 4.2f, z + 1.25f), new Vector3(0.1f, 0.1f, 0.5f), 0f, false);
            Lantern(b, new Vector3(x, 3.6f, z + 1.45f));
        }
    }

    private static void Lantern(EnvBuilder b, Vector3 foot)
    {
        // Base, light and cap are stacked from the foot: the light fills 0.08 to 0.52, where the
        // wider cap starts.
        b.Block(EnvLook.Metal, foot + new Vector3(0f, 0.04f, 0f), new Vector3(0.34f, 0.08f, 0.34f), 0f, false, new Color(0.3f, 0.3f, 0.3f));
        b.Block(LampLight, foot + new Vector3(0f, 0.3f, 0f), new Vector3(0.26f, 0.44f, 0.26f), 0f, false);
        b.Mesh(EnvBuilder.UnitCone, EnvLook.Metal, foot + new Vector3(0f, 0.52f, 0f), Quaternion.Identity, new Vector3(0.42f, 0.25f, 0.42f), true, new Color(0.3f, 0.3f, 0.3f));
    }
}
