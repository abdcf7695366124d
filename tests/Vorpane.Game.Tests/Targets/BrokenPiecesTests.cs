/*
 * Tests the pool that supplies broken bottle pieces, from reserving copies to fading them out and
 * taking them back. Each test creates a TargetBench, lays a floor, and lets Bottles build and
 * start the targets; only then is BrokenPieces.instance read. Breaking a bottle with ApplyDamage
 * puts four pieces in play, which Pieces finds in the scene and the pool counts as live. Time is
 * then stepped past the pool's own lifetime and fade settings, so the checks follow those values
 * if they change.
 */
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Targets;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Targets;

public sealed class BrokenPiecesTests
{
    // A floor under the bottles, so pieces land and settle as they do on a range.
    private static void Floor()
    {
        // A box one unit high centred at -0.5 puts the floor's surface at y = 0, where the bottles
        // stand.
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 5f);
        floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
    }

    /// <summary>
    /// Spaces the bottles half a unit apart around the centre; the division is in whole numbers, so
    /// three stand at -0.5, 0 and 0.5 and two at -0.5 and 0. The frame at the end lets them start,
    /// which is when the pool makes its copies.
    /// </summary>
    private static List<BreakableObject_Tarvik> Bottles(TargetBench b, int count)
    {
        var group = new GameObject("Group").transform;
        var list = new List<BreakableObject_Tarvik>();
        for (var i = 0; i < count; i++)
        {
            var bottle = b.Kit.Bottle("Bottle " + i, TargetKit.BottleKind.Wine, group, new Vector3((i - count / 2) * 0.5f, 0f, 5f));
            list.Add(bottle.GetComponent<BreakableObject_Tarvik>()!);
        }
        b.RunFrame();
        return list;
    }

    /// <summary>
    /// Finds pieces in play only: copies waiting in the pool are not returned, as the first test
    /// shows with an empty result while at least twelve exist.
    /// </summary>
    private static PieceScatter[] Pieces() => EngineObject.FindObjectsOfType<PieceScatter>();

    [Fact]
    public void Pieces_come_from_copies_made_when_the_targets_start_and_go_back_to_the_pool_after_their_time()
    {
        using var b = new TargetBench(objectiveTargets: 20);
        Floor();
        var bottles = Bottles(b, 3);
        var pool = BrokenPieces.instance!;
        // Kept as the baseline: later the free count must return to it and the number made must
        // not grow past it.
        var made = pool.Made;
        Assert.True(made >= 12, $"three bottles reserve copies for their twelve pieces ({made})");
        Assert.Empty(Pieces());

        bottles[0].ApplyDamage(100f);
        b.RunFrames(3);
        Assert.Equal(4, Pieces().Length);
        Assert.Equal(4, pool.LiveCount);

        // Still there just before their time, gone (and back in the pool) once it and the fade have passed.
        b.RunSeconds(pool.lifetime - 0.2f);
        Assert.Equal(4, Pieces().Length);
        // Pieces leave one after another, so the wait allows two extra seconds on top of a single
        // fade for the last one.
        b.RunSeconds(2f + pool.fadeTime + 0.1f);
        Assert.Empty(Pieces());
        Assert.Equal(0, pool.LiveCount);
        Assert.Equal(made, pool.FreeCount);

        // The next breaks take the same copies: nothing new is made.
        bottles[1].ApplyDamage(100f);
        bottles[2].ApplyDamage(100f);
        b.RunFrames(3);
        Assert.Equal(8, Pieces().Length);
        Assert.Equal(made, pool.Made);
    }

    [Fact]
    public void Beyond_the_cap_the_oldest_pieces_fade_first_and_the_live_count_holds()
    {
        using var b = new TargetBench(objectiveTargets: 40);
        Floor();
        var bottles = Bottles(b, 12);
        var pool = BrokenPieces.instance!;
        // Lowered before the first break. Twelve bottles of four pieces ask for 48, far beyond the
        // cap of 10.
        pool.maxLivePieces = 10;
        bottles[0].ApplyDamage(100f);
        b.RunFrames(3);
        var first = Pieces();
        Assert.Equal(4, first.Length);
        for (var i = 1; i < bottles.Count; i++)
        {
            bottles[i].ApplyDamage(100f);
            b.RunFrames(2);
            // Only agreement between scene and pool is checked here. The cap itself is tested
            // after the loop, once the cap fade has had time to finish.
            Assert.Equal(Pieces().Length, pool.LiveCount);
        }
        b.RunSeconds(pool.capFadeTime + 0.1f);
        var left = Pieces();
        Assert.True(left.Length <= pool.maxLivePieces, $"{left.Length} pieces in play, cap {pool.maxLivePieces}, live {pool.LiveCount}");
        // Allows one bottle's four pieces below the cap, so between 6 and 10 may remain.
        Assert.True(left.Length >= pool.maxLivePieces - 4, $"the newest pieces stay ({left.Length})");
        // The first bottle's pieces were the oldest: they went first.
        Assert.All(first, p => Assert.False(p.gameObject.activeSelf));
        Assert.Equal(left.Length, pool.LiveCount);
    }

    [Fact]
    public void A_fading_piece_turns_see_through_and_keeps_its_place_then_its_own_look_comes_back_for_the_next_break()
    {
        using var b = new TargetBench(objectiveTargets: 20);
        Floor();
        var bottles = Bottles(b, 2);
        var pool = BrokenPieces.instance!;
        bottles[0].ApplyDamage(100f);
        b.RunFrames(3);
        // Taken before any fade begins, as the reference for telling a fading piece apart and for
        // checking that its look is restored.
        var shared = Pieces()[0].GetComponent<Renderer>()!.sharedMaterial!;
        // Half way through the fade of the first piece out (the others follow a quarter second apart).
        b.RunSeconds(pool.lifetime + pool.fadeTime * 0.5f);
        var fading = Pieces().Where(p => !ReferenceEquals(p.GetComponent<Renderer>()!.sharedMaterial, shared)).ToList();
        Assert.NotEmpty(fading);
        // The lowest alpha belongs to the piece furthest into its fade, so it is the one that
        // finishes in the remaining half.
        var piece = fading.MinBy(p => p.GetComponent<Renderer>()!.sharedMaterial!.color.a)!;
        var look = piece.GetComponent<Renderer>()!.sharedMaterial!;
        Assert.True(look.transparent);
        Assert.InRange(look.color.a, 0.05f, shared.color.a * 0.9f);
        Assert.True(piece.GetComponent<Collider>()!.enabled);
        Assert.Equal(4, Pieces().Length);

        // The other half of the fade plus 0.05 s finishes this piece, while later ones are still
        // in play; hence 1 to 3 remain.
        b.RunSeconds(pool.fadeTime * 0.5f + 0.05f);
        Assert.False(piece.gameObject.activeSelf);
        Assert.Same(shared, piece.GetComponent<Renderer>()!.sharedMaterial);
        Assert.InRange(Pieces().Length, 1, 3);
    }

    [Fact]
    public void Pieces_fall_asleep_soon_after_they_land()
    {
        using var b = new TargetBench(objectiveTargets: 20);
        Floor();
        var bottles = Bottles(b, 2);
        bottles[0].ApplyDamage(100f);
        b.RunFrames(3);
        var bodies = Pieces().Select(p => p.GetComponent<Rigidbody>()!).ToList();
        Assert.All(bodies, r => Assert.Equal(BrokenPieces.instance!.pieceSleepDelay, r.sleepDelay));
        // Thrown up at most 1.6 m/s: down again within half a second; a second of rest more would be the default.
        Assert.True(b.RunUntil(() => bodies.All(r => r.IsSleeping()), 90), "every piece asleep 1.5 s after the break");
        // Heights near zero show the pieces rest on the floor and did not sleep in mid-air or sink
        // through it.
        Assert.All(bodies, r => Assert.InRange(r.position.Y, -0.05f, 0.2f));
    }

    [Fact]
    public void Marks_stuck_to_a_piece_go_back_to_their_own_pool_with_it()
    {
        using var b = new TargetBench(objectiveTargets: 20);
        Floor();
        var bottles = Bottles(b, 1);
        bottles[0].ApplyDamage(100f);
        b.RunFrames(3);
        var piece = Pieces()[0];
        var mark = new GameObject("Mark Holder");
        var decal = new GameObject("Decal");
        decal.transform.SetParent(mark.transform, false);
        var markPool = new GameObject("Mark Pool").transform;
        // Binding gives the decal the parent its holder must return to. The holder, not the decal,
        // is what hangs on the piece.
        decal.AddComponent<FadeOutDecals>().Bind(markPool);
        mark.transform.SetParent(piece.transform, true);
        Assert.Same(piece.transform, mark.transform.parent);

        // No frame runs before the checks, so the marks must be moved during this call. Left on
        // the piece, they would be switched off with it.
        BrokenPieces.instance!.ReturnAll();
        Assert.False(piece.gameObject.activeSelf);
        Assert.Same(markPool, mark.transform.parent);
    }
}
