/*
 * Plays the level up to the shot with a bot, fires once with the shotgun at the middle of a fruit
 * cluster, and repeats this for eight random seeds. The average number of broken fruit has to
 * reach 1.5. The aim point is worked out from the live scene, so it follows the layout when fruit
 * is moved.
 */
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Targets;
using Xunit.Abstractions;

namespace Vorpane.Game.Tests.Level;

/// <summary>The fruit clusters are laid out for the shotgun: one sighted shot into a cluster breaks more than one.</summary>
public sealed class ClusterShotTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(18, "Table 1")]
    [InlineData(18, "Table 2")]
    [InlineData(13, null)]
    public void A_shotgun_shot_into_a_cluster_breaks_several_fruit(int level, string? table)
    {
        var broken = new List<int>();
        for (var seed = 1; seed <= 8; seed++)
        {
            // The level index is the level minus one. The scene is disposed at the end of the
            // pass, before the next seed builds its own.
            using var f = new GameSceneFixture(level, level - 1, seed: seed);
            var bot = new LevelBot(f);
            Assert.True(bot.Play());
            // Taken before the shot, so the count afterwards runs over the same fruit.
            var fruit = EngineObject.FindObjectsOfType<BreakableObject_Tarvik>();
            var cluster = ClusterCentre(fruit, table);
            Assert.True(bot.FireOnceAt(cluster, WeaponSet.Shotgun));
            f.RunFrames(2);
            broken.Add(fruit.Count(t => t.broken || t.hitPoints <= 0f));
        }
        output.WriteLine($"level {level} {table}: {string.Join(", ", broken)}");
        // Over eight seeds the average needs a sum of 12, so a single seed may break one fruit or
        // none.
        Assert.True(broken.Average() >= 1.5, $"one shot broke {string.Join(", ", broken)} fruit");
    }

    /// <summary>The middle of the fruit on the named table, or of the three leftmost on the range's table.</summary>
    private static Vector3 ClusterCentre(BreakableObject_Tarvik[] fruit, string? table)
    {
        // Fruit on a named table sits two levels below it, while the range's fruit hangs directly
        // under its target group and is picked by position.
        var members = table is null
            ? fruit.Where(t => t.transform.parent?.name == "Targets L13(Clone)" && t.transform.position.X < 0f && t.transform.position.Y < 1.2f).ToList()
            : fruit.Where(t => t.transform.parent?.parent?.name == table).ToList();
        Assert.True(members.Count >= 3, $"{members.Count} fruit in the cluster");
        var sum = Vector3.Zero;
        foreach (var t in members)
        {
            // The collider's centre is in local space and has to be turned into a world position
            // before it is summed.
            sum += t.transform.TransformPoint(t.GetComponent<BoxCollider>()!.center);
        }
        return sum / members.Count;
    }
}
