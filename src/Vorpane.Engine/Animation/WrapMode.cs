namespace Vorpane.Engine.Animation;

public enum WrapMode
{
    /// <summary>Use the clip's own wrap mode.</summary>
    Default,
    /// <summary>Play to the end, then stop.</summary>
    Once,
    Loop,
    PingPong,
    /// <summary>Play to the end and hold the last frame, still counted as playing.</summary>
    ClampForever,
}

/// <summary>Maps a running time onto a clip's own time.</summary>
public static class AnimationTime
{
    public static float Wrap(float time, float length, WrapMode mode)
    {
        if (length <= 0f) return 0f;
        switch (mode)
        {
            case WrapMode.Loop:
                float t = time % length;
                return t < 0f ? t + length : t;
            case WrapMode.PingPong:
                float p = time % (2f * length);
                if (p < 0f) p += 2f * length;
                return p <= length ? p : 2f * length - p;
            default:
                return Math.Clamp(time, 0f, length);
        }
    }
}
