namespace Vorpane.Engine.Animation;

/// <summary>A move to another state once all conditions hold (and, with <see cref="hasExitTime"/>, the source
/// state has reached <see cref="exitTime"/>), cross-fading over <see cref="duration"/>.</summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditionList = new();

    public AnimatorState destinationState;
    public bool hasExitTime;
    /// <summary>Normalised time of the source state; below 1 it is checked on every loop.</summary>
    public float exitTime = 0.75f;
    /// <summary>Seconds with <see cref="hasFixedDuration"/>, else a fraction of the source state's length.</summary>
    public float duration = 0.25f;
    public bool hasFixedDuration = true;
    /// <summary>Normalised time at which the destination starts.</summary>
    public float offset;
    /// <summary>For transitions from any state: may it restart the state already playing?</summary>
    public bool canTransitionToSelf = true;

    // Resolved parameter indices, filled when an animator binds the controller.
    internal int[] conditionParameters = Array.Empty<int>();

    public AnimatorStateTransition(AnimatorState destinationState)
    {
        this.destinationState = destinationState;
    }

    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditionList.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }

    /// <summary>Convenience for the common "trigger fires" or "bool is true" transition.</summary>
    public AnimatorStateTransition When(string parameter) => AddCondition(AnimatorConditionMode.If, 0f, parameter);

    public AnimatorStateTransition WithExitTime(float normalizedExitTime)
    {
        hasExitTime = true;
        exitTime = normalizedExitTime;
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        duration = seconds;
        hasFixedDuration = true;
        return this;
    }
}
