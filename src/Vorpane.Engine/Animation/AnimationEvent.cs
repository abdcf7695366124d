namespace Vorpane.Engine.Animation;

/// <summary>A named call made when playback passes a time of a clip (sent to the animated object as a message,
/// with the float parameter when <see cref="hasFloatParameter"/>).</summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName;
    public float floatParameter;
    public bool hasFloatParameter;

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    public AnimationEvent(float time, string functionName, float floatParameter) : this(time, functionName)
    {
        this.floatParameter = floatParameter;
        hasFloatParameter = true;
    }
}
