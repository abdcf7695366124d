namespace Vorpane.Engine.Hosting;

/// <summary>
/// A short fingerprint of where a run stands: the clock, the frame count, and every live object's name, activity,
/// position and rotation, bit for bit. Two runs that end on the same digest ended in the same state; a replay
/// logs it at its end so the recorded run's digest can be compared with it.
/// </summary>
public static class RunDigest
{
    public static string Compute(EngineRuntime runtime)
    {
        ulong h = 14695981039346656037UL;
        void Mix(uint v)
        {
            for (int i = 0; i < 4; i++)
            {
                h ^= (v >> (i * 8)) & 0xFF;
                h *= 1099511628211UL;
            }
        }
        void MixFloat(float f) => Mix(BitConverter.SingleToUInt32Bits(f));

        Mix((uint)Time.frameCount);
        MixFloat(Time.time);
        foreach (var t in EngineObject.FindObjectsOfType<Transform>(includeInactive: true))
        {
            foreach (var c in t.gameObject.name)
            {
                Mix(c);
            }
            Mix(t.gameObject.activeInHierarchy ? 1u : 0u);
            var p = t.position;
            var q = t.rotation;
            MixFloat(p.X);
            MixFloat(p.Y);
            MixFloat(p.Z);
            MixFloat(q.X);
            MixFloat(q.Y);
            MixFloat(q.Z);
            MixFloat(q.W);
        }
        return h.ToString("x16");
    }
}
