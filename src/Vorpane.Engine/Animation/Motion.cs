namespace Vorpane.Engine.Animation;

/// <summary>What an animator state plays: a clip or a blend tree of clips.</summary>
public abstract class Motion
{
    public string name = "";

    /// <summary>Length in seconds of one cycle, given the parameters (blend trees mix their children's).</summary>
    internal abstract float GetLength(AnimatorParameters parameters);

    internal abstract bool IsLooping(AnimatorParameters parameters);

    /// <summary>Reports every clip with its local time and weight for a normalised time of the motion.</summary>
    internal abstract void Collect(AnimatorParameters parameters, float normalizedTime, float weight,
        IAnimationPoseSink sink);

    /// <summary>The clip carrying the most weight, whose events are fired.</summary>
    internal abstract AnimationClip? DominantClip(AnimatorParameters parameters, out float length);

    public override string ToString() => name;
}
