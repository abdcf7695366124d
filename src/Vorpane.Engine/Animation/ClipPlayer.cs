namespace Vorpane.Engine.Animation;

/// <summary>
/// What <see cref="Animation"/> and <see cref="Animator"/> share: their clips' curves find their targets below this
/// object by path, and their clips' events are sent as messages to this object.
/// </summary>
public abstract class ClipPlayer : Component
{
    [NonSerialized] private Action<AnimationEvent>? onEvent;
    [NonSerialized] private Func<string, Type, object?>? resolver;

    /// <summary>Finds a curve's target: the transform at the path (empty: this one) or its component of the type.</summary>
    private protected Func<string, Type, object?> Resolver => resolver ??= Resolve;

    /// <summary>Sends a clip's event as a message, with its float argument when it has one.</summary>
    private protected Action<AnimationEvent> EventSender => onEvent ??= OnAnimationEvent;

    private object? Resolve(string path, Type type)
    {
        var t = string.IsNullOrEmpty(path) ? transform : transform.Find(path);
        if (t == null) return null;
        return type == typeof(Transform) ? t : t.gameObject.GetComponent(type);
    }

    private void OnAnimationEvent(AnimationEvent e)
    {
        if (e.hasFloatParameter) SendMessage(e.functionName, e.floatParameter);
        else SendMessage(e.functionName);
    }
}
