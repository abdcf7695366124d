namespace Vorpane.Engine.Animation;

/// <summary>One state machine of a controller. Higher layers override lower ones by their weight, for the
/// properties their clips animate.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> stateList = new();
    private readonly List<AnimatorStateTransition> anyStateList = new();

    public string name { get; }
    public float defaultWeight;
    public AnimatorState? defaultState;

    public AnimatorControllerLayer(string name, float defaultWeight)
    {
        this.name = name;
        this.defaultWeight = defaultWeight;
    }

    public IReadOnlyList<AnimatorState> states => stateList;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyStateList;

    // The concrete list, so the per-frame transition scan enumerates without boxing.
    internal List<AnimatorStateTransition> anyStateTransitionList => anyStateList;

    /// <summary>Adds a state; the first one added becomes the default state.</summary>
    public AnimatorState AddState(string stateName, Motion? motion = null)
    {
        foreach (var s in stateList)
            if (s.name == stateName) throw new ArgumentException($"Layer '{name}' already has a state '{stateName}'.", nameof(stateName));
        var state = new AnimatorState(stateName, motion);
        stateList.Add(state);
        defaultState ??= state;
        return state;
    }

    /// <summary>A transition that can fire from whichever state is playing (checked before the state's own).</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        anyStateList.Add(t);
        return t;
    }

    public AnimatorState? FindState(int nameHash)
    {
        foreach (var s in stateList)
            if (s.nameHash == nameHash) return s;
        return null;
    }
}
