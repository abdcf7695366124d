using Vorpane.Engine;

namespace Vorpane.Game.Content;

/// <summary>The showcase's ragdoll: stands animated for two seconds, then falls as a ragdoll pushed from the front.</summary>
public sealed class RagdollDrop : Component
{
    public float delay = 2f;
    private float dropAt;
    private bool dropped;

    protected override void Start() => dropAt = Time.time + delay;

    protected override void Update()
    {
        if (dropped || Time.time < dropAt)
        {
            return;
        }
        dropped = true;
        if (GetComponent<Animator>() is { } animator)
        {
            animator.enabled = false;
        }
        if (GetComponent<Ragdoll>() is { } ragdoll)
        {
            ragdoll.SetDynamic();
            var chest = transform.TransformPoint(new Vector3(0f, 1.35f, 0f));
            ragdoll.AddImpulseAtPoint(-transform.forward * 40f, chest);
        }
    }
}
