/*
 * Checks how a breakable target goes from its first damage to its removal, and that it is reported
 * to the objectives once only. Bottle sets up a target that one shot breaks, and the tests then
 * step frames, because breaking is spread over time: the hit sets broken and reports, the pieces
 * appear a little later, and the object is destroyed after about a second. The number of objective
 * targets decides the path, since a bottle that is the last one waits for the final bullet instead
 * of shattering.
 */
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Targets;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Targets;

public sealed class TargetBreakTests
{
    /// <summary>
    /// Ten hit points match the bench gun's damage of 10, so one shot leaves exactly zero. The
    /// frame at the end lets the new object start before it is shot.
    /// </summary>
    private static GameObject Bottle(TargetBench b, float x = 0f)
    {
        var bottle = b.Kit.Bottle("Bottle", TargetKit.BottleKind.Wine, new GameObject("Group").transform, new Vector3(x, 0.6f, 5f));
        bottle.GetComponent<BreakableObject_Tarvik>()!.hitPoints = 10f;
        b.RunFrame();
        return bottle;
    }

    private static int Pieces() =>
        EngineObject.FindObjectsOfType<PieceScatter>().Length;

    [Fact]
    public void Damage_leaving_exactly_zero_breaks_the_target_and_a_second_hit_reports_nothing()
    {
        using var b = new TargetBench(objectiveTargets: 3);
        var bottle = Bottle(b);
        var target = bottle.GetComponent<BreakableObject_Tarvik>()!;
        // 10 - 4 - 6 = 0, so the target has to break at zero and not only below it.
        b.Gun.damage = 4;
        b.ShootAt(bottle);
        b.Gun.damage = 6;
        b.ShootAt(bottle);
        Assert.Equal(0f, target.hitPoints);
        Assert.True(target.broken);
        Assert.Equal(2, b.Objectives!.Enemies);
        Assert.Equal(36, target.breakParticles!.particleCount);

        // No frame has run since the break, so the bottle is still there to be hit; the count must
        // stay at 3 - 1 = 2.
        b.ShootAt(bottle);
        Assert.Equal(2, b.Objectives.Enemies);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_bottles_paper_label_is_drawn_round_it_and_goes_with_it_when_it_breaks(int bottleKind)
    {
        var kind = (TargetKit.BottleKind)bottleKind;
        using var b = new TargetBench(objectiveTargets: 3);
        var bottle = b.Kit.Bottle("Bottle", kind, new GameObject("Group").transform, new Vector3(0f, 0.6f, 5f));
        b.RunFrame();
        var label = bottle.transform.Find(TargetKit.BottleLabelName)!.GetComponent<MeshRenderer>()!;
        Assert.True(label.isActiveAndEnabled);
        Assert.False(label.sharedMaterial!.transparent);
        Assert.NotNull(label.sharedMaterial.mainTexture);
        // Round the body, just outside the glass, and no collider of its own: shots hit the bottle.
        var glass = bottle.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
        var band = label.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
        // The label must stand out from the glass a little, or the two surfaces would flicker
        // through each other, but not so far that it seems to float.
        Assert.InRange(band.extents.X - glass.extents.X, 0.0005f, 0.005f);
        Assert.InRange(band.center.Y, 0.05f, 0.25f);
        Assert.Null(label.GetComponent<Collider>());

        b.ShootAt(bottle);
        // The renderers are switched off when the pieces appear, which is not yet the case
        // straight after the shot.
        b.RunFrames(2);
        Assert.False(bottle.GetComponent<Renderer>()!.enabled);
        Assert.False(label.enabled);
    }

    [Fact]
    public void Two_pellets_breaking_one_target_in_one_shot_report_once()
    {
        using var b = new TargetBench(objectiveTargets: 3);
        var bottle = Bottle(b);
        b.ShootAt(bottle);
        // Both hits land with no frame between them, as pellets of one shot do, so the target
        // itself has to remember that it has reported.
        b.ShootAt(bottle);
        Assert.Equal(2, b.Objectives!.Enemies);
    }

    [Fact]
    public void A_hit_in_the_frame_the_pieces_appear_still_reports_nothing()
    {
        using var b = new TargetBench(objectiveTargets: 3);
        var bottle = Bottle(b);
        var target = bottle.GetComponent<BreakableObject_Tarvik>()!;
        b.ShootAt(bottle);
        // The flag drops again when the pieces appear, while the collider is still on for that
        // frame. A hit can land in this gap, and it must neither report again nor throw a second
        // set of four pieces.
        Assert.True(b.RunUntil(() => !target.broken, 10));
        Assert.True(bottle.GetComponent<Collider>()!.enabled);
        Assert.True(b.ShootAt(bottle));
        Assert.Equal(2, b.Objectives!.Enemies);
        Assert.Equal(4, Pieces());
    }

    [Fact]
    public void Three_templates_give_four_pieces_at_the_target_with_its_scale_then_the_target_goes()
    {
        using var b = new TargetBench(objectiveTargets: 3);
        var bottle = Bottle(b);
        // Scaled after it was built and before the shot, so the pieces have to take the scale from
        // the bottle as it is when it breaks.
        bottle.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        var templates = bottle.GetComponent<BreakableObject_Tarvik>()!.Replacements;
        Assert.Equal(3, templates.Count);
        b.ShootAt(bottle);
        b.RunFrames(2);
        var pieces = EngineObject.FindObjectsOfType<PieceScatter>();
        Assert.Equal(4, pieces.Length);
        Assert.All(pieces, p => Assert.Equal(1.5f, p.transform.localScale.Y, 3));
        Assert.All(pieces, p => Assert.NotNull(p.GetComponent<Rigidbody>()));
        Assert.Contains("Broken Fruits", b.Log.Lines);
        Assert.False(bottle.GetComponent<Renderer>()!.enabled);
        Assert.False(bottle.GetComponent<Collider>()!.enabled);
        b.RunSeconds(1.2f);
        Assert.True(bottle.IsDestroyed);
        // The shared templates stay for the next target.
        Assert.All(templates, t => Assert.False(t!.IsDestroyed));
        Assert.Equal(4, EngineObject.FindObjectsOfType<PieceScatter>().Length);
        // Its bullet mark went back to the pool rather than hanging in the air or going with it.
        Assert.Empty(EngineObject.FindObjectsOfType<FadeOutDecals>());
        // The plain search above sees active marks only. Including inactive ones finds the single
        // mark again, at rest and still tied to its pool.
        Assert.Single(EngineObject.FindObjectsOfType<FadeOutDecals>(includeInactive: true), d => d.poolTransform != null);
    }

    [Fact]
    public void The_last_target_stays_whole_and_waits_for_the_final_bullet()
    {
        using var b = new TargetBench(objectiveTargets: 1);
        var bottle = Bottle(b);
        var target = bottle.GetComponent<BreakableObject_Tarvik>()!;
        b.ShootAt(bottle);
        Assert.Equal(1f, target.Dmgtime);
        Assert.Equal(BreakableObject_Tarvik.AimTag, target.aimPoint!.gameObject.tag);
        // Hitting the last target slows the game almost to a stop. Normal speed is restored so
        // that two seconds really pass, longer than an ordinary target takes to vanish.
        Time.timeScale = 1f;
        b.RunSeconds(2f);
        Assert.False(bottle.IsDestroyed);
        Assert.True(bottle.GetComponent<Renderer>()!.enabled);
        Assert.Equal(0, Pieces());
    }

    [Fact]
    public void A_hit_on_an_object_destroyed_in_the_same_frame_does_not_throw_or_report()
    {
        using var b = new TargetBench(objectiveTargets: 3);
        var bottle = Bottle(b);
        Physics.SyncTransforms();
        // The ray is cast by hand because the bench's Shoot resolves the hit at once, leaving no
        // moment to destroy the bottle between the two.
        var origin = new Vector3(0f, 1f, 0f);
        var dir = Vector3.Normalize(bottle.transform.position + new Vector3(0f, 0.2f, 0f) - origin);
        Assert.True(Physics.Raycast(origin, dir, out var hit, 100f));
        EngineObject.DestroyImmediate(bottle);
        b.Gun.HitObject(hit, dir, false);
        Assert.Equal(3, b.Objectives!.Enemies);

        // Destroyed at the end of this frame: the hit still lands, and the mark it left goes back to its pool.
        var wall = b.Wall(SurfaceTags.Wood, new Vector3(0f, 1f, 8f));
        b.RunFrame();
        // Destroy takes effect only at the end of the frame, so the shot on the next line still
        // finds the wall.
        EngineObject.Destroy(wall);
        Assert.True(b.Shoot(new Vector3(0f, 1f, 8f)));
        var mark = wall.GetComponentInChildren<FadeOutDecals>()!;
        // The mark is a child of the wall and would be destroyed with it, so it has to be released
        // before the frame ends.
        FadeOutDecals.ReleaseUnder(wall.transform);
        b.RunFrame();
        Assert.True(wall.IsDestroyed);
        Assert.False(mark.IsDestroyed);
        Assert.False(mark.gameObject.activeInHierarchy);
    }
}
