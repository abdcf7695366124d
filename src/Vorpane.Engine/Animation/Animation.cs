/*
 * Keeps one playback state per named clip and blends the enabled ones into an object hierarchy
 * each frame. Play, CrossFade and Stop only change the states' flags, times and weights; nothing
 * reaches the objects until Evaluate, which the animation system calls in LateFrame while the
 * component is registered between OnEnable and OnDisable. Evaluate advances each clip, fires its
 * events, blends it into the pose, steps its fade and retires it when finished, then starts a
 * queued clip. States and pose are built on first use from the clip list.
 */
namespace Vorpane.Engine.Animation;

/// <summary>Legacy clip playback by name: Play, CrossFade, PlayQueued, Stop, per-state speed and time, and wrap
/// modes (once, loop, ping-pong, clamp forever). Evaluated by the <see cref="AnimationSystem"/> each frame; only
/// the properties its playing clips animate are written.</summary>
public sealed class Animation : ClipPlayer
{
    public AnimationClip? clip;
    public bool playAutomatically = true;
    public WrapMode wrapMode = WrapMode.Default;
    private readonly List<(string name, AnimationClip clip)> clips = new();

    [NonSerialized] private List<AnimationState>? states;
    [NonSerialized] private AnimationPose? pose;
    [NonSerialized] private string? queued;

    public void AddClip(AnimationClip newClip, string newName)
    {
        clips.RemoveAll(c => c.name == newName);
        clips.Add((newName, newClip));
        // Both caches come from the clip list. The rebuilt states start disabled at time 0, so
        // adding a clip ends whatever was playing.
        states = null;
        pose = null;
    }

    /// <summary>
    /// Counts as States builds: the default clip adds one only if it is not also listed, so with
    /// two listed clips the result is 3, or 2 when it is one of them.
    /// </summary>
    public int GetClipCount() => clips.Count + (clip != null && !clips.Exists(c => c.clip == clip) ? 1 : 0);

    /// <summary>The state of a named clip, or null.</summary>
    public AnimationState? this[string stateName]
    {
        get
        {
            foreach (var s in States)
                if (s.name == stateName) return s;
            return null;
        }
    }

    public bool isPlaying
    {
        get
        {
            foreach (var s in States)
                if (s.enabled) return true;
            return false;
        }
    }

    public bool IsPlaying(string stateName) => this[stateName]?.enabled ?? false;

    public bool Play() => clip != null && Play(clip.name);

    /// <summary>Plays a clip at once, stopping the others; a clip already playing keeps its time.</summary>
    public bool Play(string stateName)
    {
        var target = this[stateName];
        if (target == null) return false;
        foreach (var s in States)
            if (s != target) s.enabled = false;
        if (!target.enabled) target.time = 0f;
        target.enabled = true;
        target.weight = target.targetWeight = 1f;
        // A zero rate cancels any fade still running on this state, which would otherwise keep
        // moving its weight.
        target.fadeRate = 0f;
        return true;
    }

    /// <summary>Fades a clip in and every other clip out over <paramref name="fadeLength"/> seconds.</summary>
    public void CrossFade(string stateName, float fadeLength = 0.3f)
    {
        var target = this[stateName];
        if (target == null) return;
        if (fadeLength <= 0f) { Play(stateName); return; }
        foreach (var s in States)
        {
            if (s == target) continue;
            s.targetWeight = 0f;
            // The rate is for a full 0 to 1 change: 0.3 s gives about 3.33 per second, so a clip
            // at weight 0.5 is gone in 0.15 s.
            s.fadeRate = 1f / fadeLength;
        }
        if (!target.enabled) { target.time = 0f; target.weight = 0f; }
        target.enabled = true;
        target.targetWeight = 1f;
        target.fadeRate = 1f / fadeLength;
    }

    /// <summary>Plays a clip once everything playing now has finished.</summary>
    public void PlayQueued(string stateName)
    {
        if (!isPlaying) Play(stateName);
        else queued = stateName;
    }

    public void Stop()
    {
        foreach (var s in States) { s.enabled = false; s.time = 0f; }
        queued = null;
    }

    public void Stop(string stateName)
    {
        if (this[stateName] is AnimationState s) { s.enabled = false; s.time = 0f; }
    }

    public void Rewind(string stateName)
    {
        if (this[stateName] is AnimationState s) s.time = 0f;
    }

    private List<AnimationState> States
    {
        get
        {
            if (states != null) return states;
            states = new List<AnimationState>();
            if (clip != null && !clips.Exists(c => c.clip == clip)) states.Add(new AnimationState(clip.name, clip));
            foreach (var (n, c) in clips) states.Add(new AnimationState(n, c));
            return states;
        }
    }

    private WrapMode ModeOf(AnimationState s)
    {
        var m = s.wrapMode != WrapMode.Default ? s.wrapMode : wrapMode != WrapMode.Default ? wrapMode : s.clip.wrapMode;
        return m == WrapMode.Default ? WrapMode.Once : m;
    }

    internal void Evaluate(float deltaTime)
    {
        if (!isActiveAndEnabled) return;
        var list = States;
        if (pose == null)
        {
            var all = new List<AnimationClip>(list.Count);
            // A clip listed under two names is bound once, since the pose keys its slots by clip.
            foreach (var s in list) if (!all.Contains(s.clip)) all.Add(s.clip);
            pose = new AnimationPose(all, Resolver, Log.Warning);
        }
        var onEvent = EventSender;
        pose.Begin(fromDefaults: false);
        pose.BeginLayer(0, 1f);
        float total = 0f;
        foreach (var s in list) if (s.enabled) total += s.weight;
        bool anyPlaying = false;
        foreach (var s in list)
        {
            if (!s.enabled) continue;
            float before = s.time;
            s.time += deltaTime * s.speed;
            var mode = ModeOf(s);
            // Events need the unwrapped times, from which a looping clip's passed cycles are
            // counted; only the pose sample below is wrapped.
            s.clip.FireEvents(before, s.time, mode == WrapMode.Loop, onEvent);
            // Sums above 1 are scaled down, so weights 1 and 0.5 become 0.67 and 0.33. Smaller
            // sums stay as they are: a lone 0.25 moves a property a quarter of the way from its
            // current value to the curve.
            if (total > 0f && s.weight > 0f)
                pose.AddClip(s.clip, AnimationTime.Wrap(s.time, s.length, mode), s.weight / MathF.Max(total, 1f));
            if (s.fadeRate > 0f)
            {
                s.weight = s.weight < s.targetWeight ? MathF.Min(s.targetWeight, s.weight + s.fadeRate * deltaTime)
                    : MathF.Max(s.targetWeight, s.weight - s.fadeRate * deltaTime);
                if (s.weight == s.targetWeight) s.fadeRate = 0f;
                if (s.weight <= 0f && s.targetWeight <= 0f) { s.enabled = false; s.time = 0f; }
            }
            // Once stops after writing its last frame; ClampForever keeps holding it and counts as playing.
            if (mode == WrapMode.Once && s.time >= s.length) { s.enabled = false; s.time = 0f; }
            anyPlaying |= s.enabled;
        }
        pose.EndLayer();
        pose.Apply();
        // Runs after the pose is applied, so the queued clip first shows on the next Evaluate.
        // Looping and clamped states stay enabled and hold the queue until stopped by name or
        // faded out.
        if (!anyPlaying && queued != null)
        {
            var q = queued;
            queued = null;
            Play(q);
        }
    }

    protected internal override void OnEnable()
    {
        EngineRuntime.Current.GetOrAddSystem<AnimationSystem>().Register(this);
        // Disabling leaves the states untouched, so a clip that was playing resumes at its old
        // time instead of the default clip starting.
        if (playAutomatically && clip != null && !isPlaying) Play();
    }

    protected internal override void OnDisable()
    {
        // GetSystem, unlike GetOrAddSystem, does not create the system just to unregister from it.
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.GetSystem<AnimationSystem>()?.Unregister(this);
    }
}
