/*
 * Maintains the parent links, the checks on written values and the cached world placement.
 * SetParent, SetParentRaw, CopyLocalFrom and the setters change local values or links and then
 * call Invalidate, which marks the whole subtree stale. World reads go through Refresh, which
 * rebuilds a stale transform from its local values and its parent's world matrix, so the work is
 * pulled up the chain only when someone reads.
 */
namespace Vorpane.Engine;

public sealed partial class Transform
{
    /// <summary>
    /// Moves this transform under a new parent. With <paramref name="worldPositionStays"/> the world placement is
    /// kept; otherwise the local values are kept and the world placement follows the new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform)
        {
            return;
        }
        if (newParent is not null)
        {
            if (newParent.destroyed || newParent.gameObject.destroyed)
            {
                throw new InvalidOperationException($"'{gameObject.name}' cannot be parented under a destroyed object.");
            }
            // IsChildOf counts the transform itself, so this also refuses self-parenting; a loop
            // would make Invalidate and the walks up the parents run without end.
            if (newParent.IsChildOf(this))
            {
                throw new InvalidOperationException(
                    $"'{gameObject.name}' cannot be parented under '{newParent.gameObject.name}', which is itself or one of its children.");
            }
        }
        // World values must be read before the link changes, because the getters compute them
        // through the current parent.
        var worldP = position;
        var worldR = rotation;
        var worldS = lossyScale;
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            if (newParent is null)
            {
                localPos = worldP;
                localRot = worldR;
                localScl = worldS;
            }
            else
            {
                localPos = newParent.InverseTransformPoint(worldP);
                // Removes the parent's turn from the world one: a 120 degree world turn under a
                // parent turned 90 about the same axis leaves 30.
                localRot = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldR);
                var ps = newParent.lossyScale;
                localScl = new Vector3(Div(worldS.X, ps.X), Div(worldS.Y, ps.Y), Div(worldS.Z, ps.Z));
            }
        }
        Invalidate();
        EngineRuntime.Current.OnParentChanged(gameObject);
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world scale on that axis becomes the local
    /// one.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>
    /// Links without checks, without leaving an old parent's list and without notifying the
    /// runtime, so the transform must have no parent yet. Local values stay as they are.
    /// </summary>
    internal void SetParentRaw(Transform? newParent)
    {
        parentTransform = newParent;
        newParent?.children.Add(this);
        Invalidate();
    }

    internal void CopyLocalFrom(Transform other)
    {
        localPos = other.localPos;
        localRot = other.localRot;
        localScl = other.localScl;
        Invalidate();
    }

    /// <summary>
    /// Descends even when already dirty, since placementVersion must rise on every write, read or
    /// not.
    /// </summary>
    internal void Invalidate()
    {
        dirty = true;
        placementVersion++;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Invalidate();
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }
        // Row-vector order: scale first, then rotation, then translation.
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentTransform is null)
        {
            worldMatrix = local;
            worldRot = localRot;
            worldPos = localPos;
        }
        else
        {
            // Reading the parent's matrix refreshes the parent first. A local (1,0,0) under an
            // unrotated parent at (10,0,0) with scale 2 lands at (12,0,0).
            worldMatrix = local * parentTransform.localToWorldMatrix;
            worldRot = Quaternion.Normalize(parentTransform.rotation * localRot);
            worldPos = new Vector3(worldMatrix.M41, worldMatrix.M42, worldMatrix.M43);
        }
        dirty = false;
    }

    /// <summary>
    /// An all-zero quaternion has no direction to normalise, so it becomes no rotation instead of
    /// NaN.
    /// </summary>
    private static Quaternion NormalizeOrIdentity(Quaternion q)
    {
        var l = q.Length();
        return l < 1e-8f ? Quaternion.Identity : Quaternion.Multiply(q, 1f / l);
    }

    private void CheckFinite(Vector3 v, string what)
    {
        if (!Mathf.IsFinite(v))
        {
            throw new ArgumentException($"Transform of '{NameForError()}': {what} must be finite, got {v}.");
        }
    }

    private void CheckFinite(Quaternion q, string what)
    {
        if (!Mathf.IsFinite(q))
        {
            throw new ArgumentException($"Transform of '{NameForError()}': {what} must be finite, got {q}.");
        }
    }

    /// <summary>
    /// A throwing gameObject lookup must not replace the argument error being built.
    /// </summary>
    private string NameForError()
    {
        try
        {
            return gameObject.name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }
}
