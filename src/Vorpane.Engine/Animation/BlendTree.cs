/*
 * Mixes at most two neighbouring children, which may themselves be blend trees. Each query calls
 * Pick with the current parameter value, so length, looping and the events' clip follow the blend
 * as it changes. Pick relies on children being sorted by threshold, which AddChild maintains.
 */
namespace Vorpane.Engine.Animation;

/// <summary>A one-dimensional blend of motions by a float parameter: between two neighbouring thresholds the two
/// motions are mixed linearly; outside the range the end motion plays alone. Children share normalised time.</summary>
public sealed class BlendTree : Motion
{
    private readonly List<(float threshold, Motion motion)> children = new();

    public string blendParameter;

    public BlendTree(string blendParameter, string name = "Blend Tree")
    {
        this.blendParameter = blendParameter;
        this.name = name;
    }

    public int childCount => children.Count;

    public BlendTree AddChild(Motion motion, float threshold)
    {
        // Inserts after entries with an equal or lower threshold, so the list stays sorted and
        // ties keep the order they were added in.
        int i = 0;
        while (i < children.Count && children[i].threshold <= threshold) i++;
        children.Insert(i, (threshold, motion));
        return this;
    }

    /// <summary>The two children in play and the weight of the second.</summary>
    private (int a, int b, float wb) Pick(AnimatorParameters parameters)
    {
        // Index -1 marks an empty tree; callers must test it before indexing children.
        if (children.Count == 0) return (-1, -1, 0f);
        float v = parameters.GetFloat(blendParameter);
        if (v <= children[0].threshold) return (0, 0, 0f);
        int last = children.Count - 1;
        if (v >= children[last].threshold) return (last, last, 0f);
        // The search stops inside the list because v is below the last threshold. With thresholds
        // 0, 2 and 6 and v = 3, it picks children 1 and 2 with weight (3 - 2) / 4 = 0.25.
        int i = 0;
        while (children[i + 1].threshold < v) i++;
        float span = children[i + 1].threshold - children[i].threshold;
        return (i, i + 1, span > 0f ? (v - children[i].threshold) / span : 0f);
    }

    internal void CollectChildren(List<AnimationClip> into)
    {
        foreach (var (_, m) in children) AnimatorController.CollectClipsOf(m, into);
    }

    internal override float GetLength(AnimatorParameters parameters)
    {
        var (a, b, wb) = Pick(parameters);
        if (a < 0) return 0f;
        // Lengths are mixed like the poses: 1 s and 2 s at weight 0.25 give 1.25 s, so both
        // children complete a cycle together.
        return children[a].motion.GetLength(parameters) * (1f - wb) + children[b].motion.GetLength(parameters) * wb;
    }

    internal override bool IsLooping(AnimatorParameters parameters)
    {
        var (a, b, wb) = Pick(parameters);
        // The heavier child decides, and an even split goes to the second, the same choice as in
        // DominantClip.
        return a >= 0 && children[wb < 0.5f ? a : b].motion.IsLooping(parameters);
    }

    internal override void Collect(AnimatorParameters parameters, float normalizedTime, float weight, IAnimationPoseSink sink)
    {
        var (a, b, wb) = Pick(parameters);
        if (a < 0) return;
        if (a == b || wb <= 0f) { children[a].motion.Collect(parameters, normalizedTime, weight, sink); return; }
        // The incoming weight is split, not replaced, so nested trees and state fades multiply
        // through and the two shares still add up to it.
        children[a].motion.Collect(parameters, normalizedTime, weight * (1f - wb), sink);
        children[b].motion.Collect(parameters, normalizedTime, weight * wb, sink);
    }

    internal override AnimationClip? DominantClip(AnimatorParameters parameters, out float length)
    {
        var (a, b, wb) = Pick(parameters);
        // The out value must be set here because an empty tree returns without asking a child.
        length = 0f;
        return a < 0 ? null : children[wb < 0.5f ? a : b].motion.DominantClip(parameters, out length);
    }
}
