using Vorpane.Engine;
using Vorpane.Engine.Navigation;
using Vorpane.Game.Content;

namespace Vorpane.Game.Npc;

/// <summary>
/// Tells an NPC's animator how its navigation agent moves: "AnimState" 0 standing, 1 walking, 2 running, and
/// "MoveSpeed" so the stride keeps pace with the ground. An attacking NPC (state 3) is left alone.
/// </summary>
public sealed class NpcLocomotionAnimation : Component
{
    public NavMeshAgent? agent;
    public Animator? animator;

    /// <summary>Speeds above this run; below it walk (metres per second).</summary>
    public float runThreshold = 2.6f;

    /// <summary>Ground speeds the walk and run clips are made for.</summary>
    public float walkClipSpeed = 1.4f, runClipSpeed = 4.2f;

    protected override void Start()
    {
        agent ??= GetComponent<NavMeshAgent>();
        animator ??= GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (agent == null || animator == null || animator.GetInteger(HumanoidController.AnimState) == 3)
        {
            return;
        }
        var v = agent.velocity;
        var speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        var state = speed < 0.15f ? 0 : speed < runThreshold ? 1 : 2;
        animator.SetInteger(HumanoidController.AnimState, state);
        var clipSpeed = state == 2 ? runClipSpeed : walkClipSpeed;
        animator.SetFloat(HumanoidController.MoveSpeed, state == 0 ? 1f : Math.Clamp(speed / clipSpeed, 0.5f, 1.8f));
    }
}
