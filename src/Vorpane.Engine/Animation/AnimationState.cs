namespace Vorpane.Engine.Animation;

/// <summary>One named clip of a legacy <see cref="Animation"/> component and how it is playing.</summary>
public sealed class AnimationState
{
    public string name { get; }
    public AnimationClip clip { get; }
    public float speed = 1f;
    public float time;
    public float weight;
    public bool enabled;
    /// <summary>Default takes the component's, then the clip's wrap mode (Once when neither says).</summary>
    public WrapMode wrapMode = WrapMode.Default;

    internal float targetWeight = 1f;
    internal float fadeRate;

    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public float length => clip.length;

    public float normalizedTime
    {
        get => length > 0f ? time / length : 0f;
        set => time = value * length;
    }
}
