/*
 * Checks how glass panes break, shed shards and mend, and how fruit reacts to being hit twice.
 * Each test builds its own bench, places targets with the bench's kit and runs one frame before it
 * breaks anything. The pane tests call BreakFunction directly and then compare the pane's state
 * with the counters of the shared BrokenPieces pool, where a break uses thirteen pieces: twelve
 * shards and a broken frame. The fruit tests send damage and watch the playback position of the
 * audio source to tell whether a sound was started again.
 */
using Vorpane.Engine;
using Vorpane.Engine.Audio;
using Vorpane.Game.Targets;

namespace Vorpane.Game.Tests.Targets;

public sealed class GlassAndFruitTests
{
    /// <summary>
    /// With crackFirst the pane needs two breaks: the first only cracks it, the second lets the
    /// shards go. Without it a single break does both.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Glass_repairs_whole_and_in_place_after_six_seconds(bool crackFirst)
    {
        using var b = new TargetBench();
        var pane = b.Kit.GlassPane("Pane", new GameObject("Range").transform, new Vector3(0f, 1f, 5f), 20f);
        var glass = pane.GetComponent<Breakable_Tarvik>()!;
        glass.CrackBeforeShattering = crackFirst;
        b.RunFrame();
        var pose = (pane.transform.position, pane.transform.eulerAngles);

        glass.BreakFunction();
        Assert.True(glass.Broken);
        Assert.Equal(crackFirst, glass.Cracked);
        Assert.False(pane.GetComponent<Renderer>()!.enabled);
        Assert.False(pane.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(12, glass.shards.Count);
        // While the pane is only cracked its shards are kinematic, so they hang in place, and the
        // pane's collider stays on so that a second hit can still find it.
        Assert.All(glass.shards, s => Assert.Equal(crackFirst, s.isKinematic));
        Assert.Equal(crackFirst, pane.GetComponent<Collider>()!.enabled);
        if (crackFirst)
        {
            glass.BreakFunction();
            Assert.False(glass.Cracked);
            Assert.All(glass.shards, s => Assert.False(s.isKinematic));
        }
        // Knock the glass out of place: the repair puts it back.
        pane.transform.position += new Vector3(0.3f, 0f, 0f);
        // 5.9 and then 0.2 more seconds bracket the repair time of six: still broken at 5.9, whole
        // at 6.1.
        b.RunSeconds(5.9f);
        Assert.True(glass.Broken);
        b.RunSeconds(0.2f);
        Assert.False(glass.Broken);
        Assert.False(glass.Cracked);
        Assert.True(pane.GetComponent<Renderer>()!.enabled);
        Assert.True(pane.GetComponent<Collider>()!.enabled);
        Assert.True(pane.transform.GetChild(0).gameObject.activeSelf);
        Assert.True(pane.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal(pose.position, pane.transform.position);
        b.RunFrame();
        Assert.Empty(glass.pieces);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Rigidbody>(), r => r.name.StartsWith("Shard", StringComparison.Ordinal));
    }

    /// <summary>
    /// The search skips inactive objects, so shards resting in the pool are not counted, only those
    /// thrown by a break.
    /// </summary>
    private static int ShardsInPlay() =>
        EngineObject.FindObjectsOfType<Rigidbody>().Count(r => r.name.StartsWith("Shard", StringComparison.Ordinal));

    [Fact]
    public void Glass_shards_come_from_the_pool_lie_where_the_pane_was_and_go_back_when_it_mends()
    {
        using var b = new TargetBench();
        var range = new GameObject("Range").transform;
        var pane = b.Kit.GlassPane("Pane", range, new Vector3(0f, 1f, 5f), 20f);
        var glass = pane.GetComponent<Breakable_Tarvik>()!;
        // A life of 30 seconds outlasts the repair at six, so shards that leave play in this test
        // do so because the pane mended and not because they faded.
        glass.MinShardLife = glass.MaxShardLife = 30f;
        b.RunFrame();
        var pool = BrokenPieces.instance!;
        var made = pool.Made;
        // The pool is filled before the first break. Made is remembered here and must not grow
        // later, which shows that breaking takes ready copies and creates none.
        Assert.True(made >= 13, $"the pane reserves its twelve shards and its broken frame when it starts ({made})");
        Assert.Equal(0, ShardsInPlay());

        glass.BreakFunction();
        Assert.Equal(made, pool.Made);
        Assert.Equal(12, ShardsInPlay());
        Assert.Equal(13, pool.LiveCount);
        // Each shard starts where it sits in the broken pane, turned and placed with the glass.
        var template = glass.Replacements[0]!.transform;
        // Piece i matches child i of the template, so the pane's transform applied to that child's
        // local position gives the expected place. No frame may run between the break and this
        // check, or the shards would already have fallen.
        for (var i = 0; i < glass.pieces.Count; i++)
        {
            var expected = pane.transform.TransformPoint(template.GetChild(i).localPosition);
            Assert.True(Vector3.Distance(expected, glass.pieces[i].transform.position) < 1e-3f, $"{glass.pieces[i].name} at {glass.pieces[i].transform.position}, not {expected}");
        }
        Assert.All(glass.shardRenderers, r => Assert.Same(glass.glassMaterial, r.sharedMaterial));

        // Mended after six seconds: the shards go back to the pool, and the next break takes the same copies.
        var first = glass.shards.ToList();
        b.RunSeconds(glass.RepairTime + 0.1f);
        Assert.False(glass.Broken);
        Assert.Equal(0, ShardsInPlay());
        Assert.Equal(0, pool.LiveCount);
        // Free equals made only if each piece came back; one destroyed or left in play would make
        // the count fall short.
        Assert.Equal(made, pool.FreeCount);
        Assert.All(first, s => Assert.False(s.gameObject.activeSelf));

        glass.BreakFunction();
        Assert.Equal(made, pool.Made);
        Assert.Equal(12, ShardsInPlay());
        Assert.All(glass.shards, s => Assert.Contains(s, first));
        Assert.All(glass.shards, s => Assert.False(s.isKinematic));
    }

    [Fact]
    public void Shards_of_glass_that_stays_broken_fade_after_their_life_and_the_cap_holds_over_many_panes()
    {
        using var b = new TargetBench();
        var range = new GameObject("Range").transform;
        var panes = new List<Breakable_Tarvik>();
        for (var i = 0; i < 4; i++)
        {
            var glass = b.Kit.GlassPane("Pane " + i, range, new Vector3(i * 2f - 3f, 1f, 5f), 20f).GetComponent<Breakable_Tarvik>()!;
            // Without repair nothing but the shards' own life and the cap can send pieces back to
            // the pool.
            glass.Repair = false;
            panes.Add(glass);
        }
        b.RunFrame();
        var pool = BrokenPieces.instance!;
        pool.maxLivePieces = 20;
        var made = pool.Made;

        panes[0].BreakFunction();
        var oldest = panes[0].shards.ToList();
        for (var i = 1; i < panes.Count; i++)
        {
            // Two frames between breaks give the panes different ages, so it is clear which pieces
            // are the oldest.
            b.RunFrames(2);
            panes[i].BreakFunction();
        }
        Assert.Equal(made, pool.Made);
        // Four panes threw 52 pieces; past the cap the oldest fade quickly and leave.
        b.RunSeconds(pool.capFadeTime + 0.1f);
        // 4 x 13 = 52 pieces against a cap of 20. The count may end up to one pane's set below the
        // cap, so 20 - 13 = 7 to 20 is accepted.
        Assert.InRange(pool.LiveCount, pool.maxLivePieces - 13, pool.maxLivePieces);
        Assert.True(ShardsInPlay() <= pool.maxLivePieces);
        Assert.All(oldest, s => Assert.False(s.gameObject.activeSelf));

        // The rest fade once their life (at most six seconds) is over; all of them are back in the pool.
        b.RunSeconds(panes[0].MaxShardLife + pool.fadeTime);
        Assert.Equal(0, ShardsInPlay());
        Assert.Equal(0, pool.LiveCount);
        Assert.Equal(made, pool.FreeCount);
    }

    [Fact]
    public void Shard_mass_follows_the_glass_scale()
    {
        using var b = new TargetBench();
        var pane = b.Kit.GlassPane("Pane", new GameObject("Range").transform, new Vector3(0f, 1f, 5f), 0f);
        pane.transform.localScale = new Vector3(2f, 3f, 4f);
        b.RunFrame();
        var glass = pane.GetComponent<Breakable_Tarvik>()!;
        glass.BreakFunction();
        // The scale has three different axes (2, 3, 4), and both mass and drag must come out at
        // 1.5 for it.
        Assert.All(glass.shards, s => Assert.Equal(1.5f, s.mass, 4));
        Assert.All(glass.shards, s => Assert.Equal(1.5f, s.drag, 4));
    }

    [Fact]
    public void A_hanging_fruit_hit_twice_plays_its_sound_once_and_falls()
    {
        using var b = new TargetBench();
        var apple = b.Kit.HangingFruit("Apple", new GameObject("Post").transform, new Vector3(0f, 1f, 5f));
        b.RunFrame();
        var source = apple.GetComponent<AudioSource>()!;
        var body = apple.GetComponent<Rigidbody>()!;
        var height = apple.transform.position.Y;
        Assert.True(b.Shoot(apple.transform.position + new Vector3(0f, 0.055f, 0f)));
        Assert.True(body.useGravity);
        Assert.True(source.isPlaying);
        // Six frames move the playback position off zero. A restarted sound would begin again at
        // zero, so a position that has not dropped after the second hit means it was not
        // restarted.
        b.RunFrames(6);
        var played = source.time;
        Assert.True(played > 0f);
        apple.GetComponent<AppleFall>()!.ApplyDamage(10f);
        Assert.True(source.time >= played);
        b.RunSeconds(0.5f);
        Assert.True(apple.transform.position.Y < height - 0.5f);
    }

    [Fact]
    public void A_fruit_target_hit_twice_plays_its_break_sound_once()
    {
        using var b = new TargetBench(objectiveTargets: 3);
        var fruit = b.Kit.Fruit("Orange", true, new GameObject("Group").transform, new Vector3(0f, 0.9f, 5f));
        b.RunFrame();
        var source = fruit.GetComponent<AudioSource>()!;
        b.ShootAt(fruit);
        Assert.True(source.isPlaying);
        b.RunFrames(6);
        var played = source.time;
        b.ShootAt(fruit);
        Assert.True(source.time >= played);
        // Three targets were counted at the start; two hits on the same fruit take off one, not
        // two.
        Assert.Equal(2, b.Objectives!.Enemies);
    }
}
