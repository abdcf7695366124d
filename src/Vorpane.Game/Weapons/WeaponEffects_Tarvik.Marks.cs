/*
 * Places a bullet or melee mark on the surface a ray hit. BulletMarks asks MarkListFor for the
 * pool ids that suit the tag, draws one at random and has TakeMark fetch that object. It then
 * hangs the mark's parent object on the hit object, cancels that object's scale with Reciprocal
 * and puts the decal back beneath it, so the mark follows a moving surface without being
 * stretched.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Weapons;

public sealed partial class WeaponEffects_Tarvik
{
    /// <summary>A bullet mark stuck to the surface that was hit, chosen by its tag and whether it was a melee hit.</summary>
    public void BulletMarks(RaycastHit hit, bool meleeAttack)
    {
        var col = hit.collider;
        if (col == null || col.IsDestroyed)
        {
            return;
        }
        var hitObj = col.gameObject;
        var list = MarkListFor(hitObj.tag, meleeAttack);
        if (list is null || list.Count == 0)
        {
            return;
        }
        // The id is stored before the layer and tag checks, so markObjID changes even when no mark
        // is placed.
        markObjID = list[Rand.Range(0, list.Count)];
        if (hitObj.layer is Layers.NoBulletMarks or Layers.NpcBodies || SurfaceTags.IsUnmarked(hitObj.tag))
        {
            return;
        }
        var mark = TakeMark(markObjID, hit.point + hit.normal * 0.025f);
        if (mark == null || mark.transform.childCount == 0)
        {
            return;
        }
        var parent = mark.transform;
        var decal = parent.GetChild(0);
        decal.GetComponent<FadeOutDecals>()?.InitializeDecal();
        decal.SetParent(null, true);
        decal.rotation = Quat.FromToRotation(Vec3.Up, hit.normal);
        // Read while the decal has no parent, so it is the world scale; it serves as local scale
        // again once the parent's net scale is one.
        var decalScale = decal.localScale;

        var target = hitObj.transform;
        parent.SetParent(target, true);
        parent.localScale = Vector3.One;
        parent.rotation = target.rotation;
        var own = target.localScale;
        if (own != Vector3.One || target.root == target)
        {
            // A target scaled (2, 1, 4) gives the parent (0.5, 1, 0.25), a product of one on each
            // axis; the equal rotation set above keeps the axes aligned.
            parent.localScale = Reciprocal(own);
        }
        else if (target.parent is { } up && up.localScale != Vector3.One)
        {
            parent.localScale = Reciprocal(up.localScale);
        }

        decal.SetParent(parent, true);
        if (!meleeAttack)
        {
            var grow = Rand.Range(-0.25f, 0.25f);
            decalScale.X += grow;
            decalScale.Z += grow;
        }
        decal.localScale = decalScale;
        var degrees = meleeAttack ? Rand.Range(-70, 70) : Rand.Range(-50, 50);
        decal.RotateAround(hit.point, hit.normal, degrees);
    }

    /// <summary>
    /// Null means that no mark is left. Melee hits on stone borrow the dirt list, and glass uses
    /// one list for both kinds of hit.
    /// </summary>
    private List<int>? MarkListFor(string tag, bool melee) => tag switch
    {
        SurfaceTags.Wood => melee ? woodMarksMeleeID : woodMarksID,
        SurfaceTags.Stone => melee ? dirtMarksMeleeID : stoneMarksID,
        SurfaceTags.Metal => melee ? metalMarksMeleeID : metalMarksID,
        SurfaceTags.Dirt => melee ? dirtMarksMeleeID : dirtMarksID,
        SurfaceTags.Glass => glassMarksID,
        SurfaceTags.Flesh or SurfaceTags.Water or SurfaceTags.NoHitMark or SurfaceTags.PickUp or SurfaceTags.Usable => null,
        _ => melee ? dirtMarksMeleeID : dirtMarksID,
    };

    /// <summary>
    /// A zero component yields 1, since its reciprocal would be infinite.
    /// </summary>
    private static Vector3 Reciprocal(Vector3 s) => new(
        s.X != 0f ? 1f / s.X : 1f, s.Y != 0f ? 1f / s.Y : 1f, s.Z != 0f ? 1f / s.Z : 1f);

    /// <summary>
    /// Takes mark <paramref name="id"/> from the scene's pool (the oldest copy when all are out), back under the pool
    /// with unit scale and no rotation. Each record's template is a parent object whose first child is the decal.
    /// </summary>
    private static GameObject? TakeMark(int id, Vector3 position)
    {
        var pool = PelkObjectPool.instance;
        if (pool == null || pool.IsDestroyed)
        {
            return null;
        }
        var mark = pool.SpawnPooledObj(id, position, Quaternion.Identity);
        if (mark == null || mark.transform.childCount == 0 || mark.transform.GetChild(0).GetComponent<FadeOutDecals>() is not { } fade)
        {
            return null;
        }
        fade.Bind(pool.transform);
        var t = mark.transform;
        // A reused mark may still carry the reciprocal scale of its last surface.
        t.localScale = Vector3.One;
        return mark;
    }
}
