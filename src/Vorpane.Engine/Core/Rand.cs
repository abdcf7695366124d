namespace Vorpane.Engine;

/// <summary>
/// The one random source of the game, seedable so runs repeat. Integer ranges exclude the maximum, float
/// ranges include it.
/// </summary>
public static class Rand
{
    private static System.Random source = new(12345);

    static Rand() => StaticState.Register(() => InitState(12345));

    public static void InitState(int seed) => source = new System.Random(seed);

    /// <summary>A float in [0, 1].</summary>
    public static float value => (float)(source.Next(0, 16777217) / 16777216.0);

    /// <summary>An integer in [min, max); returns min when max ≤ min.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : source.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * value;

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var v = insideUnitSphere;
                var l = v.Length();
                if (l > 1e-4f)
                {
                    return v / l;
                }
            }
        }
    }

    public static Quaternion rotation => Quat.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}
