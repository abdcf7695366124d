/*
 * Alternates two states, told apart by whether the agent holds a path: coming within 0.3 of the
 * point clears the path and starts the pause, and the first update after it sets the next
 * destination.
 */
using Vorpane.Engine;
using Vorpane.Engine.Navigation;

namespace Vorpane.Game.Content;

/// <summary>Walks the showcase's soldiers round their route, pausing at each point.</summary>
public sealed class ShowcasePatrol : Component
{
    public Vector3[] route = [];
    public float pause = 1.5f;
    /// <summary>
    /// Starts at 1 because the patroller is placed on route[0]; three points then run 1, 2, 0, 1.
    /// </summary>
    private int next = 1;
    private float waitUntil;

    protected override void Update()
    {
        var agent = GetComponent<NavMeshAgent>();
        if (agent == null || route.Length < 2 || !agent.isOnNavMesh || agent.pathPending || Time.time < waitUntil)
        {
            return;
        }
        if (!agent.hasPath || agent.remainingDistance < 0.3f)
        {
            if (agent.hasPath)
            {
                waitUntil = Time.time + pause;
                agent.ResetPath();
                return;
            }
            agent.SetDestination(route[next]);
            next = (next + 1) % route.Length;
        }
    }
}
