namespace Vorpane.Engine.Animation;

/// <summary>Maps bone roles to object names in a model's hierarchy (the avatar). By default each role is found
/// under its own name ("Head", "LeftHand", ...); <see cref="Map"/> renames a role for a model named otherwise.</summary>
public sealed class HumanoidRig
{
    private readonly string?[] names = new string?[(int)HumanBodyBones.LastBone];

    public string name;

    public HumanoidRig(string name = "Humanoid")
    {
        this.name = name;
        for (int i = 0; i < names.Length; i++) names[i] = ((HumanBodyBones)i).ToString();
    }

    public HumanoidRig Map(HumanBodyBones role, string? objectName)
    {
        names[(int)role] = objectName;
        return this;
    }

    public string? NameOf(HumanBodyBones role) => role is >= 0 and < HumanBodyBones.LastBone ? names[(int)role] : null;

    /// <summary>Finds every mapped bone below <paramref name="root"/> by name (depth first).</summary>
    internal Transform?[] Resolve(Transform root)
    {
        var bones = new Transform?[names.Length];
        for (int i = 0; i < names.Length; i++)
            if (names[i] is string n) bones[i] = FindDeep(root, n);
        return bones;
    }

    private static Transform? FindDeep(Transform t, string n)
    {
        if (t.gameObject.name == n) return t;
        for (int i = 0; i < t.childCount; i++)
            if (FindDeep(t.GetChild(i), n) is Transform found) return found;
        return null;
    }
}
