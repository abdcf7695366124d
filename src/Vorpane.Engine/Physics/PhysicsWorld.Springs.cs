/*
 * Keeps a list of springs without duplicates and applies each once per fixed step, in the order
 * they were added.
 */
namespace Vorpane.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<SpringJoint> springs = [];

    internal void AddSpring(SpringJoint s)
    {
        if (!springs.Contains(s))
        {
            springs.Add(s);
        }
    }

    internal void RemoveSpring(SpringJoint s) => springs.Remove(s);

    private void UpdateSprings(float dt)
    {
        if (springs.Count == 0)
        {
            return;
        }
        for (var i = 0; i < springs.Count; i++)
        {
            springs[i].Apply(dt);
        }
        // FixedStep has already emptied the accumulators, so this second pass adds only forces
        // queued since, in time for world.Step.
        ApplyPendingForces(dt);
    }
}
