/*
 * Turns a time into a value by blending between the two time-sorted keys around it. The
 * constructor sorts the keys and InsertKey keeps them sorted, which the binary search in Evaluate
 * depends on. Tangents come with a key or are computed from its neighbours, and computed ones are
 * not refreshed when a key is later added through AddKey(Keyframe). Clips use lastTime for their
 * length, and poses sample through Evaluate.
 */
namespace Vorpane.Engine.Animation;

/// <summary>A float over time as cubic Hermite segments between keyframes; outside the keys it holds the first or
/// last value (clips wrap time before sampling).</summary>
public sealed class AnimationCurve
{
    /// <summary>
    /// Only the first count slots hold keys; the rest is spare room from growth, so bounds must go
    /// by count and not by keys.Length.
    /// </summary>
    private Keyframe[] keys;
    private int count;

    public AnimationCurve(params Keyframe[] keys)
    {
        // Cloned because the sort works in place and would reorder the caller's array. Keys with
        // equal times are both kept here, whereas InsertKey replaces.
        this.keys = (Keyframe[])keys.Clone();
        count = keys.Length;
        Array.Sort(this.keys, 0, count, KeyTimeComparer.Instance);
    }

    public int length => count;

    public Keyframe this[int index] => index >= 0 && index < count ? keys[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public float firstTime => count == 0 ? 0f : keys[0].time;
    public float lastTime => count == 0 ? 0f : keys[count - 1].time;

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // From (0, 0) to (2, 10) the slope is 5 on both keys, which makes the Hermite segment a
        // straight line.
        float slope = timeEnd > timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0f;
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Keys from (time, value) pairs with tangents set by <paramref name="mode"/>.</summary>
    public static AnimationCurve FromPoints(TangentMode mode, params (float time, float value)[] points)
    {
        var curve = new AnimationCurve();
        foreach (var (t, v) in points) curve.InsertKey(new Keyframe(t, v));
        // Runs after all the insertions, since a tangent depends on neighbours that may arrive in
        // any order.
        curve.SetTangents(mode);
        return curve;
    }

    /// <summary>Adds a key and smooths the tangents of it and its neighbours; returns its index.</summary>
    public int AddKey(float time, float value)
    {
        int i = InsertKey(new Keyframe(time, value));
        // Neighbours are redone too because their slopes span the new key; this overwrites any
        // tangents set on them by hand.
        for (int k = Math.Max(0, i - 1); k <= Math.Min(count - 1, i + 1); k++) SmoothKey(k);
        return i;
    }

    /// <summary>Adds a key with its own tangents (Hermite); returns its index.</summary>
    public int AddKey(Keyframe key) => InsertKey(key);

    public void SetTangents(TangentMode mode)
    {
        for (int i = 0; i < count; i++)
        {
            switch (mode)
            {
                case TangentMode.Smooth: SmoothKey(i); break;
                case TangentMode.Flat: keys[i].inTangent = keys[i].outTangent = 0f; break;
                case TangentMode.Constant: keys[i].inTangent = keys[i].outTangent = float.PositiveInfinity; break;
                default:
                    // The first key has no left segment and borrows the slope of the first one;
                    // the last key reuses its incoming slope, and a lone key gets 0.
                    keys[i].inTangent = i > 0 ? Slope(i - 1, i) : (count > 1 ? Slope(0, 1) : 0f);
                    keys[i].outTangent = i < count - 1 ? Slope(i, i + 1) : keys[i].inTangent;
                    break;
            }
        }
    }

    public float Evaluate(float time)
    {
        if (count == 0) return 0f;
        if (time <= keys[0].time) return keys[0].value;
        if (time >= keys[count - 1].time) return keys[count - 1].value;
        // At least two keys exist here, and time stays at or after keys[lo] and before keys[hi]
        // until the two are adjacent.
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time <= time) lo = mid; else hi = mid;
        }
        ref readonly var a = ref keys[lo];
        ref readonly var b = ref keys[hi];
        float dt = b.time - a.time;
        // An infinite tangent makes a step: the left value holds until the next key's time.
        // Without this exit, infinity times a zero weight would give NaN.
        if (dt <= 0f || float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float u = (time - a.time) / dt;
        float u2 = u * u, u3 = u2 * u;
        // Tangents are per unit of time while u runs from 0 to 1, hence the factor dt.
        return (2 * u3 - 3 * u2 + 1) * a.value + (u3 - 2 * u2 + u) * a.outTangent * dt
             + (-2 * u3 + 3 * u2) * b.value + (u3 - u2) * b.inTangent * dt;
    }

    private int InsertKey(Keyframe key)
    {
        int i = 0;
        while (i < count && keys[i].time < key.time) i++;
        // A key at exactly the same time is replaced, tangents included, and count stays
        // unchanged.
        if (i < count && keys[i].time == key.time) { keys[i] = key; return i; }
        // The minimum of 4 matters for a curve built empty, where doubling 0 would leave no room.
        if (count == keys.Length) Array.Resize(ref keys, Math.Max(4, count * 2));
        Array.Copy(keys, i, keys, i + 1, count - i);
        keys[i] = key;
        count++;
        return i;
    }

    private float Slope(int a, int b)
    {
        float dt = keys[b].time - keys[a].time;
        return dt > 0f ? (keys[b].value - keys[a].value) / dt : 0f;
    }

    private void SmoothKey(int i)
    {
        // The slope runs between the two neighbours, and end keys are flat: values 0, 1, 4 at
        // times 0, 1, 2 give the middle key 2.
        float s = i == 0 || i == count - 1 ? 0f : Slope(i - 1, i + 1);
        keys[i].inTangent = keys[i].outTangent = s;
    }

    private sealed class KeyTimeComparer : IComparer<Keyframe>
    {
        public static readonly KeyTimeComparer Instance = new();
        public int Compare(Keyframe x, Keyframe y) => x.time.CompareTo(y.time);
    }
}
