using Vorpane.Engine;

namespace Vorpane.Game.Targets;

public sealed partial class Breakable_Tarvik
{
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
        brokenVersion = Instantiate(template, t.position, t.rotation);
        brokenVersion.transform.localScale = t.localScale;
        brokenVersion.SetActive(true);
        Broken = true;

        shards.Clear();
        shardRenderers.Clear();
        var bt = brokenVersion.transform;
        for (var i = 0; i < bt.childCount; i++)
        {
            var child = bt.GetChild(i).gameObject;
            var r = child.GetComponent<Renderer>();
            if (r != null)
            {
                if (replaceMaterialOnBreak)
                {
                    r.sharedMaterial = ReplacementMaterial;
                }
                else if (!child.CompareTag(AccessoryTag))
                {
                    r.sharedMaterial = glassMaterial;
                }
                shardRenderers.Add(r);
            }
            var rb = child.GetComponent<Rigidbody>();
            if (rb != null)
            {
                shards.Add(rb);
            }
        }
        if (bt.childCount > 0 && bt.GetChild(0).gameObject.CompareTag(AccessoryTag)
            && bt.GetChild(0).GetComponent<Renderer>() is { } accessory)
        {
            accessory.sharedMaterial = accessoryMaterial;
        }

        if (ShardMassChangesWithScale)
        {
            var s = t.localScale;
            var m = (s.X + s.Y + s.Z) / 3f * 0.5f;
            foreach (var shard in shards)
            {
                shard.mass = m;
                shard.drag = Mathf.Clamp(m, 0.1f, 4f);
            }
        }
        if (CleanUpShards)
        {
            foreach (var shard in shards)
            {
                Destroy(shard.gameObject, Rand.Range(MinShardLife, MaxShardLife));
            }
            Destroy(brokenVersion, MaxShardLife);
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
}
