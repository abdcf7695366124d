namespace Vorpane.Engine.Navigation;

/// <summary>
/// Local avoidance between agents by sampled reciprocal velocity obstacles: each agent scores a fan of candidate
/// velocities around the one it wants, by how far they stray from it and how soon they would touch a neighbour if
/// both took half the avoiding (so two agents walking at each other both step aside, to opposite sides), or this one
/// all of it when the neighbour stands or walks away.
/// </summary>
internal sealed class CrowdAvoidance
{
    private const int Directions = 12;
    private const float Horizon = 2.5f;
    private const float NeighbourRange = 6f;

    private const int SpeedSteps = 3;

    public void Solve(List<NavMeshAgent> agents)
    {
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            a.avoidVelocity = a.desiredVelocity;
            if (!a.obstacleAvoidance || !a.onMesh || a.desiredVelocity.LengthSquared() < 1e-6f)
            {
                continue;
            }
            a.avoidVelocity = Choose(a, agents);
        }
    }

    private static Vector2 XZ(Vector3 v) => new(v.X, v.Z);

    private static Vector3 FromXZ(Vector2 v) => new(v.X, 0f, v.Y);

    private Vector3 Choose(NavMeshAgent a, List<NavMeshAgent> agents)
    {
        var desired = XZ(a.desiredVelocity);
        var vmax = MathF.Max(a.speed, desired.Length());
        var best = desired;
        var bestScore = Score(a, agents, desired, desired, vmax, out var clear);
        if (clear)
        {
            return a.desiredVelocity;
        }
        var heading = MathF.Atan2(desired.Y, desired.X);
        for (var s = 0; s < SpeedSteps; s++)
        {
            var speed = vmax * (s == 0 ? 1f : s == 1 ? 0.6f : 0.3f);
            for (var k = 0; k < Directions; k++)
            {
                // Samples alternate right and left of the heading, nearest first; right comes first so a tie
                // between two agents facing each other sends each to its own right.
                var step = (k + 1) / 2;
                var side = (k & 1) == 1 ? -1f : 1f;
                var angle = heading + side * step * (MathF.PI * 2f / Directions);
                if (k == 0) angle = heading;
                var candidate = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
                var score = Score(a, agents, candidate, desired, vmax, out _) + (side < 0f ? 0.001f : 0f);
                if (score < bestScore)
                {
                    bestScore = score;
                    best = candidate;
                }
            }
        }
        var stay = Score(a, agents, Vector2.Zero, desired, vmax, out _);
        if (stay < bestScore)
        {
            best = Vector2.Zero;
        }
        return FromXZ(best);
    }

    /// <summary>Lower is better: straying from the wanted velocity plus a penalty that grows as contact nears.</summary>
    private static float Score(NavMeshAgent a, List<NavMeshAgent> agents, Vector2 candidate, Vector2 desired, float vmax, out bool clear)
    {
        var pa = XZ(a.nextPosition);
        var va = XZ(a.velocity);
        var minTime = Horizon;
        clear = true;
        for (var j = 0; j < agents.Count; j++)
        {
            var b = agents[j];
            if (ReferenceEquals(a, b) || !b.onMesh)
            {
                continue;
            }
            var rel = XZ(b.nextPosition) - pa;
            var dist = rel.Length();
            if (dist > NeighbourRange || MathF.Abs(b.nextPosition.Y - a.nextPosition.Y) > a.height)
            {
                continue;
            }
            var r = a.radius + b.radius;
            var vb = XZ(b.velocity);
            // Reciprocal: this agent takes half the change, assuming the other does the same; but one that stands,
            // does not avoid or is walking away from this one will not, so this one takes the whole of it (else an
            // agent behind another, once slowed, stays slowed: its own slow velocity makes full speed look unsafe).
            var shares = b.obstacleAvoidance && b.desiredVelocity.LengthSquared() >= 1e-6f && Vector2.Dot(vb, rel) <= 0f;
            var v = shares ? candidate * 2f - va - vb : candidate - vb;
            if (dist < r)
            {
                clear = false;
                // Already touching: only moving apart is free.
                if (Vector2.Dot(v, rel) > 0f)
                {
                    minTime = 0f;
                }
                continue;
            }
            var t = TimeToHit(rel, v, r);
            if (t < minTime)
            {
                minTime = t;
                clear = false;
            }
        }
        var stray = Vector2.Distance(candidate, desired) / MathF.Max(vmax, 1e-3f);
        var danger = minTime >= Horizon ? 0f : (Horizon - minTime) / Horizon * 2.5f + (minTime <= 0f ? 10f : 0f);
        return stray + danger;
    }

    /// <summary>When a point moving at <paramref name="v"/> from the origin enters the circle at <paramref name="c"/>.</summary>
    private static float TimeToHit(Vector2 c, Vector2 v, float r)
    {
        var a = Vector2.Dot(v, v);
        if (a < 1e-8f)
        {
            return float.MaxValue;
        }
        var b = Vector2.Dot(v, c);
        var disc = b * b - a * (Vector2.Dot(c, c) - r * r);
        if (disc < 0f)
        {
            return float.MaxValue;
        }
        var t = (b - MathF.Sqrt(disc)) / a;
        return t < 0f ? float.MaxValue : t;
    }
}
