namespace Vorpane.Engine.Animation;

/// <summary>An animator's controller brought to life: parameter values and one running state machine per layer.
/// Independent of scene objects, so state logic is testable on its own; the Animator component drives it.</summary>
public sealed class AnimatorPlayback
{
    private readonly AnimatorLayerPlayback[] layers;

    public AnimatorController controller { get; }
    public AnimatorParameters parameters { get; }
    public float speed = 1f;

    /// <summary>Called for each clip event passed (on the dominant clip of each layer).</summary>
    public Action<AnimationEvent>? eventHandler;

    public AnimatorPlayback(AnimatorController controller)
    {
        this.controller = controller;
        parameters = new AnimatorParameters(controller.parameters);
        layers = new AnimatorLayerPlayback[controller.layers.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = controller.layers[i];
            Resolve(layer);
            layers[i] = new AnimatorLayerPlayback(layer, parameters, i == 0 ? 1f : layer.defaultWeight);
        }
    }

    /// <summary>Checks the controller once: every condition and speed parameter must exist, and every transition
    /// needs an exit time or a condition (else it would fire every frame).</summary>
    private void Resolve(AnimatorControllerLayer layer)
    {
        foreach (var t in layer.anyStateTransitions) Resolve(layer, "Any State", t);
        foreach (var s in layer.states)
        {
            foreach (var t in s.transitions) Resolve(layer, s.name, t);
            if (s.speedParameter != null)
            {
                s.speedParameterIndex = parameters.IndexOf(s.speedParameter);
                if (s.speedParameterIndex < 0 || parameters.TypeAt(s.speedParameterIndex) != AnimatorControllerParameterType.Float)
                    throw new InvalidOperationException($"Controller '{controller.name}': state '{s.name}' uses speed parameter '{s.speedParameter}', which is not a float parameter.");
            }
        }
    }

    private void Resolve(AnimatorControllerLayer layer, string from, AnimatorStateTransition t)
    {
        if (!t.hasExitTime && t.conditions.Count == 0)
            throw new InvalidOperationException($"Controller '{controller.name}', layer '{layer.name}': the transition from '{from}' to '{t.destinationState.name}' has neither an exit time nor a condition.");
        var idx = new int[t.conditions.Count];
        for (int i = 0; i < idx.Length; i++)
        {
            idx[i] = parameters.IndexOf(t.conditions[i].parameter);
            if (idx[i] < 0)
                throw new InvalidOperationException($"Controller '{controller.name}', layer '{layer.name}': the transition from '{from}' to '{t.destinationState.name}' uses unknown parameter '{t.conditions[i].parameter}'.");
        }
        t.conditionParameters = idx;
    }

    public int layerCount => layers.Length;

    public void Update(float deltaTime)
    {
        float dt = deltaTime * speed;
        foreach (var l in layers) l.Update(dt, eventHandler);
    }

    internal void Collect(IAnimationPoseSink sink)
    {
        for (int i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            if (i > 0 && l.weight <= 0f) continue;
            sink.BeginLayer(i, i == 0 ? 1f : l.weight);
            l.Collect(sink);
            sink.EndLayer();
        }
    }

    public float GetLayerWeight(int layer) => Layer(layer).weight;

    /// <summary>The base layer always plays at full weight, as in common engines.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (layer != 0) Layer(layer).weight = Math.Clamp(weight, 0f, 1f);
    }

    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < layers.Length; i++)
            if (layers[i].definition.name == name) return i;
        return -1;
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        var l = Layer(layer);
        return l.Info(l.current, l.currentTime);
    }

    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        var l = Layer(layer);
        return l.Info(l.next, l.nextTime);
    }

    public bool IsInTransition(int layer) => Layer(layer).inTransition;

    public bool HasState(int layer, int stateHash) => Layer(layer).definition.FindState(stateHash) != null;

    /// <summary>Jumps to a state at once (no blend). Layer -1 means the first layer that has the state;
    /// negative-infinite time keeps the time of a state already playing and otherwise starts at 0.</summary>
    public bool Play(int stateHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var (l, state) = FindState(stateHash, layer);
        if (l == null || state == null) return false;
        l.Play(state, normalizedTime);
        return true;
    }

    public bool CrossFade(int stateHash, float duration, int layer, float normalizedTime, bool fixedDuration)
    {
        var (l, state) = FindState(stateHash, layer);
        if (l == null || state == null) return false;
        float secs = fixedDuration || l.current == null ? duration : duration * l.Length(l.current);
        float start = (float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime) * l.Length(state);
        l.BeginFade(state, secs, start);
        return true;
    }

    private (AnimatorLayerPlayback?, AnimatorState?) FindState(int stateHash, int layer)
    {
        if (layer >= 0)
        {
            var l = Layer(layer);
            return (l, l.definition.FindState(stateHash));
        }
        foreach (var l in layers)
            if (l.definition.FindState(stateHash) is AnimatorState s) return (l, s);
        return (null, null);
    }

    private AnimatorLayerPlayback Layer(int index) =>
        index >= 0 && index < layers.Length ? layers[index]
            : throw new ArgumentOutOfRangeException(nameof(index), $"Controller '{controller.name}' has no layer {index}.");
}
