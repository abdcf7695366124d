using Vorpane.Engine;

namespace Vorpane.Game;

public sealed partial class WeaponEffects_Tarvik
{
    /// <summary>Bullet-mark templates, one per mark id; each is a parent object whose first child is the decal.</summary>
    public List<GameObject> markTemplates = [];

    /// <summary>Copies kept of each mark template; the oldest is reused when all are out.</summary>
    public int marksPerTemplate = 12;

    [NonSerialized] private GameObject?[][] markRecords = [];
    [NonSerialized] private int[] markNext = [];
    [NonSerialized] private Transform? markPoolRoot;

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
        markObjID = list[Rand.Range(0, list.Count)];
        if (hitObj.layer is NoMarkLayer or NpcLayer || SurfaceTags.IsUnmarked(hitObj.tag))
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
        var decalScale = decal.localScale;

        var target = hitObj.transform;
        parent.SetParent(target, true);
        parent.localScale = Vector3.One;
        parent.rotation = target.rotation;
        var own = target.localScale;
        if (own != Vector3.One || target.root == target)
        {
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

    private static Vector3 Reciprocal(Vector3 s) => new(
        s.X != 0f ? 1f / s.X : 1f, s.Y != 0f ? 1f / s.Y : 1f, s.Z != 0f ? 1f / s.Z : 1f);

    // Until the scene-wide object pool takes them over, the marks are kept in cyclic records of their own,
    // made once at start so a shot never allocates.
    private void StartMarkPool()
    {
        if (markRecords.Length > 0 || markTemplates.Count == 0)
        {
            return;
        }
        markPoolRoot = new GameObject("Bullet Mark Pool").transform;
        markRecords = new GameObject?[markTemplates.Count][];
        markNext = new int[markTemplates.Count];
        for (var i = 0; i < markTemplates.Count; i++)
        {
            markRecords[i] = new GameObject?[Math.Max(1, marksPerTemplate)];
        }
    }

    private GameObject? TakeMark(int id, Vector3 position)
    {
        StartMarkPool();
        if (id < 0 || id >= markRecords.Length)
        {
            return null;
        }
        var records = markRecords[id];
        ref var slot = ref records[markNext[id]];
        markNext[id] = (markNext[id] + 1) % records.Length;
        if (slot == null || slot.IsDestroyed)
        {
            // Made on first use, or again when the surface it was stuck to was destroyed with it.
            slot = Instantiate(markTemplates[id], markPoolRoot!);
            slot.transform.GetChild(0).GetComponent<FadeOutDecals>()?.Bind(markPoolRoot);
        }
        else if (slot.transform.childCount == 0 || slot.transform.GetChild(0).GetComponent<FadeOutDecals>() is null)
        {
            return null;
        }
        var t = slot.transform;
        t.SetParent(markPoolRoot, false);
        t.localScale = Vector3.One;
        t.rotation = Quaternion.Identity;
        t.position = position;
        slot.SetActive(true);
        return slot;
    }
}
