/*
 * Checks damage and death, the score for a kill, and the movement of a wandering enemy. The tests
 * build bare objects in an engine harness and run a frame after adding components, before the
 * first hit. In the damage tests ApplyDamage leads to the OnDead of a component on the same
 * object, which either counts the call or adds to the score. The wandering test instead samples
 * position and state after each frame.
 */
using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Npc;
using Vorpane.Game.Scenery;

namespace Vorpane.Game.Tests.Npc;

public sealed class SimpleEnemyTests
{
    /// <summary>
    /// Stands in for a real death component and only records the call: it does not call the base
    /// method, so the counts come from DamageManager alone.
    /// </summary>
    private sealed class CountingDeath : FlightOnDead
    {
        public int calls;
        public GameObject? lastKiller;

        public override void OnDead(GameObject? killer)
        {
            calls++;
            lastKiller = killer;
        }
    }

    private static GameObject Floor()
    {
        var go = new GameObject("Ground");
        // The box is 1 m thick and centred at -0.5, which puts its top at height 0.
        go.transform.position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        return go;
    }

    [Fact]
    public void DamageManager_calls_OnDead_once_on_the_killing_hit_and_leaves_its_effect()
    {
        using var h = new EngineHarness(seed: 5);
        using var log = Log.Capture();
        var effect = new GameObject("Wreck Template");
        effect.SetActive(false);
        var target = new GameObject("Bunker");
        var dm = target.AddComponent<DamageManager>();
        dm.HP = 100;
        dm.Effect = effect;
        var death = target.AddComponent<CountingDeath>();
        var killer = new GameObject("Shooter");
        // HP has to be set before this frame, since HPmax is expected to equal it afterwards.
        h.RunFrame();
        Assert.Equal(100, dm.HPmax);

        dm.ApplyDamage(60, killer);
        Assert.Equal(0, death.calls);
        Assert.Equal(40, dm.HP);
        // 100 - 60 leaves 40, and this hit takes it below zero. The next one lands in the same
        // frame on a target that is already dead and must not call OnDead again.
        dm.ApplyDamage(60, killer);
        dm.ApplyDamage(60, killer);
        h.RunFrame();

        Assert.Equal(1, death.calls);
        Assert.Same(killer, death.lastKiller);
        Assert.True(target.IsDestroyed);
        // The template is inactive, so the search includes inactive objects in case its copy is
        // inactive too.
        Assert.Single(EngineObject.FindObjectsOfType<Transform>(includeInactive: true), t => t.name == "Wreck Template(Clone)");
        // Three hits give three lines with the shooter's name, so the hit after death is logged as
        // well.
        Assert.Equal(3, log.Lines.Count(l => l == "Shooter"));
    }

    [Fact]
    public void A_hit_that_leaves_exactly_zero_and_a_second_in_the_same_frame_still_die_once()
    {
        using var h = new EngineHarness();
        var target = new GameObject("Drone");
        var dm = target.AddComponent<DamageManager>();
        dm.HP = 50;
        var death = target.AddComponent<CountingDeath>();
        h.RunFrame();

        // 50 - 50 is exactly zero, which already counts as dead; a null killer is accepted.
        dm.ApplyDamage(50, null);
        dm.ApplyDamage(10, null);

        Assert.Equal(1, death.calls);
    }

    [Theory]
    [InlineData(true, 250)]
    [InlineData(false, 0)]
    public void An_enemy_scores_only_when_the_players_aircraft_kills_it(bool byPlayer, int score)
    {
        using var h = new EngineHarness();
        var game = new GameObject("Game Manager").AddComponent<GameManager>();
        var enemy = new GameObject("Enemy Fighter");
        var dm = enemy.AddComponent<DamageManager>();
        dm.HP = 10;
        enemy.AddComponent<EnemyDead>();
        var shooter = new GameObject("Player Plane");
        // The shooter has the same name in both rows, so only the PlayerManager component decides
        // whether the kill scores.
        if (byPlayer)
        {
            shooter.AddComponent<PlayerManager>();
        }
        h.RunFrame();

        dm.ApplyDamage(10, shooter);
        Assert.Equal(score, game.Score);
        var other = new GameObject("Enemy 2");
        var dm2 = other.AddComponent<DamageManager>();
        dm2.HP = 5;
        other.AddComponent<EnemyDead>();
        h.RunFrame();
        // A kill without a killer must leave the score as it was, whether that is 250 or 0.
        dm2.ApplyDamage(20, null);
        Assert.Equal(score, game.Score);
    }

    [Fact]
    public void The_wandering_enemy_runs_to_its_points_and_stands_between_runs_on_the_ground()
    {
        using var h = new EngineHarness(seed: 11);
        Floor();
        var go = new GameObject("Critter");
        go.transform.position = new Vector3(0f, 0.6f, 0f);
        var cc = go.AddComponent<CharacterController>();
        cc.height = 1f;
        cc.radius = 0.3f;
        var enemy = go.AddComponent<Enemy>();
        var moved = 0;
        var stood = 0;
        var last = go.transform.position;
        var lowest = float.MaxValue;

        for (var i = 0; i < 2400; i++)
        {
            h.RunFrame();
            var p = go.transform.position;
            var step = new Vector2(p.X - last.X, p.Z - last.Z).Length();
            // The first six frames are left out, while the critter drops the last bit onto the
            // floor from its start at 0.6.
            if (i > 5)
            {
                // 0.04 m is four fifths of the full 0.05 m step, so only frames at near full speed
                // count as running.
                if (enemy.state == 0 && step > 0.04f) moved++;
                if (enemy.state == 1 && step < 1e-4f) stood++;
                lowest = MathF.Min(lowest, p.Y);
            }
            if (enemy.state == 0 && step > 0.045f)
            {
                // Speed 3 at 60 frames a second is 0.05 m a frame at most.
                Assert.True(step < 0.0505f, $"moved {step} in a frame");
            }
            Assert.InRange(enemy.timethink, 0, 499);
            last = p;
        }

        Assert.True(moved > 200, $"ran {moved} frames");
        Assert.True(stood > 100, $"stood {stood} frames");
        Assert.True(enemy.isGrounded);
        Assert.True(lowest > 0.3f, $"sank to {lowest}");
        // The floor is 400 m wide and centred on zero, so a target within 200 m of zero lies over
        // it in x.
        Assert.InRange(MathF.Abs(enemy.targetPosition.X), 0f, 200f);
    }
}
