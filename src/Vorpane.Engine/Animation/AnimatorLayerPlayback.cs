/*
 * Advances one layer's playing state, runs its cross-fades and hands the weighted motions to the
 * pose. Update moves the times first, then either progresses the running fade or lets
 * TryTransitions look for a new one through Ready and Start, and fires clip events last. Collect
 * then reads the same current and next states without changing them. Transitions rely on the
 * parameter indices that AnimatorPlayback resolves before it creates this object.
 */
namespace Vorpane.Engine.Animation;

/// <summary>The run-time state machine of one layer: the playing state and its time, and the state being faded
/// in while a transition runs. A running transition is not interrupted by others (only Play/CrossFade cut it).</summary>
internal sealed class AnimatorLayerPlayback
{
    private readonly AnimatorControllerLayer layer;
    private readonly AnimatorParameters parameters;
    private readonly int layerNameHash;

    /// <summary>
    /// Null when the layer has no default state; Update and Collect then do nothing until Play or
    /// BeginFade sets one.
    /// </summary>
    public AnimatorState? current;
    /// <summary>
    /// Seconds, not wrapped at the end of a cycle, so loops can be counted: 2.5 in a 1 s state is
    /// two loops and a half.
    /// </summary>
    public float currentTime;
    public AnimatorState? next;
    public float nextTime;
    public float transitionElapsed, transitionDuration;
    public float weight;

    public AnimatorLayerPlayback(AnimatorControllerLayer layer, AnimatorParameters parameters, float weight)
    {
        this.layer = layer;
        this.parameters = parameters;
        this.weight = weight;
        layerNameHash = AnimatorHash.Of(layer.name);
        current = layer.defaultState;
    }

    public AnimatorControllerLayer definition => layer;
    public bool inTransition => next != null;
    /// <summary>
    /// 0.1 s into a 0.25 s fade gives 0.4; the floor on the duration avoids dividing by zero.
    /// </summary>
    public float transitionWeight => next == null ? 0f : Math.Clamp(transitionElapsed / MathF.Max(transitionDuration, 1e-6f), 0f, 1f);

    /// <summary>Length of one cycle; an empty state counts as one second.</summary>
    public float Length(AnimatorState s)
    {
        float len = s.motion?.GetLength(parameters) ?? 1f;
        return len > 1e-6f ? len : 1f;
    }

    public float Speed(AnimatorState s) =>
        s.speed * (s.speedParameterIndex >= 0 ? parameters.FloatAt(s.speedParameterIndex) : 1f);

    public void Update(float dt, Action<AnimationEvent>? onEvent)
    {
        if (current == null) return;
        float curLen = Length(current);
        float prevNorm = currentTime / curLen;
        currentTime += dt * Speed(current);
        float norm = currentTime / curLen;

        // Events follow the outgoing state until the fade is half done, then the incoming one, so
        // one update never fires events of both.
        AnimatorState eventState = current;
        float eventFrom = prevNorm, eventTo = norm;
        if (next != null)
        {
            float nextLen = Length(next);
            float nextPrev = nextTime;
            nextTime += dt * Speed(next);
            // Abs lets a fade complete even while time runs backwards.
            transitionElapsed += MathF.Abs(dt);
            if (transitionWeight >= 0.5f)
            {
                eventState = next;
                eventFrom = nextPrev / nextLen;
                eventTo = nextTime / nextLen;
            }
            if (transitionElapsed >= transitionDuration) Finish();
        }
        else
        {
            TryTransitions(prevNorm, norm, curLen);
        }
        // Uses the locals, since Finish or Start may already have replaced current. Running
        // backwards fires nothing.
        if (onEvent != null && eventTo > eventFrom) FireEvents(eventState, eventFrom, eventTo, onEvent);
    }

    private void FireEvents(AnimatorState state, float fromNorm, float toNorm, Action<AnimationEvent> onEvent)
    {
        var motion = state.motion;
        if (motion == null) return;
        // Only the dominant clip of a blend fires; cycles 1.2 to 1.3 of a 2 s clip become seconds
        // 2.4 to 2.6.
        var clip = motion.DominantClip(parameters, out float clipLen);
        if (clip == null || clipLen <= 0f) return;
        clip.FireEvents(fromNorm * clipLen, toNorm * clipLen, clip.isLooping, onEvent);
    }

    private void TryTransitions(float prevNorm, float norm, float curLen)
    {
        foreach (var t in layer.anyStateTransitionList)
        {
            if (current!.ignoreAnyState) break;
            // Without this, a condition that keeps holding could restart the playing state again
            // and again.
            if (!t.canTransitionToSelf && t.destinationState == current) continue;
            if (Ready(t, prevNorm, norm)) { Start(t, curLen); return; }
        }
        foreach (var t in current!.transitionsList)
            if (Ready(t, prevNorm, norm)) { Start(t, curLen); return; }
    }

    private bool Ready(AnimatorStateTransition t, float prevNorm, float norm)
    {
        if (t.hasExitTime)
        {
            float e = t.exitTime;
            // Below 1, whole loops past the exit time are compared: with 0.75, a step from 1.7 to
            // 1.8 gives floor(1.05) = 1 against floor(0.95) = 0 and fires, while 1.8 to 1.9 gives
            // 1 against 1 and does not. The epsilon makes a step that starts exactly on the exit
            // time count, such as exit time 0 at the start.
            bool reached = e < 1f
                ? MathF.Floor(norm - e) > MathF.Floor(prevNorm - e - 1e-6f)
                : norm >= e;
            if (!reached) return false;
        }
        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
            if (!parameters.Holds(t.conditionParameters[i], conds[i])) return false;
        return true;
    }

    private void Start(AnimatorStateTransition t, float curLen)
    {
        // Triggers are consumed only for the transition taken, so a candidate that fails Ready
        // uses none up.
        for (int i = 0; i < t.conditionParameters.Length; i++) parameters.ConsumeTrigger(t.conditionParameters[i]);
        float duration = t.hasFixedDuration ? t.duration : t.duration * curLen;
        BeginFade(t.destinationState, duration, t.offset * Length(t.destinationState));
    }

    /// <summary>
    /// The start time is in seconds. A fade already running is replaced, with current still as the
    /// source.
    /// </summary>
    public void BeginFade(AnimatorState destination, float duration, float startTime)
    {
        if (duration <= 0f || current == null)
        {
            current = destination;
            currentTime = startTime;
            next = null;
            return;
        }
        next = destination;
        nextTime = startTime;
        transitionElapsed = 0f;
        transitionDuration = duration;
    }

    public void Play(AnimatorState state, float normalizedTime)
    {
        bool keepTime = float.IsNegativeInfinity(normalizedTime) && state == current;
        float time = keepTime ? currentTime : (float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime) * Length(state);
        current = state;
        currentTime = time;
        next = null;
    }

    private void Finish()
    {
        current = next;
        currentTime = nextTime;
        next = null;
    }

    public AnimatorStateInfo Info(AnimatorState? s, float time)
    {
        if (s == null) return default;
        float len = Length(s);
        // Continuing the cached layer hash gives the same value as hashing "Layer.State", without
        // building that string.
        int qualified = AnimatorHash.Continue(AnimatorHash.Continue(layerNameHash, "."), s.name);
        return new AnimatorStateInfo(s.nameHash, qualified, s.tagHash, time / len, len, Speed(s),
            s.motion?.IsLooping(parameters) ?? false);
    }

    public void Collect(IAnimationPoseSink sink)
    {
        if (current == null) return;
        float w = transitionWeight;
        // The two weights sum to 1; a state without a motion submits nothing for its share.
        if (current.motion != null && w < 1f) current.motion.Collect(parameters, currentTime / Length(current), 1f - w, sink);
        if (next?.motion != null && w > 0f) next.motion.Collect(parameters, nextTime / Length(next), w, sink);
    }

    internal int nameHash => layerNameHash;
}
