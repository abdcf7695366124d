using Vorpane.Engine;

namespace Vorpane.Game.Targets;

public sealed partial class Breakable_Tarvik
{
    // The parts of each broken version (the shards and the accessory's broken copy), for the pool to copy ahead.
    private void ReservePieces()
    {
        var pool = BrokenPieces.Get();
        foreach (var template in Replacements)
        {
            if (template == null || template.IsDestroyed)
            {
                continue;
            }
            var parts = new List<GameObject?>(template.transform.childCount);
            for (var i = 0; i < template.transform.childCount; i++)
            {
                parts.Add(template.transform.GetChild(i).gameObject);
            }
            pool.Reserve(parts, 1);
        }
    }

    private void BreakSequence()
    {
        if (Replacements.Count == 0)
        {
            return;
        }
        var template = Replacements[Rand.Range(0, Replacements.Count)];
        if (template == null)
        {
            return;
        }
        var t = transform;
        Broken = true;

        // Each part of the broken version comes out of the scene's pool where it sits in the template, placed as the
        // template would be at the glass's position, rotation and scale.
        ReturnPieces();
        var pool = BrokenPieces.Get();
        var (position, rotation, scale) = (t.position, t.rotation, t.localScale);
        var bt = template.transform;
        for (var i = 0; i < bt.childCount; i++)
        {
            var part = bt.GetChild(i);
            var accessory = part.gameObject.CompareTag(AccessoryTag);
            // The look the glass had (or its replacement); the frame keeps the glass's own frame material.
            var look = part.GetComponent<Renderer>() is null ? null
                : accessory && i == 0 ? accessoryMaterial
                : replaceMaterialOnBreak ? ReplacementMaterial
                : accessory ? null : glassMaterial;
            var isShard = part.GetComponent<Rigidbody>() is not null;
            // The shards part at their own times; the rest of the broken version goes with the last of them.
            float? life = !CleanUpShards ? null : isShard ? Rand.Range(MinShardLife, MaxShardLife) : MaxShardLife;
            var piece = pool.Spawn(part.gameObject, position + Vector3.Transform(part.localPosition * scale, rotation),
                rotation * part.localRotation, part.localScale * scale, life, look);
            if (piece == null)
            {
                continue;
            }
            pieces.Add(piece);
            if (piece.GetComponent<Renderer>() is { } r)
            {
                shardRenderers.Add(r);
            }
            if (piece.GetComponent<Rigidbody>() is { } rb)
            {
                // A copy comes back from the pool as the last break left it: moving, full mass, colliding.
                rb.velocity = Vector3.Zero;
                rb.angularVelocity = Vector3.Zero;
                rb.isKinematic = false;
                SetColliders(piece, true);
                shards.Add(rb);
            }
        }

        if (ShardMassChangesWithScale)
        {
            var m = (scale.X + scale.Y + scale.Z) / 3f * 0.5f;
            foreach (var shard in shards)
            {
                shard.mass = m;
                shard.drag = Mathf.Clamp(m, 0.1f, 4f);
            }
        }
        if (CrackBeforeShattering)
        {
            foreach (var shard in shards)
            {
                shard.isKinematic = true;
                SetColliders(shard.gameObject, false);
            }
            PlayRandom(CrackSoundClips);
            Cracked = true;
        }

        var own = GetComponent<Renderer>();
        if (own != null)
        {
            own.enabled = false;
        }
        if (!CrackBeforeShattering)
        {
            PlayRandom(ShatterSoundClips);
            SetColliders(gameObject, false);
        }
        if (t.childCount > 0)
        {
            t.GetChild(0).gameObject.SetActive(false);
        }
        if (Repair)
        {
            StartCoroutine(RepairAfter());
        }
        else if (Cracked)
        {
            Destroy(gameObject, MaxShardLife + 3f);
        }
    }

    // The pieces of the last break that are still in play go back to the pool (the mended glass takes their place).
    private void ReturnPieces()
    {
        if (pieces.Count > 0 && BrokenPieces.instance is { IsDestroyed: false } pool)
        {
            foreach (var piece in pieces)
            {
                pool.Recall(piece);
            }
        }
        pieces.Clear();
        shards.Clear();
        shardRenderers.Clear();
    }
}
