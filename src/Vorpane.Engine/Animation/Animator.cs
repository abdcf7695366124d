namespace Vorpane.Engine.Animation;

/// <summary>Plays an <see cref="AnimatorController"/> on this object's hierarchy: parameters drive the layered
/// state machines, whose clips are blended and written into transforms and component fields once per frame by the
/// <see cref="AnimationSystem"/>. Curves are resolved once when the controller is bound.</summary>
public sealed partial class Animator : ClipPlayer
{
    private AnimatorController? controller;
    private float playbackSpeed = 1f;

    public HumanoidRig? avatar;
    /// <summary>Kept for authored content; this engine never moves the root from clips.</summary>
    public bool applyRootMotion;

    [NonSerialized] private AnimatorPlayback? playback;
    [NonSerialized] private AnimationPose? pose;
    [NonSerialized] private Transform?[]? bones;

    private static readonly Action<string> Warn = Log.Warning;

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            playback = null;
            pose = null;
        }
    }

    /// <summary>True once a controller is bound and playing.</summary>
    public bool isInitialized => Playback != null;

    public bool isHuman => avatar != null;

    public float speed
    {
        get => playbackSpeed;
        set
        {
            playbackSpeed = value;
            if (playback != null) playback.speed = value;
        }
    }

    public int layerCount => Playback?.layerCount ?? 0;

    public static int StringToHash(string name) => AnimatorHash.Of(name);

    private AnimatorPlayback? Playback
    {
        get
        {
            if (playback == null && controller != null) Bind();
            return playback;
        }
    }

    private void Bind()
    {
        var c = controller!;
        var p = new AnimatorPlayback(c) { speed = playbackSpeed };
        p.parameters.warning = Warn;
        p.eventHandler = EventSender;
        var clips = new List<AnimationClip>();
        c.CollectClips(clips);
        pose = new AnimationPose(clips, Resolver, Warn);
        playback = p;
    }

    /// <summary>Advances the state machines and writes the pose (called by the animation system).</summary>
    internal void Evaluate(float deltaTime)
    {
        var p = Playback;
        if (p == null || !isActiveAndEnabled) return;
        p.Update(deltaTime);
        pose!.Begin(fromDefaults: true);
        p.Collect(pose);
        pose.Apply();
    }

    /// <summary>The transform of a bone role, found by the avatar's names (null without an avatar or bone).</summary>
    public Transform? GetBoneTransform(HumanBodyBones role)
    {
        if (avatar == null || role is < 0 or >= HumanBodyBones.LastBone) return null;
        bones ??= avatar.Resolve(transform);
        var b = bones[(int)role];
        if (b != null && b.IsDestroyed) b = bones[(int)role] = null;
        return b;
    }

    /// <summary>Forgets found bones, e.g. after the model's hierarchy was rebuilt.</summary>
    public void Rebind()
    {
        bones = null;
        playback = null;
        pose = null;
    }

    protected internal override void OnEnable() => EngineRuntime.Current.GetOrAddSystem<AnimationSystem>().Register(this);

    protected internal override void OnDisable()
    {
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.GetSystem<AnimationSystem>()?.Unregister(this);
    }
}
