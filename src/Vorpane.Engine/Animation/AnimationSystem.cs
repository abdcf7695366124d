namespace Vorpane.Engine.Animation;

/// <summary>Evaluates every enabled animator and legacy animation once per frame, after Update and before
/// LateUpdate, so LateUpdate can adjust the posed bones.</summary>
public sealed class AnimationSystem : IEngineSystem, IAfterUpdate
{
    private readonly List<Animator> animators = new();
    private readonly List<Animation> animations = new();

    public int Order => 100;

    internal void Register(Animator a)
    {
        if (!animators.Contains(a)) animators.Add(a);
    }

    internal void Unregister(Animator a) => animators.Remove(a);

    internal void Register(Animation a)
    {
        if (!animations.Contains(a)) animations.Add(a);
    }

    internal void Unregister(Animation a) => animations.Remove(a);

    public void BeginFrame() { }

    public void FixedStep(float dt) { }

    public void LateFrame() { }

    public void AfterUpdate()
    {
        // Index loops: an animation event may enable or disable components while we run.
        for (int i = 0; i < animators.Count; i++) animators[i].Evaluate(Time.deltaTime);
        for (int i = 0; i < animations.Count; i++) animations[i].Evaluate(Time.deltaTime);
    }

    public void SceneUnloaded()
    {
        animators.RemoveAll(a => a.IsDestroyed);
        animations.RemoveAll(a => a.IsDestroyed);
    }

    public void Shutdown()
    {
        animators.Clear();
        animations.Clear();
    }
}
