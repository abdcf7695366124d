namespace Vorpane.Engine.Animation;

/// <summary>The animated values of one bound object hierarchy: every curve of every clip it may play is resolved
/// once to a value slot and a target (object + compiled accessor); each frame the playing clips are blended into
/// the slots and the touched targets written once each.</summary>
internal sealed class AnimationPose : IAnimationPoseSink
{
    private sealed class FloatTarget
    {
        public required object obj;
        public required MemberAccessors.Accessor accessor;
        public int slot;
    }

    private sealed class VectorTarget
    {
        public required object obj;
        public required MemberAccessors.Accessor accessor;
        public readonly int[] slots = { -1, -1, -1, -1 };
    }

    private readonly List<FloatTarget> floats = new();
    private readonly List<VectorTarget> vectors = new();
    private readonly Dictionary<AnimationClip, int[]> clipSlots = new();
    private float[] values = Array.Empty<float>();
    private float[] defaults = Array.Empty<float>();
    private float[] layerBase = Array.Empty<float>();
    private bool[] touched = Array.Empty<bool>();
    private float layerWeight;

    /// <summary>Resolves every curve of the clips. <paramref name="resolve"/> finds the object for a path and
    /// type (null when missing: the curve is skipped and reported once through <paramref name="warn"/>).</summary>
    public AnimationPose(IReadOnlyList<AnimationClip> clips, Func<string, Type, object?> resolve, Action<string>? warn)
    {
        var slotOf = new Dictionary<(object, string, int), int>();
        var vectorOf = new Dictionary<(object, string), VectorTarget>();
        var defaultList = new List<float>();
        foreach (var clip in clips)
        {
            var map = new int[clip.curves.Count];
            for (int i = 0; i < map.Length; i++)
            {
                var b = clip.curves[i];
                map[i] = -1;
                object? target = resolve(b.path, b.type);
                if (target == null)
                {
                    warn?.Invoke($"Clip '{clip.name}': no {b.type.Name} at '{b.path}' for '{b.propertyName}'; that curve is skipped.");
                    continue;
                }
                var (member, component) = MemberAccessors.Split(b.propertyName);
                MemberAccessors.Accessor accessor;
                try { accessor = MemberAccessors.Get(target.GetType(), member); }
                catch (ArgumentException e)
                {
                    warn?.Invoke($"Clip '{clip.name}': {e.Message}");
                    continue;
                }
                if ((accessor.kind == MemberAccessors.Kind.Float) != (component < 0))
                {
                    warn?.Invoke($"Clip '{clip.name}': '{b.propertyName}' does not match the member's type; that curve is skipped.");
                    continue;
                }
                if (slotOf.TryGetValue((target, member, component), out int existing)) { map[i] = existing; continue; }
                int slot = defaultList.Count;
                slotOf[(target, member, component)] = slot;
                map[i] = slot;
                if (component < 0)
                {
                    floats.Add(new FloatTarget { obj = target, accessor = accessor, slot = slot });
                    defaultList.Add(accessor.getFloat!(target));
                }
                else
                {
                    if (!vectorOf.TryGetValue((target, member), out var vt))
                    {
                        vt = new VectorTarget { obj = target, accessor = accessor };
                        vectorOf[(target, member)] = vt;
                        vectors.Add(vt);
                    }
                    vt.slots[component] = slot;
                    var v = accessor.getVector!(target);
                    defaultList.Add(component switch { 0 => v.X, 1 => v.Y, 2 => v.Z, _ => v.W });
                }
            }
            clipSlots[clip] = map;
        }
        defaults = defaultList.ToArray();
        values = new float[defaults.Length];
        layerBase = new float[defaults.Length];
        touched = new bool[defaults.Length];
    }

    public int slotCount => defaults.Length;

    /// <summary>Starts a frame. With <paramref name="fromDefaults"/> (animator state machines) every slot begins at
    /// its value from bind time and is written, so a property no playing state animates returns to it. Without
    /// (legacy clips), slots begin at the objects' current values and only animated ones are written.</summary>
    public void Begin(bool fromDefaults)
    {
        if (fromDefaults)
        {
            Array.Copy(defaults, values, defaults.Length);
            Array.Fill(touched, true);
            return;
        }
        Array.Clear(touched);
        foreach (var f in floats) values[f.slot] = f.accessor.getFloat!(f.obj);
        foreach (var v in vectors)
        {
            var cur = v.accessor.getVector!(v.obj);
            for (int c = 0; c < 4; c++)
                if (v.slots[c] >= 0) values[v.slots[c]] = c switch { 0 => cur.X, 1 => cur.Y, 2 => cur.Z, _ => cur.W };
        }
    }

    public void BeginLayer(int layer, float weight)
    {
        layerWeight = weight;
        Array.Copy(values, layerBase, values.Length);
    }

    public void AddClip(AnimationClip clip, float clipTime, float weight)
    {
        if (!clipSlots.TryGetValue(clip, out var map)) return;
        float w = weight * layerWeight;
        var curves = clip.curves;
        for (int i = 0; i < map.Length; i++)
        {
            int s = map[i];
            if (s < 0) continue;
            values[s] += w * (curves[i].curve.Evaluate(clipTime) - layerBase[s]);
            touched[s] = true;
        }
    }

    public void EndLayer() { }

    /// <summary>Writes the blended values into the targets, each vector member once.</summary>
    public void Apply()
    {
        foreach (var f in floats)
            if (touched[f.slot]) f.accessor.setFloat!(f.obj, values[f.slot]);
        foreach (var v in vectors)
        {
            bool any = false;
            for (int c = 0; c < 4; c++) any |= v.slots[c] >= 0 && touched[v.slots[c]];
            if (!any) continue;
            var cur = v.accessor.getVector!(v.obj);
            if (v.slots[0] >= 0) cur.X = values[v.slots[0]];
            if (v.slots[1] >= 0) cur.Y = values[v.slots[1]];
            if (v.slots[2] >= 0) cur.Z = values[v.slots[2]];
            if (v.slots[3] >= 0) cur.W = values[v.slots[3]];
            v.accessor.setVector!(v.obj, cur);
        }
    }

    public float ValueOf(int slot) => values[slot];
}
