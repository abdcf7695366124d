/*
 * Checks how the registry picks a target for an NPC and how it hands a move order to the player's
 * followers. Apart from the hostility table, the tests put NPCs into a player scene, let some
 * frames pass so that they get listed, and then call the registry directly. The outcome of a
 * search is read from fields on the AI: target, targetEyeHeight and TargetAIComponent, the last of
 * which is null when the target is the player.
 */
using Vorpane.Engine;
using Vorpane.Game.Npc;
using Vorpane.Game.Tests.Player;
using static Vorpane.Game.Tests.Npc.NpcFixtures;

namespace Vorpane.Game.Tests.Npc;

public sealed class NpcRegistryTests
{
    private static Vector3 PlayerAt(PlayerFixture f) => f.PlayerObj.transform.position;

    [Theory]
    // stance, distance to the player, heard the player, noticed
    [InlineData("stand", 10f, false, true)]
    [InlineData("crouch", 10f, false, false)]
    [InlineData("crouch", 7.9f, false, true)]
    [InlineData("crouch", 10f, true, true)]
    [InlineData("prone", 6.1f, false, false)]
    [InlineData("prone", 5.9f, false, true)]
    public void A_hostile_NPC_notices_a_sneaking_player_only_within_the_sneak_range(string stance, float distance, bool heard, bool noticed)
    {
        using var f = new PlayerFixture();
        var npc = MakeNpc("Guard", new Vector3(10f, 0f, 4f), faction: 2);
        npc.heardPlayer = heard;
        // The first prone toggle waits a moment from the start of the level.
        f.RunSeconds(0.3f);
        if (stance != "stand")
        {
            f.Hold(stance == "crouch" ? "Crouch" : "Prone", 3);
            f.RunSeconds(stance == "prone" ? 2.5f : 1f);
            // Confirms the stance before the search; a toggle that did not take would otherwise
            // test a standing player under a crouch or prone row.
            Assert.True(stance == "crouch" ? f.Walker.crouched : f.Walker.prone, $"the player did not go {stance}");
        }

        // The search position is the player's own position shifted along x, so a row sets its
        // distance exactly, wherever the guard really stands.
        Registry.FindClosestTarget(npc.gameObject, npc, PlayerAt(f) + new Vector3(distance, 0f, 0f), 20f, 2);

        Assert.Equal(noticed ? f.PlayerObj.transform : null, npc.target);
        if (noticed)
        {
            // The player's eye height is a quarter of the current capsule height, so it follows
            // the stance; it is compared to three decimals.
            Assert.Equal(f.Walker.capsule!.height * 0.25f, npc.targetEyeHeight, 3);
            Assert.Null(npc.TargetAIComponent);
        }
    }

    [Fact]
    public void A_friendly_NPC_never_picks_the_player_but_a_hunter_always_does()
    {
        using var f = new PlayerFixture();
        var friend = MakeNpc("Friend", new Vector3(2f, 0f, 2f), faction: 1);
        f.RunFrames(2);

        Registry.FindClosestTarget(friend.gameObject, friend, PlayerAt(f) + new Vector3(0.5f, 0f, 0f), 20f, 1);
        Assert.Null(friend.target);

        // The same friendly NPC now gets the player at 30 m, beyond the 20 passed to the search,
        // so hunting overrides both faction and distance.
        friend.huntPlayer = true;
        Registry.FindClosestTarget(friend.gameObject, friend, PlayerAt(f) + new Vector3(30f, 0f, 0f), 20f, 1);
        Assert.Equal(f.PlayerObj.transform, friend.target);
    }

    [Fact]
    public void Factions_pick_the_nearest_hostile_NPC_and_two_of_faction_three_ignore_each_other()
    {
        using var f = new PlayerFixture();
        var wildA = MakeNpc("Wild A", new Vector3(-20f, 0f, 20f), faction: 3);
        var wildB = MakeNpc("Wild B", new Vector3(-17f, 0f, 20f), faction: 3);
        var soldier = MakeNpc("Soldier", new Vector3(-12f, 0f, 20f), faction: 2);
        var ally = MakeNpc("Ally", new Vector3(-26f, 0f, 20f), faction: 1);
        f.RunFrames(2);
        // MakeNpc does not call the registry itself, so the NPCs must be listed by the time these
        // frames have run. The exact count also shows that the scene brings no NPCs of its own,
        // which could upset the distances below.
        Assert.Equal(4, Registry.Npcs.Count);

        // Far from the player: wild A sees B (3 m, same faction), the ally (6 m) and the soldier (8 m).
        Registry.FindClosestTarget(wildA.gameObject, wildA, wildA.transform.position, 20f, 3);
        Assert.Same(ally, wildA.TargetAIComponent);
        Assert.Equal(ally.eyeHeight, wildA.targetEyeHeight);
        Assert.Equal(ally.transform.position + Vector3.UnitY * ally.eyeHeight, wildA.lastVisibleTargetPosition);

        // From the soldier, wild B is 5 m away, wild A 8 m and the ally 14 m. All three are
        // hostile, so distance alone decides.
        Registry.FindClosestTarget(soldier.gameObject, soldier, soldier.transform.position, 20f, 2);
        Assert.Same(wildB, soldier.TargetAIComponent);
        // From the ally, wild A is 6 m away, wild B 9 m and the soldier 14 m.
        Registry.FindClosestTarget(ally.gameObject, ally, ally.transform.position, 20f, 1);
        Assert.Same(wildA, ally.TargetAIComponent);

        // Alone with its own kind, a faction-3 NPC keeps the target it had.
        Registry.UnregisterNPC(ally);
        Registry.UnregisterNPC(soldier);
        // Cleared first, so that a null afterwards shows that the search set nothing.
        wildB.target = null;
        Registry.FindClosestTarget(wildB.gameObject, wildB, wildB.transform.position, 20f, 3);
        Assert.Null(wildB.target);
        Assert.Equal(2, Registry.Npcs.Count);
    }

    /// <summary>
    /// Among factions 1 to 3 the rows cover all nine pairs, and two are hostile exactly when their
    /// numbers differ. The rows for 0 and 4 expect no hostility although the numbers differ, so a
    /// plain inequality test would not pass.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, true)]
    [InlineData(1, 3, true)]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, false)]
    [InlineData(2, 3, true)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(0, 2, false)]
    [InlineData(4, 1, false)]
    public void Faction_hostility_table(int mine, int theirs, bool hostile) =>
        Assert.Equal(hostile, NPCRegistry_Tarvik.IsHostile(mine, theirs));

    [Fact]
    public void A_move_order_sends_every_follower_and_one_of_them_answers()
    {
        using var f = new PlayerFixture();
        var followers = new[]
        {
            MakeNpc("Follower 1", new Vector3(4f, 0f, -3f), faction: 1, voice: true),
            MakeNpc("Follower 2", new Vector3(5f, 0f, -3f), faction: 1, voice: true),
            MakeNpc("Follower 3", new Vector3(6f, 0f, -3f), faction: 1, voice: true),
        };
        var leader = MakeNpc("Leader", new Vector3(7f, 0f, -3f), faction: 1, voice: true);
        var enemy = MakeNpc("Enemy", new Vector3(8f, 0f, -3f), faction: 2, voice: true);
        var idle = MakeNpc("Post", new Vector3(9f, 0f, -3f), faction: 1, voice: true);
        foreach (var n in followers) n.followPlayer = true;
        // Three NPCs must ignore the order, for different reasons: the leader follows but also
        // leads, the enemy follows but is of faction 2, and the idle one is friendly but does not
        // follow.
        leader.followPlayer = leader.leadPlayer = true;
        enemy.followPlayer = true;
        f.RunFrames(2);
        var point = new Vector3(20f, 0f, 20f);

        Registry.MoveFolowingNpcs(point);
        // Read before time moves on, because a clip may have ended six seconds later; ToList fixes
        // the answer now instead of filtering again at the assertions.
        var answering = followers.Where(n => n.vocalFx!.isPlaying).ToList();
        f.RunSeconds(6f);

        Assert.Single(answering);
        Assert.Equal(0f, answering[0].vocalFx!.spatialBlend);
        Assert.InRange(answering[0].vocalFx!.pitch, 0.94f, 1f);
        Assert.DoesNotContain(new[] { leader, enemy, idle }, n => n.vocalFx!.isPlaying);
        foreach (var n in followers)
        {
            Assert.False(n.followPlayer);
            Assert.True(n.orderedMove);
            // Follower 1 starts about 28 m from the point, so getting within 2.5 m in six seconds
            // takes over 4 m a second.
            Assert.True(Vector3.Distance(n.transform.position, point) < 2.5f, $"{n.name} got to {n.transform.position}");
        }
        foreach (var n in new[] { leader, enemy, idle })
        {
            Assert.False(n.orderedMove, $"{n.name} was ordered");
            // These three start 25 to 27 m away, so the limit allows them some movement of their
            // own but not a walk to the point.
            Assert.True(Vector3.Distance(n.transform.position, point) > 10f);
        }
    }

    [Fact]
    public void An_NPC_off_the_navigation_mesh_says_so_once_and_stays_idle_while_one_on_it_is_registered_quietly()
    {
        // Capture starts before the fixture, so lines written while the scene is set up count as
        // well.
        using var log = Log.Capture();
        using var f = new PlayerFixture();
        var lost = MakeNpc("Lost", new Vector3(0f, 30f, 80f), faction: 2);
        var placed = MakeNpc("Placed", new Vector3(12f, 0f, 2f), faction: 2);
        f.RunSeconds(1f);

        Assert.Single(log.Lines, l => l == AI.OffMeshLine);
        Assert.False(lost.agent!.isOnNavMesh);
        Assert.True(placed.agent!.isOnNavMesh);
        Assert.Equal(new Vector3(0f, 30f, 80f), lost.transform.position);
        Assert.Contains(lost, Registry.Npcs);
        Assert.Contains(placed, Registry.Npcs);
        // A direct order must not move it either: the position is compared exactly with where it
        // was placed.
        lost.GoToPosition(Vector3.Zero, true);
        f.RunSeconds(1f);
        Assert.Equal(new Vector3(0f, 30f, 80f), lost.transform.position);
    }
}

