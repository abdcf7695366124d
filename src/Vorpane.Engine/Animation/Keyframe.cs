namespace Vorpane.Engine.Animation;

/// <summary>A key of an <see cref="AnimationCurve"/>. Tangents are slopes (value per second) on each side; an
/// infinite tangent makes the segment a step.</summary>
public struct Keyframe
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;

    public Keyframe(float time, float value)
    {
        this.time = time;
        this.value = value;
        inTangent = outTangent = 0f;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}

public enum TangentMode
{
    /// <summary>Straight segments between keys.</summary>
    Linear,
    /// <summary>Each key's slope runs from its previous to its next key (Catmull-Rom); flat at the ends.</summary>
    Smooth,
    /// <summary>Zero slopes: eases in and out of every key.</summary>
    Flat,
    /// <summary>Holds each key's value until the next key.</summary>
    Constant,
}
