/*
 * Stores a game object's local position, rotation and scale and derives its world placement from
 * the parent chain. Setters check for finite values, convert world input into the parent's space,
 * store only local values and call Invalidate. World getters call Refresh first, so several writes
 * in a row cost one recomputation at the next read. World scale is not cached but multiplied up
 * the chain on each read. Movement helpers such as Translate, Rotate and LookAt go through these
 * properties and so inherit the checks and invalidation.
 */
namespace Vorpane.Engine;

public enum Space { World, Self }

/// <summary>
/// Placement of a game object: local position, rotation and scale under an optional parent. World values are
/// cached and recomputed when the object or an ancestor moves.
/// </summary>
public sealed partial class Transform : Component
{
    [NonSerialized] private Vector3 localPos;
    [NonSerialized] private Quaternion localRot = Quaternion.Identity;
    [NonSerialized] private Vector3 localScl = Vector3.One;
    [NonSerialized] private Transform? parentTransform;
    /// <summary>
    /// The other side of parentTransform: SetParent updates both together and appends, so a newly
    /// attached child comes last. Invalidate relies on this list to reach descendants.
    /// </summary>
    [NonSerialized] internal readonly List<Transform> children = [];
    /// <summary>
    /// Starts true so that the first world read computes the cache; while it is true, worldPos,
    /// worldRot and worldMatrix may be out of date.
    /// </summary>
    [NonSerialized] private bool dirty = true;
    [NonSerialized] private Vector3 worldPos;
    [NonSerialized] private Quaternion worldRot = Quaternion.Identity;
    [NonSerialized] private Matrix4x4 worldMatrix = Matrix4x4.Identity;

    /// <summary>Increases whenever the world placement of this transform changes, by its own or an ancestor's write.</summary>
    [NonSerialized] public int placementVersion;

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null)
            {
                t = t.parentTransform;
            }
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => localPos;
        set
        {
            // Checked before storing, because one NaN here would spread into the world values of
            // every descendant.
            CheckFinite(value, nameof(localPosition));
            localPos = value;
            Invalidate();
        }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set
        {
            CheckFinite(value, nameof(localRotation));
            // Stored at unit length, which the matrix and the inverse rotations rely on.
            localRot = NormalizeOrIdentity(value);
            Invalidate();
        }
    }

    public Vector3 localScale
    {
        get => localScl;
        set
        {
            CheckFinite(value, nameof(localScale));
            localScl = value;
            Invalidate();
        }
    }

    /// <summary>
    /// No angles are stored: reads convert from the quaternion and writes go through localRotation
    /// with its checks.
    /// </summary>
    public Vector3 localEulerAngles
    {
        get => Quat.ToEuler(localRot);
        set => localRotation = Quat.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            Refresh();
            return worldPos;
        }
        set
        {
            CheckFinite(value, nameof(position));
            // The world point is taken into the parent's space, so a parent at (10,0,0) with scale
            // 2 and no rotation turns world (12,0,0) into local (1,0,0).
            localPos = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
            Invalidate();
        }
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return worldRot;
        }
        set
        {
            CheckFinite(value, nameof(rotation));
            var r = NormalizeOrIdentity(value);
            // Inverse parent times world undoes Refresh's parent times local; normalising keeps
            // rounding from building up.
            localRot = parentTransform is null ? r : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * r);
            Invalidate();
        }
    }

    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set => rotation = Quat.Euler(value);
    }

    /// <summary>World scale, ignoring any skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 lossyScale => parentTransform is null ? localScl : parentTransform.lossyScale * localScl;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quat.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>
    /// The setter replaces the whole rotation with the one that turns the X axis onto the value;
    /// the previous orientation, roll included, is not kept.
    /// </summary>
    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Quat.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Quat.FromToRotation(Vector3.UnitY, value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return worldMatrix;
        }
    }

    /// <summary>
    /// A matrix with no inverse, such as one with a zero scale on some axis, yields the identity,
    /// so InverseTransformPoint then returns its input unchanged. The inverse is computed anew on
    /// each read.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>
    /// Both values are checked before either is written, so a bad rotation cannot leave the
    /// position already moved. The two setters each invalidate, so placementVersion rises by two.
    /// </summary>
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        CheckFinite(worldPosition, nameof(position));
        CheckFinite(worldRotation, nameof(rotation));
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>
    /// Writes the fields directly after both checks, so the subtree is invalidated once.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        CheckFinite(pos, nameof(localPosition));
        CheckFinite(rot, nameof(localRotation));
        localPos = pos;
        localRot = NormalizeOrIdentity(rot);
        Invalidate();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    /// <summary>
    /// The conjugate equals the inverse only for unit quaternions, which is what the setters and
    /// Refresh store.
    /// </summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Conjugate(rotation));

    /// <summary>Transforms a vector with rotation and scale but no translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, worldToLocalMatrix);

    /// <summary>
    /// Self moves along the object's own axes but in world units: a step of 1 covers 1 world unit
    /// even when the scale is 2.
    /// </summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.World ? translation : TransformDirection(translation);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Quat.Euler(eulers);
        if (relativeTo == Space.Self)
        {
            // The right-hand factor applies first, so q turns about the object's own axes; in the
            // other branch q comes last and turns about the world's axes.
            localRotation = localRot * q;
        }
        else
        {
            rotation = q * rotation;
        }
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        var q = Quat.AngleAxis(angle, relativeTo == Space.Self ? axis : axis);
        if (relativeTo == Space.Self)
        {
            localRotation = localRot * q;
        }
        else
        {
            rotation = q * rotation;
        }
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quat.AngleAxis(angle, axis);
        // Turns the offset from the pivot and adds it back: a half turn about Y around the origin
        // takes (1,0,0) to (-1,0,0). The next line turns the object by the same amount, so it
        // keeps its facing relative to the pivot.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // A target within about 1e-6 units gives no usable direction, so the current rotation is
        // kept.
        if (dir.LengthSquared() > 1e-12f)
        {
            rotation = Quat.LookRotation(dir, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    /// <summary>Finds a direct child by name; a path "a/b" walks down.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // Each part must match a name exactly, and the first match in child order wins without
        // backtracking to a later sibling of the same name. An empty path looks for a child with
        // an empty name.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in t.children)
            {
                if (child.gameObject.name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            t = next;
        }
        return t;
    }

    /// <summary>
    /// True for the transform itself as well as for its ancestors; SetParent's loop check depends
    /// on that.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentTransform)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A transform without a parent reports 0.
    /// </summary>
    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? 0;

    public void DetachChildren()
    {
        // Runs backwards because SetParent removes each child from this list during the loop.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].SetParent(null, true);
        }
    }
}
