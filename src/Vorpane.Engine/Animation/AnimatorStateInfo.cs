namespace Vorpane.Engine.Animation;

/// <summary>A snapshot of a layer's playing state. <see cref="normalizedTime"/> counts cycles: its integer part is
/// the number of loops done, the fraction the progress in the current one; it goes past 1 for clips that stop.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly int layerQualifiedHash;

    public int shortNameHash { get; }
    public int tagHash { get; }
    public float normalizedTime { get; }
    public float length { get; }
    public float speed { get; }
    public bool loop { get; }

    internal AnimatorStateInfo(int shortNameHash, int layerQualifiedHash, int tagHash, float normalizedTime,
        float length, float speed, bool loop)
    {
        this.shortNameHash = shortNameHash;
        this.layerQualifiedHash = layerQualifiedHash;
        this.tagHash = tagHash;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    public int fullPathHash => layerQualifiedHash;

    /// <summary>True for the state's own name or "Layer Name.State Name".</summary>
    public bool IsName(string name)
    {
        int h = AnimatorHash.Of(name);
        return shortNameHash != 0 && (h == shortNameHash || h == layerQualifiedHash);
    }

    public bool IsTag(string tag) => AnimatorHash.Of(tag) == tagHash;
}
