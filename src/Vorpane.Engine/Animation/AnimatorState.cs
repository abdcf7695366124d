namespace Vorpane.Engine.Animation;

public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitionList = new();

    public string name { get; }
    public int nameHash { get; }
    public string tag = "";
    public Motion? motion;
    public float speed = 1f;
    /// <summary>Optional float parameter multiplying <see cref="speed"/>.</summary>
    public string? speedParameter;
    /// <summary>While this state plays, only its own transitions are taken, none from Any State: a one-shot (a shot's
    /// kick, a reload) plays out on a layer whose other states follow parameters that keep holding meanwhile.</summary>
    public bool ignoreAnyState;

    /// <summary>
    /// Stays -1 without a speed parameter; AnimatorPlayback resolves it, and
    /// AnimatorLayerPlayback.Speed then reads the float by index.
    /// </summary>
    internal int speedParameterIndex = -1;
    internal int tagHash => AnimatorHash.Of(tag);

    public AnimatorState(string name, Motion? motion)
    {
        this.name = name;
        nameHash = AnimatorHash.Of(name);
        this.motion = motion;
    }

    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    /// <summary>
    /// The concrete type lets the per-frame scan in TryTransitions enumerate without boxing.
    /// </summary>
    internal List<AnimatorStateTransition> transitionsList => transitionList;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        transitionList.Add(t);
        return t;
    }

    public override string ToString() => name;
}
