namespace Vorpane.Engine.Navigation;

/// <summary>
/// Walks its object over the scene's mesh to a destination: plans a path (queued, so <see cref="pathPending"/> is
/// true until the crowd gets to it), steers to the next corner with its speed, acceleration and turning speed,
/// brakes to stop at <see cref="stoppingDistance"/>, steps aside for other agents and never leaves the mesh. The
/// transform sits on the floor (its origin at the agent's feet).
/// </summary>
public sealed class NavMeshAgent : Component
{
    public float speed = 3.5f;
    public float acceleration = 8f;

    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;

    public float stoppingDistance;
    public bool autoBraking = true;
    public float radius = 0.5f;
    public float height = 2f;
    public bool updatePosition = true;
    public bool updateRotation = true;
    public bool obstacleAvoidance = true;

    /// <summary>How far from the mesh the agent may start or be warped and still be put on it.</summary>
    public float placementDistance = 1f;

    [NonSerialized] private NavigationSystem? system;
    [NonSerialized] private readonly NavMeshPath path = new();
    [NonSerialized] private Vector3 position;
    [NonSerialized] private Vector3 written;
    [NonSerialized] private Vector3 target;
    [NonSerialized] private Vector3 vel;
    [NonSerialized] internal Vector3 desiredVelocity;
    [NonSerialized] internal Vector3 avoidVelocity;
    [NonSerialized] private int poly = -1;
    [NonSerialized] private int corner;
    [NonSerialized] private bool placed;
    [NonSerialized] private bool hasTarget;
    [NonSerialized] private bool pending;
    [NonSerialized] private bool stopped;

    public Vector3 destination
    {
        get => hasTarget ? target : position;
        set => SetDestination(value);
    }

    public bool hasPath => !pending && path.status != NavMeshPathStatus.PathInvalid && path.cornerCount > 0;

    public bool pathPending => pending;

    public NavMeshPathStatus pathStatus => path.status;

    /// <summary>Whether the agent stands on the mesh. Asked before its first move, it looks for its place (building
    /// the scene's mesh if need be).</summary>
    public bool isOnNavMesh
    {
        get
        {
            if (!placed && isActiveAndEnabled)
            {
                EnsurePlaced();
            }
            return placed && poly >= 0;
        }
    }

    internal bool onMesh => placed && poly >= 0;

    public bool isStopped
    {
        get => stopped;
        set => stopped = value;
    }

    public Vector3 velocity => vel;


    /// <summary>The agent's simulated position (the transform follows it when <see cref="updatePosition"/> is set).</summary>
    public Vector3 nextPosition => placed ? position : transform.position;

    /// <summary>The corner the agent is walking to.</summary>
    public Vector3 steeringTarget => hasPath && corner < path.cornerCount ? path.cornerBuffer[corner] : position;

    public NavMeshPath currentPath => path;

    /// <summary>Distance left along the path, or infinity while none is known.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath)
            {
                return hasTarget ? float.PositiveInfinity : 0f;
            }
            var sum = 0f;
            var from = position;
            for (var i = corner; i < path.cornerCount; i++)
            {
                sum += Vector3.Distance(from, path.cornerBuffer[i]);
                from = path.cornerBuffer[i];
            }
            return sum;
        }
    }

    protected internal override void OnEnable()
    {
        system = EngineRuntime.Current.GetOrAddSystem<NavigationSystem>();
        system.Register(this);
    }

    protected internal override void OnDisable()
    {
        system?.Unregister(this);
        system = null;
        vel = Vector3.Zero;
    }

    /// <summary>Asks for a path to <paramref name="point"/>; false when the agent is off the mesh.</summary>
    public bool SetDestination(Vector3 point)
    {
        if (!JitterMath.IsFinite(point))
        {
            Log.Warning($"NavMeshAgent on '{name}': destination {point} is not a finite point; ignored.");
            return false;
        }
        EnsurePlaced();
        if (!isOnNavMesh)
        {
            return false;
        }
        target = point;
        hasTarget = true;
        pending = true;
        return true;
    }

    public void Stop() => stopped = true;

    public void Resume() => stopped = false;

    public void ResetPath()
    {
        path.ClearCorners();
        hasTarget = false;
        pending = false;
        corner = 0;
    }

    /// <summary>Moves the agent at once to the mesh point nearest <paramref name="point"/>, dropping its path.</summary>
    public bool Warp(Vector3 point)
    {
        if (!JitterMath.IsFinite(point) || NavMesh.data is not { } data || !data.SamplePosition(point, out var hit, placementDistance))
        {
            return false;
        }
        ResetPath();
        vel = Vector3.Zero;
        Place(hit);
        return true;
    }

    private void EnsurePlaced()
    {
        if (!placed && NavMesh.data is { } data)
        {
            TryPlace(data, transform.position);
        }
    }

    private void TryPlace(NavMeshData data, Vector3 at)
    {
        if (data.SamplePosition(at, out var hit, placementDistance))
        {
            Place(hit);
        }
        else
        {
            placed = true;
            poly = -1;
            position = written = at;
        }
    }

    private void Place(NavMeshHit hit)
    {
        placed = true;
        poly = hit.polygon;
        position = hit.position;
        Write();
    }

    internal void OnMeshRebuilt()
    {
        placed = false;
        poly = -1;
        if (hasTarget)
        {
            pending = true;
        }
    }

    /// <summary>A transform moved by someone else (a teleport, a lift) takes the agent along.</summary>
    internal void SyncFromTransform(NavMeshData data)
    {
        if (!placed)
        {
            TryPlace(data, transform.position);
            return;
        }
        var now = transform.position;
        if (Vector3.DistanceSquared(now, written) > 1e-4f)
        {
            var keepTarget = hasTarget;
            TryPlace(data, now);
            if (keepTarget && onMesh)
            {
                pending = true;
            }
        }
    }

    internal void Plan(NavMeshQuery query)
    {
        pending = false;
        corner = 0;
        if (!onMesh)
        {
            path.ClearCorners();
            return;
        }
        query.CalculatePath(position, target, path, MathF.Max(placementDistance, 2f));
        corner = path.cornerCount > 1 ? 1 : 0;
    }

    /// <summary>The velocity the path asks for, before avoidance.</summary>
    internal void Steer(float dt)
    {
        desiredVelocity = Vector3.Zero;
        if (!onMesh || stopped || !hasPath)
        {
            return;
        }
        // Corners passed (or reached) are dropped; the last one is the end of the path.
        while (corner < path.cornerCount - 1 && HorizontalDistance(position, path.cornerBuffer[corner]) < MathF.Max(0.05f, speed * dt))
        {
            corner++;
        }
        var remaining = remainingDistance;
        if (remaining <= MathF.Max(stoppingDistance, 0.01f))
        {
            return;
        }
        var to = path.cornerBuffer[corner] - position;
        to.Y = 0f;
        var len = to.Length();
        if (len < 1e-5f)
        {
            return;
        }
        var want = speed;
        if (autoBraking && corner == path.cornerCount - 1)
        {
            want = MathF.Min(want, MathF.Sqrt(2f * MathF.Max(acceleration, 0.01f) * MathF.Max(0f, remaining - stoppingDistance)));
            // Never overshoot within one frame.
            want = MathF.Min(want, (remaining - stoppingDistance) / dt);
        }
        desiredVelocity = to / len * MathF.Max(0f, want);
    }

    internal void Integrate(NavMeshData data, float dt)
    {
        if (!onMesh)
        {
            vel = Vector3.Zero;
            return;
        }
        var goal = stopped ? Vector3.Zero : avoidVelocity;
        vel = Vec3.MoveTowards(vel, goal, MathF.Max(acceleration, 0f) * dt);
        if (vel.LengthSquared() < 1e-10f)
        {
            vel = Vector3.Zero;
            return;
        }
        var before = position;
        position = data.MoveAlongSurface(position, position + vel * dt, ref poly);
        // Sliding along an edge keeps only the motion the mesh allowed.
        var moved = (position - before) / dt;
        vel = new Vector3(moved.X, 0f, moved.Z);
        if (hasPath && !PolyOnCorridor())
        {
            pending = true;
        }
        Write();
        if (updateRotation && angularSpeed > 0f && vel.LengthSquared() > 1e-4f)
        {
            var yawNow = transform.eulerAngles.Y;
            var yawTo = MathF.Atan2(vel.X, vel.Z) * 180f / MathF.PI;
            var yaw = Mathf.MoveTowardsAngle(yawNow, yawTo, angularSpeed * dt);
            transform.rotation = Quat.Euler(0f, yaw, 0f);
        }
    }

    private bool PolyOnCorridor()
    {
        var c = path.corridor;
        for (var i = 0; i < c.Length; i++)
        {
            if (c[i] == poly)
            {
                return true;
            }
        }
        return false;
    }

    private void Write()
    {
        if (updatePosition)
        {
            transform.position = position;
        }
        written = transform.position;
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
