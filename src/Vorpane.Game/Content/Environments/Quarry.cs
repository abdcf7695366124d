/*
 * Builds a whole level setting in one call: Build creates an EnvBuilder under the given holder,
 * lays the terrain, adds the props through small helper methods, then attaches the blasting effect
 * and finishes the builder. Height is the shared rule that ties it together: the terrain is
 * sampled from it, and rocks, pines, crane, conveyor trestles and blast sites ask it for their
 * ground level. Changing Height therefore moves all of those, while props given a fixed y of 0
 * stay where they are. The class keeps no state between calls; the helpers receive the builder and
 * add to it.
 */
using Vorpane.Engine;
using Vorpane.Game.Scenery;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

/// <summary>
/// Slot 0 (level 14): a worked-out stone quarry under a grey sky. The lane is the gravel floor of the pit; terraced
/// rock walls climb on three sides with pines on the rim, a conveyor runs up the right-hand wall, cut blocks, a site
/// cabin, drums and a turning crane stand about, and the road out behind the player is barred by a gate.
/// </summary>
internal static class Quarry
{
    /// <summary>
    /// These limits also shape the ground. Height starts climbing 4 m inside the side limits, 2 m
    /// inside MinZ and 6 m inside MaxZ, so at x = 30 the first ledge, 5.5 m up, is already reached.
    /// </summary>
    public const float MinX = -30f, MaxX = 30f, MinZ = -14f, MaxZ = 92f;

    /// <summary>
    /// The order matters, because the paint rule in Build writes its weights by index into this
    /// array. The names matter too: TerrainStepSurfaces picks footstep sounds from them, so Rock
    /// sounds like stone.
    /// </summary>
    private static readonly TerrainLayer[] Layers =
    [
        new("Gravel", new Color(0.62f, 0.6f, 0.56f)),
        new("Rock", new Color(0.5f, 0.47f, 0.43f)),
        new("Dirt", new Color(0.5f, 0.42f, 0.32f)),
        new("Grass", new Color(0.36f, 0.45f, 0.26f)),
    ];

    /// <summary>Terraced walls: the pit floor rises in steps of about 5 m beyond the bounds, flat rims on top.</summary>
    public static float Height(float x, float z)
    {
        // Distance outside the flat rectangle x −26 to 26, z −12 to 86. At most one of the two
        // inner differences is positive, and both are negative inside, which gives 0.
        var dx = MathF.Max(0f, MathF.Max(MinX + 4f - x, x - (MaxX - 4f)));
        var dz = MathF.Max(0f, MathF.Max(MinZ + 2f - z, z - (MaxZ - 6f)));
        var d = MathF.Sqrt(dx * dx + dz * dz);
        var noise = EnvTextures.Fbm(x / 9f + 20f, z / 9f + 20f, 3, 17);
        // Each terrace: a steep face over 3 m, then a 6 m ledge.
        var steps = MathF.Min(d / 9f, 4f);
        // At the cap of 4 steps, 36 m out, the fraction is 0 and the rise stays at 22 m. The
        // factor 3 below squeezes the climb into the first third of each 9 m step.
        var whole = MathF.Floor(steps);
        var frac = Math.Clamp((steps - whole) * 3f, 0f, 1f);
        // Smoothstep rounds the foot and lip of each face. For example, 12 m out gives steps 1.33,
        // whole 1 and frac 1, so the rise is 2 × 5.5 = 11 m, on the second ledge.
        var rise = (whole + frac * frac * (3f - 2f * frac)) * 5.5f;
        // Roughness grows with height, its factor going from 0.6 on the floor to 6.1 on the rim.
        // The mask removes it within |x| ≤ 20 and z −10 to 50, so the firing lane stays exactly
        // flat.
        return rise + noise * (0.6f + 0.25f * rise) * TerrainShaper.LaneMask(x, z, 6f);
    }

    public static GameObject Build(Transform holder)
    {
        var b = new EnvBuilder("Quarry", holder);
        b.Site(new Vector3(55f, 30f, 0f), new Color(0.95f, 0.95f, 0.92f), new Color(0.42f, 0.42f, 0.44f), new Color(0.66f, 0.67f, 0.68f), 0.008f);

        // Height is only sampled on a 51 by 51 grid here, so between samples the drawn ground can
        // differ slightly from what Height returns for a prop.
        TerrainShaper.Build(b.Root, new Vector3(-101.1f, 0f, -61.3f), new Vector2(202f, 222f), 51, 64, Layers, Height, static (x, z, h, w) =>
        {
            // Weights are relative, since TerrainShaper normalises them after painting. Below 0.8
            // m counts as pit floor, and a little gravel is kept on the walls so they are never
            // pure rock.
            w[0] = h < 0.8f ? 1f : 0.1f;
            w[1] = h >= 0.8f ? 1f + 0.5f * EnvTextures.Fbm(x / 6f, z / 6f, 2, 3) : 0f;
            w[2] = h < 0.8f && EnvTextures.Fbm(x / 14f, z / 14f, 2, 9) > 0.62f ? 0.9f : 0f;
            // Full rise is 22 m before noise, so this threshold puts grass mainly on the rim.
            w[3] = h > 21f ? 2f : 0f;
        }, SurfaceTags.Stone, new Rect(MinX, MinZ, MaxX - MinX, MaxZ - MinZ));

        // Cut blocks waiting to be hauled, and rubble along the walls.
        for (var i = 0; i < 9; i++)
        {
            var p = new Vector3(-22f + (i % 3) * 2.3f, 0f, 12f + (i / 3) * 9f);
            var size = new Vector3(2f, 1.2f, 1.4f);
            b.Block(CutStone, p + new Vector3(0f, 0.6f, 0f), size, i * 7f, true, EnvBuilder.Tint(i, 0.18f));
            // Five of the nine blocks carry a second one. Its height is 1.2 × 0.9 = 1.08 m, so a
            // centre at 1.2 + 0.54 = 1.74 m rests it on the lower block.
            if (i % 2 == 0)
            {
                b.Block(CutStone, p + new Vector3(0.2f, 1.74f, 0f), size * 0.9f, i * 7f + 12f, true, EnvBuilder.Tint(i + 20, 0.18f));
            }
        }
        for (var i = 0; i < 16; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var z = -6f + i * 5.5f;
            var x = side * (24f + 3f * EnvTextures.Hash(i, 1, 1));
            // Sunk 0.3 m below Height so the underside does not show where the ground slopes.
            b.Rock(new Vector3(x, Height(x, z) - 0.3f, z), 1.2f + 1.8f * EnvTextures.Hash(i, 2, 2), 70 + i);
        }
        GravelPile(b, new Vector3(20f, 0f, 58f), 7f, 3.5f);
        GravelPile(b, new Vector3(-19f, 0f, 64f), 5f, 2.6f);
        Conveyor(b, new Vector3(21f, 0f, 30f));
        Cabin(b, new Vector3(-22f, 0f, -6f));
        Crane(b, new Vector3(-8f, 0f, 74f));
        for (var i = 0; i < 5; i++)
        {
            var p = new Vector3(18.5f + (i % 3) * 0.9f, 0f, -4f + (i / 3) * 0.9f);
            b.Post(EnvLook.Rust, p, 0.3f, 0.9f, true, EnvBuilder.Tint(i, 0.3f));
        }
        for (var i = -1; i <= 1; i += 2)
        {
            // At x = ±17, z = 48 both the rise and the lane mask are 0, so a foot at y 0 meets the
            // ground exactly.
            Floodlight(b, new Vector3(i * 17f, 0f, 48f));
        }
        // The road out, closed: a gate across the cutting behind the firing line.
        b.Block(EnvLook.Metal, new Vector3(0f, 0.6f, -12.5f), new Vector3(12f, 0.15f, 0.15f));
        b.Block(EnvLook.Metal, new Vector3(0f, 1.2f, -12.5f), new Vector3(12f, 0.15f, 0.15f));
        for (var i = 0; i <= 6; i++)
        {
            b.Block(EnvLook.Metal, new Vector3(-6f + i * 2f, 0.7f, -12.5f), new Vector3(0.12f, 1.4f, 0.12f));
        }
        b.Block(Warning, new Vector3(0f, 1.6f, -12.45f), new Vector3(2.4f, 0.6f, 0.05f), 0f, false);
        for (var i = 0; i < 36; i++)
        {
            // The ring is centred on z = 40 and squeezed to 0.8 across x, following the pit's
            // longer z axis.
            var a = i * MathF.Tau / 36f;
            var r = 58f + 10f * EnvTextures.Hash(i, 3, 3);
            var x = MathF.Sin(a) * r * 0.8f;
            var z = 40f + MathF.Cos(a) * r;
            b.Pine(new Vector3(x, Height(x, z), z), 7f + 5f * EnvTextures.Hash(i, 4, 4), 90 + i, collide: false);
        }
        // Blasting goes on in the far workings, on the terraces beyond the pit.
        var blasting = b.Root.gameObject.AddComponent<QuarryBlasting>();
        // All three lie outside the play bounds. QuarryBlasting takes them in turn and uses them
        // as world positions; with its default timing they go off at about 9, 33 and 57 seconds,
        // then start over.
        blasting.sites = [At(-38f, 100f), At(42f, 78f), At(-46f, 52f)];
        blasting.boom = TargetLooks.Explosion;
        b.Bounds(MinX, MaxX, MinZ, MaxZ, 30f);
        b.Horizon(new Vector3(0f, 0f, 40f), 140f, 320f, 55f, FarRidges, 11);
        return b.Finish().gameObject;
    }

    private static Vector3 At(float x, float z) => new(x, Height(x, z), z);

    private static EnvLook CutStone => EnvLook.Of("Cut Stone", new Color(0.7f, 0.67f, 0.61f), EnvTextures.Grain, 0.9f, SurfaceTags.Stone);

    private static EnvLook Warning => EnvLook.Of("Warning Sign", new Color(0.95f, 0.75f, 0.15f), null, 0f, SurfaceTags.Metal);

    private static EnvLook Belt => EnvLook.Of("Conveyor Belt", new Color(0.16f, 0.16f, 0.17f), EnvTextures.Grain, 0.6f, SurfaceTags.Metal);

    private static EnvLook FarRidges => EnvLook.Of("Far Ridges", new Color(0.42f, 0.46f, 0.42f), EnvTextures.Noise, 30f, SurfaceTags.NoHitMark);

    private static void GravelPile(EnvBuilder b, Vector3 foot, float radius, float height)
    {
        b.Mesh(EnvBuilder.UnitCone, EnvLook.Of("Gravel Pile", new Color(0.6f, 0.58f, 0.54f), EnvTextures.Noise, 1f, SurfaceTags.Stone),
            foot + new Vector3(0f, -0.2f, 0f), Quaternion.Identity, new Vector3(radius * 2f, height, radius * 2f));
        // The solid is a box, not the cone: for radius 7 and height 3.5 it measures 8.4 by 2.1 by
        // 8.4 m, against a cone 14 m across.
        b.Solid(SurfaceTags.Stone, foot + new Vector3(0f, height * 0.3f, 0f), new Vector3(radius * 1.2f, height * 0.6f, radius * 1.2f), Quaternion.Identity);
    }

    /// <summary>A belt on trestles from the pit floor up to the second terrace on the right.</summary>
    private static void Conveyor(EnvBuilder b, Vector3 foot)
    {
        // The upper end is fixed, so moving the foot changes the belt's length and angles. It sits
        // about 1 m above the second ledge, which is 11 m up at x = 38.
        var top = new Vector3(38f, 12f, 44f);
        var run = top - foot;
        var length = run.Length();
        var yaw = MathF.Atan2(run.X, run.Z) * 180f / MathF.PI;
        // Negative because a negative pitch lifts the +z end, the slab's long axis. From the foot
        // Build passes, the run is (17, 12, 14), giving a length of about 25.1 m, yaw 50.5° and
        // pitch −28.6°.
        var pitch = -MathF.Asin(run.Y / length) * 180f / MathF.PI;
        var rot = Quat.Euler(pitch, yaw, 0f);
        var mid = (foot + top) * 0.5f + new Vector3(0f, 1.6f, 0f);
        b.Slab(Belt, mid, new Vector3(1.2f, 0.15f, length), rot);
        b.Slab(EnvLook.Rust, mid + new Vector3(0f, -0.25f, 0f), new Vector3(1.5f, 0.3f, length), rot, false);
        for (var i = 0; i <= 5; i++)
        {
            var p = foot + run * (i / 5f);
            var ground = Height(p.X, p.Z);
            // Each leg reaches from the ground to 1.4 m above the foot-to-top line, ending inside
            // the rusty frame under the belt. The line must stay above the terrain, or h could
            // turn negative.
            var h = p.Y + 1.4f - ground;
            b.Block(EnvLook.Rust, new Vector3(p.X, ground + h * 0.5f, p.Z), new Vector3(0.25f, h, 0.25f), yaw);
        }
        b.Block(EnvLook.Rust, foot + new Vector3(0f, 1.2f, 0f), new Vector3(2.4f, 2.4f, 2.4f), yaw);
    }

    private static void Cabin(EnvBuilder b, Vector3 c)
    {
        var cabin = EnvLook.Of("Cabin Green", new Color(0.3f, 0.42f, 0.33f), EnvTextures.Grain, 1f, SurfaceTags.Metal);
        // The 90° yaw lays the 6 m length along z, leaving the long wall at x + 1.3. Window and
        // door are not turned, and are centred at 1.31 so they stand slightly proud of that wall
        // instead of sharing its plane.
        b.Block(cabin, c + new Vector3(0f, 1.3f, 0f), new Vector3(6f, 2.6f, 2.6f), 90f);
        b.Block(EnvLook.Metal, c + new Vector3(0f, 2.65f, 0f), new Vector3(6.2f, 0.1f, 2.8f), 90f, false);
        b.Block(EnvLook.Of("Cabin Window", new Color(0.25f, 0.32f, 0.38f), null, 0f, SurfaceTags.Glass), c + new Vector3(1.31f, 1.6f, 0f),
            new Vector3(0.04f, 0.8f, 1.6f), 0f, false);
        b.Block(EnvLook.DarkWood, c + new Vector3(1.31f, 1.1f, 2f), new Vector3(0.05f, 2f, 0.9f), 0f, false);
    }

    private static void Crane(EnvBuilder b, Vector3 foot)
    {
        // The y passed in is replaced, because this spot lies beyond the lane mask and its floor
        // carries noise.
        foot = new Vector3(foot.X, Height(foot.X, foot.Z), foot.Z);
        var yellow = EnvLook.Of("Crane Yellow", new Color(0.9f, 0.7f, 0.15f), EnvTextures.Grain, 1f, SurfaceTags.Metal);
        b.Block(EnvLook.Stone, foot + new Vector3(0f, 0.4f, 0f), new Vector3(3f, 0.8f, 3f));
        b.Block(yellow, foot + new Vector3(0f, 8f, 0f), new Vector3(1.2f, 15f, 1.2f));
        // An unscaled pivot at the mast head. Everything that swings is its child, so the rotation
        // component turns the parts together around the mast.
        var top = new GameObject("Crane Jib");
        top.transform.SetParent(b.Root, false);
        top.transform.localPosition = foot + new Vector3(0f, 15.8f, 0f);
        top.transform.localRotation = Quat.Euler(0f, 30f, 0f);
        top.AddComponent<rotation>().speed = 0.05f;
        // Runs from z −3 to 15 around the pivot, with the counterweight at the short end. The
        // cable hangs 8 m down at z = 12, and the hook block overlaps its last 0.1 m.
        b.Object("Jib", EnvBuilder.UnitBox, yellow.Material, new Vector3(0f, 0f, 6f), Quaternion.Identity, new Vector3(0.8f, 0.8f, 18f), top.transform);
        b.Object("Counterweight", EnvBuilder.UnitBox, EnvLook.Stone.Material, new Vector3(0f, -0.2f, -3f), Quaternion.Identity, new Vector3(1.6f, 1.4f, 2f), top.transform);
        b.Object("Cable", EnvBuilder.UnitBox, EnvLook.Metal.Material, new Vector3(0f, -4f, 12f), Quaternion.Identity, new Vector3(0.05f, 8f, 0.05f), top.transform);
        b.Object("Hook Block", EnvBuilder.UnitBox, EnvLook.Rust.Material, new Vector3(0f, -8.2f, 12f), Quaternion.Identity, new Vector3(0.5f, 0.6f, 0.5f), top.transform);
    }

    private static void Floodlight(EnvBuilder b, Vector3 foot)
    {
        b.Post(EnvLook.Metal, foot, 0.12f, 7f);
        b.Block(EnvLook.Metal, foot + new Vector3(0f, 7f, 0f), new Vector3(1.6f, 0.1f, 0.1f), 0f, false);
        // The negative pitch lifts the +z side, so the lamp's face towards the firing line tips
        // downward.
        b.Mesh(EnvBuilder.UnitBox, EnvLook.Glow("Lamp Glass", new Color(1f, 0.97f, 0.85f)),
            foot + new Vector3(0f, 7.3f, -0.1f), Quat.Euler(-25f, 0f, 0f), new Vector3(1.4f, 0.5f, 0.2f));
    }
}
