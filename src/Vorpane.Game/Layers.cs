using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>
/// The layers with a fixed meaning in every scene of the game, and the masks built from them. No other file
/// names a layer by its number.
/// </summary>
public static class Layers
{
    /// <summary>Scenery, stands and the targets' surroundings; the default layer of every object.</summary>
    public const int Scenery = 0;

    /// <summary>Bottles and fruit the level counts.</summary>
    public const int ShootingTargets = 1;

    /// <summary>Things no ray ever hits: ejected shells, a mine's trigger radius.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>Volumes the player moves through: ladders and water.</summary>
    public const int Volumes = 4;

    /// <summary>The player's body capsule.</summary>
    public const int Player = 8;

    /// <summary>Never marked by bullets: pickups lie here.</summary>
    public const int NoBulletMarks = 9;

    /// <summary>Thrown grenades in flight.</summary>
    public const int Projectiles = 10;

    /// <summary>The collider through which the player takes damage.</summary>
    public const int PlayerDamage = 11;

    /// <summary>Broken pieces of targets.</summary>
    public const int Debris = 12;

    /// <summary>The bodies of non-player characters and animals.</summary>
    public const int NpcBodies = 13;

    /// <summary>The full-screen fade.</summary>
    public const int Fade = 14;

    /// <summary>The first-person weapon, drawn by the weapon camera only.</summary>
    public const int ViewWeapon = 15;

    /// <summary>Left out of the ray that carries on through water.</summary>
    public const int NotThroughWater = 18;

    /// <summary>The collider that keeps a lean out of walls.</summary>
    public const int PlayerLean = 20;

    /// <summary>The mask of one layer.</summary>
    public static int Bit(int layer) => 1 << layer;

    /// <summary>Everything solid the player's probes and the camera test against (not arrows and grenades).</summary>
    public static readonly int PlayerClip = ~(Bit(Player) | Bit(PlayerDamage) | Bit(PlayerLean) | Bit(IgnoreRaycast)
        | Bit(Volumes) | Bit(NoBulletMarks) | Bit(Fade) | Bit(Projectiles));

    /// <summary>What the use and crosshair rays hit: the scenery, pickups and NPCs.</summary>
    public static readonly int UseRay = ~(Bit(Player) | Bit(PlayerDamage) | Bit(PlayerLean) | Bit(IgnoreRaycast)
        | Bit(Volumes) | Bit(Fade));

    /// <summary>Everything a shot can hit: all but the player's own layers, shells and the full-screen fade.</summary>
    public static readonly int Bullets = ~(Bit(Player) | Bit(PlayerDamage) | Bit(PlayerLean) | Bit(IgnoreRaycast)
        | Bit(Volumes) | Bit(Fade) | Bit(Projectiles));

    /// <summary>What a grenade's blast reaches and what shelters from it: solid things, the player's damage body and NPCs.</summary>
    public static readonly int Blast = ~(Bit(IgnoreRaycast) | Bit(NoBulletMarks) | Bit(Volumes) | Bit(Fade)
        | Bit(Projectiles) | Bit(Player) | Bit(PlayerLean));

    /// <summary>What a placed explosive's or a mine's blast reaches and what shelters from it.</summary>
    public static readonly int PropBlast = ~(Bit(IgnoreRaycast) | Bit(NoBulletMarks));

    /// <summary>Static colliders the navigation mesh is built from: not the player's or NPCs' own bodies.</summary>
    public static readonly int NavMeshSources = ~(Bit(Player) | Bit(PlayerDamage) | Bit(NpcBodies) | Bit(PlayerLean));

    /// <summary>
    /// The layer pairs that never collide: the player's damage body and the pieces, the pieces among themselves,
    /// and the player's capsule with shells, NPC bodies, pieces, its own damage body and grenades.
    /// </summary>
    public static void IgnoreGameCollisions()
    {
        Physics.IgnoreLayerCollision(PlayerDamage, Debris);
        Physics.IgnoreLayerCollision(Debris, Debris);
        Physics.IgnoreLayerCollision(Player, IgnoreRaycast);
        Physics.IgnoreLayerCollision(Player, NpcBodies);
        Physics.IgnoreLayerCollision(Player, Debris);
        Physics.IgnoreLayerCollision(Player, PlayerDamage);
        Physics.IgnoreLayerCollision(Player, Projectiles);
    }
}
