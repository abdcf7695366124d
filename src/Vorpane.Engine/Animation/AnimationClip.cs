namespace Vorpane.Engine.Animation;

/// <summary>Curves over transform fields and component fields, with optional events. Built in code.</summary>
public sealed class AnimationClip : Motion
{
    private readonly List<CurveBinding> bindings = new();
    private readonly List<AnimationEvent> events = new();
    private float? explicitLength;

    public float frameRate = 60f;

    /// <summary>Wrap mode used by the legacy <see cref="Animation"/> component when its state says Default.</summary>
    public WrapMode wrapMode = WrapMode.Default;

    /// <summary>Whether an animator state playing this clip loops it.</summary>
    public bool isLooping;

    public AnimationClip(string name = "")
    {
        this.name = name;
    }

    /// <summary>Length in seconds: set explicitly, or the time of the last key of any curve.</summary>
    public float length
    {
        get
        {
            if (explicitLength is float l) return l;
            float max = 0f;
            foreach (var b in bindings) max = MathF.Max(max, b.curve.lastTime);
            return max;
        }
        set => explicitLength = value;
    }

    public IReadOnlyList<CurveBinding> curves => bindings;
    public IReadOnlyList<AnimationEvent> animationEvents => events;

    /// <summary>Sets (or with a null curve, removes) the curve of one property of one object.</summary>
    public void SetCurve(string relativePath, Type type, string propertyName, AnimationCurve? curve)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentException.ThrowIfNullOrEmpty(propertyName);
        int i = bindings.FindIndex(b => b.path == relativePath && b.type == type && b.propertyName == propertyName);
        if (i >= 0) bindings.RemoveAt(i);
        if (curve != null) bindings.Add(new CurveBinding(relativePath, type, propertyName, curve));
    }

    public void ClearCurves() => bindings.Clear();

    public void AddEvent(AnimationEvent evt)
    {
        int i = 0;
        while (i < events.Count && events[i].time <= evt.time) i++;
        events.Insert(i, evt);
    }

    /// <summary>Calls <paramref name="fire"/> for every event passed when playback went from clip time
    /// <paramref name="from"/> (exclusive) to <paramref name="to"/> (inclusive), both unwrapped; a looping clip
    /// fires its events once per cycle passed.</summary>
    internal void FireEvents(float from, float to, bool loop, Action<AnimationEvent> fire)
    {
        if (events.Count == 0 || to <= from) return;
        float len = length;
        if (!loop || len <= 0f)
        {
            foreach (var e in events)
                if (e.time > from && e.time <= to) fire(e);
            return;
        }
        int firstCycle = (int)MathF.Floor(from / len), lastCycle = (int)MathF.Floor(to / len);
        if (lastCycle - firstCycle > 4) firstCycle = lastCycle - 4; // a long hitch does not replay every footstep
        for (int c = firstCycle; c <= lastCycle; c++)
        {
            float offset = c * len;
            foreach (var e in events)
            {
                float t = offset + e.time;
                if (t > from && t <= to) fire(e);
            }
        }
    }

    internal override float GetLength(AnimatorParameters parameters) => length;

    internal override bool IsLooping(AnimatorParameters parameters) => isLooping;

    internal override void Collect(AnimatorParameters parameters, float normalizedTime, float weight, IAnimationPoseSink sink)
    {
        float len = length;
        float t = normalizedTime * len;
        sink.AddClip(this, isLooping ? AnimationTime.Wrap(t, len, WrapMode.Loop) : Math.Clamp(t, 0f, len), weight);
    }

    internal override AnimationClip? DominantClip(AnimatorParameters parameters, out float clipLength)
    {
        clipLength = length;
        return this;
    }
}
