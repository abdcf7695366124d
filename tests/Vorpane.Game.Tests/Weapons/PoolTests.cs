/*
 * Checks the reuse of objects that the game needs in large numbers: shells, one-shot sounds and
 * the marks left on things that were hit. The pool hands out a fixed set of objects in turn and
 * takes the oldest again when all have been used, so the tests compare references to see that
 * nothing new was made. Objects in a pool are addressed by the index of their record, which
 * follows the order in which records were added. Sounds depend on this, as they are drawn from the
 * first record.
 */
using Vorpane.Engine;
using Vorpane.Engine.Audio;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Weapons;

public sealed class PoolTests
{
    /// <summary>
    /// Builds a scene with a pool of two records. The order matters: the sound goes in first and
    /// becomes index 0, the shell becomes index 1 with the given size.
    /// </summary>
    private static PelkObjectPool BuildPool(EngineHarness h, int size)
    {
        PelkObjectPool? pool = null;
        h.WithScene("Pool", () =>
        {
            var template = new GameObject("Shell");
            // The templates are switched off so that they do not act in the scene themselves; a
            // spawned copy is switched on by the pool.
            template.SetActive(false);
            var sound = new GameObject("Sound");
            sound.AddComponent<AudioSource>().playOnAwake = false;
            sound.SetActive(false);
            pool = new GameObject("Object Pool").AddComponent<PelkObjectPool>();
            pool.AddRecord(sound, 4);
            pool.AddRecord(template, size);
        });
        // The objects are made by the scene's build step, so the pool can be returned only after
        // loading. The two frames let it fill its records.
        h.LoadScene("Pool");
        h.RunFrames(2);
        return pool!;
    }

    [Fact]
    public void Eleven_spawns_from_ten_shells_reuse_the_first()
    {
        // The pool's instance is static and would otherwise carry over from a test that ran
        // earlier.
        StaticState.ResetAll();
        using var h = new EngineHarness();
        var pool = BuildPool(h, 10);
        Assert.Same(pool, PelkObjectPool.instance);
        var first = pool.SpawnPooledObj(1, new Vector3(1f, 2f, 3f), Quaternion.Identity)!;
        Assert.True(first.activeSelf);
        Assert.Equal(new Vector3(1f, 2f, 3f), first.transform.position);
        for (var i = 0; i < 9; i++)
        {
            Assert.NotSame(first, pool.SpawnPooledObj(1, Vector3.Zero, Quaternion.Identity));
        }
        // Ten spawns from ten shells bring the index round to 0 again, so the next spawn takes the
        // first shell although it is still in use.
        Assert.Equal(0, pool.objRegistry[1].nextActive);
        var eleventh = pool.SpawnPooledObj(1, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        Assert.Same(first, eleventh);
        Assert.Equal(new Vector3(5f, 0f, 0f), first.transform.position);
        // The pool moved an existing shell and did not grow.
        Assert.Equal(10, pool.objRegistry[1].pooledObjs.Count);
    }

    [Fact]
    public void Recycling_returns_the_object_to_the_pool_inactive_and_foreign_objects_are_refused()
    {
        StaticState.ResetAll();
        using var h = new EngineHarness();
        var pool = BuildPool(h, 3);
        var shell = pool.SpawnPooledObj(1, Vector3.One, Quaternion.Identity)!;
        var holder = new GameObject("Holder");
        // Puts the shell under another object, so that the check below shows recycling brings it
        // back under the pool.
        shell.transform.SetParent(holder.transform);
        Assert.Same(shell, pool.RecyclePooledObj(1, shell));
        Assert.False(shell.activeSelf);
        Assert.Same(pool.transform, shell.transform.parent);
        // The holder did not come from this record. Null is the refusal, as it is for index 7,
        // where no record exists.
        Assert.Null(pool.RecyclePooledObj(1, holder));
        Assert.Null(pool.SpawnPooledObj(7, Vector3.Zero, Quaternion.Identity));
    }

    /// <summary>
    /// The marks sit at two depths, one directly on the target and one on a part two levels down,
    /// so a search of direct children alone would miss the second.
    /// </summary>
    [Fact]
    public void Marks_anywhere_under_a_released_object_go_back_to_their_pool_and_others_stay()
    {
        using var h = new EngineHarness();
        GameObject? target = null, deepMark = null, nearMark = null, part = null;
        Transform? poolRoot = null;
        h.WithScene("Marks", () =>
        {
            poolRoot = new GameObject("Pool").transform;
            target = new GameObject("Target");
            var stand = new GameObject("Stand");
            stand.transform.SetParent(target.transform, false);
            part = new GameObject("Leg");
            part.transform.SetParent(stand.transform, false);
            // The fading component sits on a child, while parentObj names the whole mark. It is
            // the mark, not just the decal, that has to return to the pool root given to Bind.
            GameObject Mark(Transform on)
            {
                var mark = new GameObject("Wood Mark");
                var decal = new GameObject("Decal");
                decal.transform.SetParent(mark.transform, false);
                var fade = decal.AddComponent<FadeOutDecals>();
                fade.parentObj = mark;
                fade.Bind(poolRoot);
                mark.transform.SetParent(on, true);
                return mark;
            }
            nearMark = Mark(target.transform);
            deepMark = Mark(part.transform);
        });
        h.LoadScene("Marks");
        FadeOutDecals.ReleaseUnder(target!.transform);
        foreach (var mark in new[] { nearMark!, deepMark! })
        {
            Assert.Same(poolRoot, mark.transform.parent);
            Assert.False(mark.activeSelf);
        }
        // Leg, Stand and Target must still be linked in that order, which shows that only marks
        // were moved.
        Assert.Same(target.transform, part!.transform.parent!.parent); // the object's own parts stay where they are
    }

    [Fact]
    public void One_shot_sounds_come_from_entry_zero_in_turn()
    {
        StaticState.ResetAll();
        using var h = new EngineHarness();
        var pool = BuildPool(h, 3);
        var clip = AudioClip.Create("tick", 100, 1, 44100);
        var a = PlayAudioAtPos.PlayClipAt(clip, new Vector3(0f, 1f, 0f), 0.5f)!;
        var b = PlayAudioAtPos.PlayClipAt(clip, Vector3.Zero, 1f)!;
        Assert.NotSame(a, b);
        Assert.Contains(a.gameObject, pool.objRegistry[0].pooledObjs);
        Assert.Equal(0.5f, a.volume);
        Assert.Same(clip, a.clip);
        // The record holds four sounds. These calls use the third and fourth, so the fifth comes
        // round to the first source again.
        PlayAudioAtPos.PlayClipAt(clip, Vector3.Zero, 1f);
        PlayAudioAtPos.PlayClipAt(clip, Vector3.Zero, 1f);
        Assert.Same(a, PlayAudioAtPos.PlayClipAt(clip, Vector3.Zero, 1f));
        // Counts the calls, not the sources: five plays from four objects.
        Assert.Equal(5, PlayAudioAtPos.playCount);
    }
}
