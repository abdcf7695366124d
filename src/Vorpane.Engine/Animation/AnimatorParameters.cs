/*
 * Stores parameter values in parallel arrays, where one index addresses the same parameter in
 * each. Public calls take a name or hash and go through Find, which checks existence and type
 * before anything is read or written. The layer state machines use indices resolved earlier by
 * AnimatorPlayback and skip that lookup. Triggers share the bools array with bool parameters and
 * differ only in being cleared by ConsumeTrigger.
 */
namespace Vorpane.Engine.Animation;

/// <summary>Run-time parameter values of one animator. Unknown names and wrong types are reported once per name
/// through <see cref="warning"/> and otherwise ignored, so a missing parameter never stops the game.</summary>
public sealed class AnimatorParameters
{
    private readonly AnimatorControllerParameterType[] types;
    private readonly string[] names;
    private readonly float[] floats;
    /// <summary>
    /// Spring velocity of each float, carried from one damped SetFloat call to the next.
    /// </summary>
    private readonly float[] velocities;
    private readonly int[] ints;
    private readonly bool[] bools;
    private readonly Dictionary<int, int> indexByHash = new();
    /// <summary>
    /// Hashes already reported, so a bad call repeated each frame warns once.
    /// </summary>
    private readonly HashSet<int> warned = new();

    public Action<string>? warning;

    public AnimatorParameters(IReadOnlyList<AnimatorControllerParameter> definitions)
    {
        int n = definitions.Count;
        types = new AnimatorControllerParameterType[n];
        names = new string[n];
        floats = new float[n];
        velocities = new float[n];
        ints = new int[n];
        bools = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var d = definitions[i];
            types[i] = d.type;
            names[i] = d.name;
            floats[i] = d.defaultFloat;
            ints[i] = d.defaultInt;
            // A trigger starts unset even if its definition has defaultBool true, so no transition
            // fires from it at start.
            bools[i] = d.type != AnimatorControllerParameterType.Trigger && d.defaultBool;
            indexByHash[d.nameHash] = i;
        }
    }

    public int count => types.Length;

    /// <summary>
    /// Gives -1 without a warning; AnimatorPlayback turns that into an exception while it checks
    /// the controller.
    /// </summary>
    public int IndexOf(int nameHash) => indexByHash.TryGetValue(nameHash, out int i) ? i : -1;
    public int IndexOf(string name) => IndexOf(AnimatorHash.Of(name));
    public AnimatorControllerParameterType TypeAt(int index) => types[index];

    /// <summary>
    /// The name is passed along only for the warning text; the lookup itself uses the hash.
    /// </summary>
    public float GetFloat(string name) => GetFloat(AnimatorHash.Of(name), name);
    public float GetFloat(int hash) => GetFloat(hash, null);
    public int GetInteger(string name) => GetInteger(AnimatorHash.Of(name), name);
    public int GetInteger(int hash) => GetInteger(hash, null);
    public bool GetBool(string name) => GetBool(AnimatorHash.Of(name), name);
    public bool GetBool(int hash) => GetBool(hash, null);

    public void SetFloat(string name, float value) => SetFloat(AnimatorHash.Of(name), value, name);
    public void SetFloat(int hash, float value) => SetFloat(hash, value, null);

    /// <summary>Moves the float towards <paramref name="value"/> with a critically damped spring that takes about
    /// <paramref name="dampTime"/> seconds; call once per frame with that frame's time.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) =>
        SetFloatDamped(AnimatorHash.Of(name), value, dampTime, deltaTime, name);
    public void SetFloat(int hash, float value, float dampTime, float deltaTime) =>
        SetFloatDamped(hash, value, dampTime, deltaTime, null);

    public void SetInteger(string name, int value) => SetInteger(AnimatorHash.Of(name), value, name);
    public void SetInteger(int hash, int value) => SetInteger(hash, value, null);
    public void SetBool(string name, bool value) => SetBool(AnimatorHash.Of(name), value, name);
    public void SetBool(int hash, bool value) => SetBool(hash, value, null);
    public void SetTrigger(string name) => SetTrigger(AnimatorHash.Of(name), true, name);
    public void SetTrigger(int hash) => SetTrigger(hash, true, null);
    public void ResetTrigger(string name) => SetTrigger(AnimatorHash.Of(name), false, name);
    public void ResetTrigger(int hash) => SetTrigger(hash, false, null);

    /// <summary>Whether a trigger is waiting to be consumed by a transition.</summary>
    public bool IsTriggerSet(string name) => Find(AnimatorHash.Of(name), name, AnimatorControllerParameterType.Trigger) is int i && bools[i];

    /// <summary>
    /// The indexed accessors check neither type nor name, so the index must come from IndexOf and
    /// the type must be known to the caller.
    /// </summary>
    internal float FloatAt(int index) => floats[index];
    internal int IntAt(int index) => ints[index];
    internal bool BoolAt(int index) => bools[index];
    internal void ConsumeTrigger(int index)
    {
        // Start passes the index of each condition, so parameters that are not triggers must be
        // left untouched here.
        if (types[index] == AnimatorControllerParameterType.Trigger) bools[index] = false;
    }

    /// <summary>
    /// Evaluates one condition by the parameter's actual type; a mode that does not suit the type
    /// is false, so its transition cannot fire.
    /// </summary>
    internal bool Holds(int index, AnimatorCondition c)
    {
        switch (types[index])
        {
            // Floats support only Greater and Less; Equals and NotEqual are both false.
            case AnimatorControllerParameterType.Float:
                return c.mode switch
                {
                    AnimatorConditionMode.Greater => floats[index] > c.threshold,
                    AnimatorConditionMode.Less => floats[index] < c.threshold,
                    _ => false,
                };
            // Greater and Less compare with the float threshold, but Equals and NotEqual cut its
            // fraction: threshold 2.9 equals 2, while 3 is still greater than 2.9.
            case AnimatorControllerParameterType.Int:
                return c.mode switch
                {
                    AnimatorConditionMode.Greater => ints[index] > c.threshold,
                    AnimatorConditionMode.Less => ints[index] < c.threshold,
                    AnimatorConditionMode.Equals => ints[index] == (int)c.threshold,
                    AnimatorConditionMode.NotEqual => ints[index] != (int)c.threshold,
                    _ => false,
                };
            default:
                return c.mode == AnimatorConditionMode.IfNot ? !bools[index] : c.mode == AnimatorConditionMode.If && bools[index];
        }
    }

    /// <summary>
    /// Null means unknown or of another type; getters then return 0 or false, and setters do
    /// nothing.
    /// </summary>
    private int? Find(int hash, string? name, AnimatorControllerParameterType type)
    {
        if (!indexByHash.TryGetValue(hash, out int i))
        {
            Warn(hash, name, "does not exist");
            return null;
        }
        if (types[i] != type)
        {
            Warn(hash, names[i], "is not a " + type);
            return null;
        }
        return i;
    }

    private void Warn(int hash, string? name, string what)
    {
        // The hash is recorded only when a handler is present, so a problem met before one is
        // attached can still be reported later. Calls made by hash show the number when the name
        // is unknown.
        if (warning != null && warned.Add(hash)) warning($"Animator parameter '{name ?? hash.ToString()}' {what}.");
    }

    private float GetFloat(int hash, string? name) => Find(hash, name, AnimatorControllerParameterType.Float) is int i ? floats[i] : 0f;
    private int GetInteger(int hash, string? name) => Find(hash, name, AnimatorControllerParameterType.Int) is int i ? ints[i] : 0;
    private bool GetBool(int hash, string? name) => Find(hash, name, AnimatorControllerParameterType.Bool) is int i && bools[i];

    private void SetFloat(int hash, float value, string? name)
    {
        if (Find(hash, name, AnimatorControllerParameterType.Float) is int i)
        {
            floats[i] = value;
            // A direct set discards the spring's motion, so a later damped call starts from rest.
            velocities[i] = 0f;
        }
    }

    private void SetFloatDamped(int hash, float target, float dampTime, float dt, string? name)
    {
        if (Find(hash, name, AnimatorControllerParameterType.Float) is not int i) return;
        // Without a damp time the value jumps to the target; with one but no elapsed time, value
        // and velocity both stay as they are. This also keeps dampTime out of the division below
        // when it is zero.
        if (dampTime <= 0f || dt <= 0f)
        {
            if (dampTime <= 0f) { floats[i] = target; velocities[i] = 0f; }
            return;
        }
        // Critically damped spring (the usual SmoothDamp approximation): no overshoot, frame-rate independent.
        float omega = 2f / dampTime;
        float x = omega * dt;
        // A rational approximation of e to the power -x. With dampTime 0.2 and dt 0.1, omega is 10
        // and x is 1, so exp is 1 / 2.715, about 0.368.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = floats[i] - target;
        // Going from 0 to 1 at rest with those numbers, change and temp are both -1, the new
        // velocity is about 3.68 and the result is 1 - 2 * 0.368, about 0.26.
        float temp = (velocities[i] + omega * change) * dt;
        // Uses the old velocity through temp, so temp must be computed first.
        velocities[i] = (velocities[i] - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // Both sides agree when the step reached or passed the target from either direction; the
        // value is then pinned there and the velocity cleared so it does not swing past.
        if ((target - floats[i] > 0f) == (result > target)) { result = target; velocities[i] = 0f; }
        floats[i] = result;
    }

    private void SetInteger(int hash, int value, string? name)
    {
        if (Find(hash, name, AnimatorControllerParameterType.Int) is int i) ints[i] = value;
    }

    private void SetBool(int hash, bool value, string? name)
    {
        if (Find(hash, name, AnimatorControllerParameterType.Bool) is int i) bools[i] = value;
    }

    private void SetTrigger(int hash, bool value, string? name)
    {
        // A set trigger stays true until a transition consumes it or ResetTrigger clears it, so
        // setting it twice before then counts once.
        if (Find(hash, name, AnimatorControllerParameterType.Trigger) is int i) bools[i] = value;
    }
}
