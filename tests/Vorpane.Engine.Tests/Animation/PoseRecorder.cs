/*
 * Flattens the layered calls of a playback into one list: BeginLayer stores the layer's index and
 * weight, and each AddClip stamps them on its entry. Of starts from an empty recorder, so its
 * entries come from a single Collect.
 */
using Vorpane.Engine.Animation;

namespace Vorpane.Engine.Tests.Animation;

/// <summary>Records what a playback asks to be played, to check weights and clip times.</summary>
internal sealed class PoseRecorder : IAnimationPoseSink
{
    public readonly List<(int layer, float layerWeight, string clip, float time, float weight)> entries = new();
    private int layer;
    private float layerWeight;

    public void BeginLayer(int layerIndex, float weight) { layer = layerIndex; layerWeight = weight; }
    public void AddClip(AnimationClip clip, float clipTime, float weight) => entries.Add((layer, layerWeight, clip.name, clipTime, weight));
    public void EndLayer() { }

    /// <summary>
    /// Sums clip weights over every layer without applying the layer weight; a clip that was not
    /// recorded gives 0.
    /// </summary>
    public float WeightOf(string clip)
    {
        float w = 0f;
        foreach (var e in entries) if (e.clip == clip) w += e.weight;
        return w;
    }

    public static PoseRecorder Of(AnimatorPlayback p)
    {
        var r = new PoseRecorder();
        p.Collect(r);
        return r;
    }
}
