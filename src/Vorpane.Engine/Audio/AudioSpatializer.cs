
namespace Vorpane.Engine.Audio;

/// <summary>Pure distance-attenuation and stereo-pan maths, kept apart from components so it can be checked by
/// a table of cases.</summary>
public static class AudioSpatializer
{
    public static float Attenuation(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        minDistance = MathF.Max(minDistance, 1e-4f);
        maxDistance = MathF.Max(maxDistance, minDistance);
        float d = Math.Clamp(distance, minDistance, maxDistance);
        if (mode == AudioRolloffMode.Linear)
            return maxDistance <= minDistance ? 1f : 1f - (d - minDistance) / (maxDistance - minDistance);
        return minDistance / d;
    }

    /// <summary>Pan in -1 (left) .. 1 (right) of a source seen from a listener whose right axis is given.</summary>
    public static float Pan(Vector3 listenerPosition, Vector3 listenerRight, Vector3 sourcePosition)
    {
        Vector3 to = sourcePosition - listenerPosition;
        float len = to.Length();
        if (len < 1e-5f) return 0f;
        return Math.Clamp(Vector3.Dot(to / len, Vector3.Normalize(listenerRight)), -1f, 1f);
    }

    /// <summary>Left and right gains for a pan: a balance law that keeps both channels at 1 in the centre and
    /// fades only the far side, so a sound in front is exactly as loud as an unpanned one.</summary>
    public static (float left, float right) PanGains(float pan)
    {
        pan = Math.Clamp(pan, -1f, 1f);
        return (pan > 0f ? 1f - pan : 1f, pan < 0f ? 1f + pan : 1f);
    }

    /// <summary>Gains of a source: its volume, the 2D/3D blend of attenuation, and the pan (3D pan scaled by
    /// spatial blend plus the source's own stereo pan).</summary>
    public static (float left, float right) SourceGains(float volume, float spatialBlend, AudioRolloffMode mode,
        float minDistance, float maxDistance, float stereoPan, Vector3 listenerPosition, Vector3 listenerRight,
        Vector3 sourcePosition)
    {
        spatialBlend = Math.Clamp(spatialBlend, 0f, 1f);
        float gain = volume;
        float pan = stereoPan;
        if (spatialBlend > 0f)
        {
            float att = Attenuation(mode, Vector3.Distance(listenerPosition, sourcePosition), minDistance, maxDistance);
            gain *= 1f + (att - 1f) * spatialBlend;
            pan = stereoPan * (1f - spatialBlend) + Pan(listenerPosition, listenerRight, sourcePosition) * spatialBlend;
        }
        var (l, r) = PanGains(pan);
        return (l * gain, r * gain);
    }
}
