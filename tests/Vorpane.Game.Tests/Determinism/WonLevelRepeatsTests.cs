/*
 * Plays a level to a win with a scripted bot, writes the end state as one string, and compares the
 * strings of two runs with the same seed. Play builds and disposes its own fixture, so the second
 * run starts from a new one. Objects are written in the order the search returns them, so that
 * order has to repeat as well.
 */
using System.Globalization;
using System.Text;
using Vorpane.Engine;
using Vorpane.Game.Targets;
using Vorpane.Game.Tests.Level;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Determinism;

/// <summary>A level won twice by the scripted shooter with the same seed ends in the same state: every piece, counter and clock.</summary>
public sealed class WonLevelRepeatsTests
{
    private static string Play(int level, int seed)
    {
        using var f = new GameSceneFixture(level, level - 1, seed: seed);
        var bot = new LevelBot(f);
        Assert.True(bot.Win());
        // The pieces of the last breaks fall and settle.
        f.RunFrames(60);

        var sb = new StringBuilder();
        foreach (var t in EngineObject.FindObjectsOfType<Transform>())
        {
            // Keeps objects with a body, a breakable or an animation; the rest are left out of the
            // comparison.
            if (t.GetComponent<Rigidbody>() is null && t.GetComponent<BreakableObject_Tarvik>() is null && t.GetComponent<Engine.Animation.Animation>() is null)
            {
                continue;
            }
            var p = t.position;
            var r = t.rotation;
            sb.Append(t.name).Append(' ').Append(F(p.X)).Append(',').Append(F(p.Y)).Append(',').Append(F(p.Z)).Append(' ')
              .Append(F(r.X)).Append(',').Append(F(r.Y)).Append(',').Append(F(r.Z)).Append(',').Append(F(r.W)).Append(';');
        }
        var weapon = GameObject.Find("Weapon")?.GetComponent<PlayerWeapons_Tarvik>()?.CurrentWeaponBehaviorComponent;
        sb.Append("enemies ").Append(f.Objectives.Enemies).Append(" progress ").Append(f.Objectives.Progress)
          .Append(" shots ").Append(bot.Shots).Append(" left ").Append(weapon?.bulletsLeft)
          .Append(" clock ").Append(F(f.Timer.timeToCompleteLevel)).Append(" time ").Append(F(Time.time))
          .Append(" frame ").Append(Time.frameCount);
        return sb.ToString();
    }

    /// <summary>
    /// The round-trip format keeps differences in the last bit visible, and the invariant culture
    /// fixes the decimal sign.
    /// </summary>
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    [Fact]
    public void A_level_with_turning_stands_won_twice_with_one_seed_ends_the_same()
    {
        var first = Play(10, 42);
        var second = Play(10, 42);
        // Proves the snapshot really holds turntables and broken pieces; two strings lacking them
        // could match and show nothing.
        Assert.Contains("Turntable", first);
        Assert.Contains("Chunk", first);
        Assert.Equal(first, second);
    }
}
