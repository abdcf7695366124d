/*
 * Pins down which layers take part in navigation, collisions and shots. Each test applies or reads
 * one part of the game's layer setup and then asks the engine type that consumes it: NavMesh
 * settings, Physics or a LayerMask. The first two run inside an EngineHarness because they change
 * engine state, while the shot mask is plain data and needs none.
 */
using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Navigation;
using Vorpane.Game.Content;

namespace Vorpane.Game.Tests.Structure;

public sealed class LayersTests
{
    [Fact]
    public void The_game_builds_walkable_meshes_from_the_world_and_not_from_bodies()
    {
        using var h = new EngineHarness();
        GameContent.RegisterScenes(h.Runtime.Scenes);
        // Read only after the scenes are registered, since that is the one game call here that can
        // have set the source layers.
        var sources = NavMesh.settings.sourceLayers;
        Assert.True(sources.Contains(Layers.Scenery));
        Assert.True(sources.Contains(Layers.ShootingTargets));
        Assert.False(sources.Contains(Layers.Player));
        Assert.False(sources.Contains(Layers.NpcBodies));
        Assert.False(sources.Contains(Layers.PlayerLean));
        Assert.False(sources.Contains(Layers.PlayerDamage));
    }

    /// <summary>
    /// The rows ending in false matter as much as the others: bodies and debris must still collide
    /// with scenery, or they would fall through the world.
    /// </summary>
    [Theory]
    [InlineData(Layers.Player, Layers.NpcBodies, true)]
    [InlineData(Layers.Player, Layers.Debris, true)]
    [InlineData(Layers.Player, Layers.Projectiles, true)]
    [InlineData(Layers.Player, Layers.IgnoreRaycast, true)]
    [InlineData(Layers.Player, Layers.PlayerDamage, true)]
    [InlineData(Layers.Debris, Layers.Debris, true)]
    [InlineData(Layers.PlayerDamage, Layers.Debris, true)]
    [InlineData(Layers.Player, Layers.Scenery, false)]
    [InlineData(Layers.Debris, Layers.Scenery, false)]
    [InlineData(Layers.NpcBodies, Layers.Scenery, false)]
    public void The_game_switches_off_exactly_its_collision_pairs(int a, int b, bool ignored)
    {
        using var h = new EngineHarness();
        Layers.IgnoreGameCollisions();
        Assert.Equal(ignored, Physics.GetIgnoreLayerCollision(a, b));
        // Asked in both orders because an ignored pair has to hold whichever layer is named first.
        Assert.Equal(ignored, Physics.GetIgnoreLayerCollision(b, a));
    }

    [Fact]
    public void Shots_pass_the_player_and_the_fade_but_reach_targets_npcs_and_pickups()
    {
        LayerMask bullets = Layers.Bullets;
        Assert.True(bullets.Contains(Layers.ShootingTargets));
        Assert.True(bullets.Contains(Layers.NpcBodies));
        Assert.True(bullets.Contains(Layers.NoBulletMarks));
        Assert.False(bullets.Contains(Layers.PlayerDamage));
        Assert.False(bullets.Contains(Layers.Player));
        Assert.False(bullets.Contains(Layers.Fade));
        Assert.False(bullets.Contains(Layers.IgnoreRaycast));
    }
}
