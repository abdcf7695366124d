namespace Vorpane.Engine.Animation;

/// <summary>Evaluates every enabled animator and legacy animation once per frame. It runs in LateFrame (after
/// LateUpdate), because the core frame has no hook between Update and LateUpdate yet; code that adjusts bones after
/// animation should therefore do so in its next Update, or in LateUpdate once that hook exists.</summary>
public sealed class AnimationSystem : IEngineSystem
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

    public void LateFrame()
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
