using Vorpane.Engine;
using Vorpane.Engine.Audio;
using Vorpane.Game.Targets;

namespace Vorpane.Game.Tests.Targets;

public sealed class GlassAndFruitTests
{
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
        Assert.Null(glass.brokenVersion);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Rigidbody>(), r => r.name.StartsWith("Shard", StringComparison.Ordinal));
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
        Assert.Equal(2, b.Objectives!.Enemies);
    }
}
