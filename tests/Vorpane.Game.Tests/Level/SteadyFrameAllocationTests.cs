using Vorpane.Engine;
using Vorpane.Game.Level;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Level;

/// <summary>A steady frame of a level allocates nothing: no garbage, so no collector pauses while the player aims.</summary>
public sealed class SteadyFrameAllocationTests
{
    private const int Frames = 720;

    /// <summary>At most this many frames of <see cref="Frames"/> may allocate. Once in a while the runtime itself
    /// allocates a hundred or a few hundred bytes on the thread at a random moment (about one full run in four
    /// sees three or four such frames, in the physics step and the update, after a collection started by another
    /// thread); anything the game does steadily, per frame, per shot (36 of them) or per
    /// second (12), shows in far more frames than that.</summary>
    private const int StrayFrames = 6;

    /// <summary>Bytes this thread allocated in each frame of a stretch of play.</summary>
    private static long[] AllocatedPerFrame(GameSceneFixture f, Action eachFrame)
    {
        var frames = new long[Frames];
        for (var i = 0; i < frames.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            eachFrame();
            f.RunFrame();
            frames[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return frames;
    }

    private static int Allocating(long[] frames) => frames.Count(b => b > 0);

    private static string Describe(long[] frames) =>
        $"{Allocating(frames)} of {frames.Length} frames allocated, {frames.Sum()} bytes in all (" +
        string.Join(" ", frames.Select((b, i) => (b, i)).Where(x => x.b > 0).Take(12).Select(x => $"frame {x.i}: {x.b}")) + ")";

    [Fact]
    public void Level_one_after_play_allocates_nothing_standing_or_firing()
    {
        using var f = new GameSceneFixture(currentLevel: 1, levelIndex: 0);
        f.StartPlaying();
        var weapon = GameObject.Find("Weapon")!.GetComponent<PlayerWeapons_Tarvik>()!.CurrentWeaponBehaviorComponent!;
        // The kick of every shot climbs the view; a player pulls it back onto the backstop, and so does this one, so the
        // rounds keep landing where the first ones did (on the sky they would place no marks and the pools would idle).
        var look = GameObject.FindObjectsOfType<Vorpane.Game.Player.SmoothMouseLook>()[0];
        var (aimX, aimY) = (look.rotationX, look.rotationY);
        var frame = 0;
        void Stand() { }
        void Fire()
        {
            weapon.bulletsLeft = weapon.bulletsPerClip; // the level's rounds would run out, and the level with them
            f.Timer.timeToCompleteLevel = 40f; // so would its clock: a time-up dialog is no steady frame
            if (frame++ % 20 == 0)
            {
                (look.rotationX, look.rotationY, look.recoilX, look.recoilY) = (aimX, aimY, 0f, 0f);
                f.Press("Fire");
            }
        }
        Action stand = Stand, fire = Fire;

        f.RunFrames(120);
        var standing = AllocatedPerFrame(f, stand);
        // Warm up every pool a shot draws on (shells, marks, impact effects, voices) before counting.
        for (var i = 0; i < 1200; i++)
        {
            fire();
            f.RunFrame();
        }
        var shots = weapon.shotsFired;
        var objectsBefore = ObjectCensus();
        var firing = AllocatedPerFrame(f, fire);
        var grown = Grown(objectsBefore, ObjectCensus());

        Assert.True(weapon.shotsFired - shots >= 20, $"only {weapon.shotsFired - shots} shots fired");
        Assert.True(Allocating(standing) <= StrayFrames, $"standing: {Describe(standing)}");
        Assert.True(Allocating(firing) <= StrayFrames, $"firing: {Describe(firing)}; objects that changed: {grown}; targets left {EngineObject.FindObjectsOfType<Vorpane.Game.Targets.BreakableObject_Tarvik>().Length}, time {GameTime.State}, shots {weapon.shotsFired - shots}");
    }

    /// <summary>Live objects by name (a mark with where it hangs), to say what piles up or is made again when a steady frame allocates.</summary>
    private static Dictionary<string, int> ObjectCensus()
    {
        var counts = new Dictionary<string, int>();
        foreach (var t in GameObject.FindObjectsOfType<Transform>(includeInactive: true))
        {
            var key = t.gameObject.name + (t.gameObject.activeInHierarchy ? "" : " (inactive)") + (t.gameObject.name.EndsWith("Mark") ? " @" + t.parent?.gameObject.name + "/" + t.parent?.parent?.gameObject.name : "");
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return counts;
    }

    private static string Grown(Dictionary<string, int> before, Dictionary<string, int> after)
    {
        var grown = after.Where(kv => kv.Value != before.GetValueOrDefault(kv.Key)).Concat(before.Where(kv => !after.ContainsKey(kv.Key))).Select(kv => $"{kv.Key} {before.GetValueOrDefault(kv.Key)}→{kv.Value}");
        var text = string.Join("; ", grown);
        return text.Length == 0 ? "none" : text;
    }
}
