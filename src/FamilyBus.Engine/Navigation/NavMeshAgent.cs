using System.Numerics;

namespace FamilyBus.Engine.Navigation;

/// <summary>
/// Walks its object over the walkable area to a destination: plans a corner path, follows it at
/// <see cref="Speed"/> with <see cref="Acceleration"/>, brakes to stop <see cref="StoppingDistance"/> short of the
/// end, plans around enabled <see cref="NavMeshObstacle"/>s and keeps clear of them and of other agents by
/// <see cref="Radius"/>. The agent's middle never leaves the walkable area.
/// </summary>
/// <remarks>
/// The agent reads its object's position at the start of every update, so code may move the object and the agent
/// carries on from there. With <see cref="UpdatePosition"/> off it still plans and reports
/// <see cref="DesiredVelocity"/> and <see cref="NextPosition"/> but leaves the moving to someone else, such as a
/// character motor. A destination that cannot be reached gives a partial path to the reachable point nearest it.
/// </remarks>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>How often (seconds) an agent may plan again because an obstacle moved into its way.</summary>
    private const float ReplanInterval = 0.2f;

    /// <summary>How far along its path (metres) an agent watches for obstacles that moved into the way.</summary>
    private const float LookAhead = 25f;

    private NavMeshPath path = new();
    private List<float> tail = [];
    private List<ObstacleFootprint> nearObstacles = [];
    private int corner;
    private Vector3 destination;
    private bool hasDestination;
    private bool pathPending;
    private bool placed;
    private bool blocked;
    private Vector3 position;
    private Vector3 nextPosition;
    private Vector3 velocity;
    private Vector3 desiredVelocity;
    private float currentSpeed;
    private float replanWait;

    /// <summary>Top speed in metres a second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the agent speeds up and brakes, in metres a second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How fast the object turns to face where it walks, in degrees a second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far short of the end of its path.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>How much room the agent keeps from obstacles and other agents.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The agent's height, for telling which obstacles stand in its way.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>The area types (as bits) the agent may walk on.</summary>
    public int AreaMask { get; set; } = NavMesh.AllAreas;

    public bool UpdatePosition { get; set; } = true;

    public bool UpdateRotation { get; set; } = true;

    /// <summary>While true the agent brakes and stands, keeping its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The point last asked for; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => hasDestination ? destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>True from <see cref="SetDestination"/> until the agent's next update has planned the path.</summary>
    public bool PathPending => pathPending;

    public bool HasPath => !pathPending && path.Status != NavMeshPathStatus.Invalid && path.CornerList.Count > 0;

    public NavMeshPathStatus PathStatus => path.Status;

    /// <summary>The corners of the current path, from where it was planned to its end.</summary>
    public IReadOnlyList<Vector3> PathCorners => path.Corners;

    /// <summary>The corner the agent is heading for now.</summary>
    public Vector3 SteeringTarget => HasPath ? path.CornerList[Math.Min(corner, path.CornerList.Count - 1)] : position;

    /// <summary>The distance left along the path; infinite while the path is pending, 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (pathPending) return float.PositiveInfinity;
            if (!HasPath) return 0f;
            var i = Math.Min(corner, path.CornerList.Count - 1);
            return Vector3.Distance(position, path.CornerList[i]) + tail[i];
        }
    }

    /// <summary>How the agent moved over the last update, in metres a second.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>Where the agent wants to go now at the speed it wants, before speeding up or braking.</summary>
    public Vector3 DesiredVelocity => desiredVelocity;

    /// <summary>Where the agent steps to this update; the object's new position when <see cref="UpdatePosition"/> is on.</summary>
    public Vector3 NextPosition => nextPosition;

    /// <summary>Whether the agent stood on the walkable area at its last update.</summary>
    public bool IsOnNavMesh => placed;

    /// <summary>
    /// Asks for a path to <paramref name="target"/>, planned on the agent's next update. False, keeping the path it has,
    /// when there is no walkable area under the agent or the target is not a point (such as the infinite position of
    /// a walkable-area search that found nothing).
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        destination = target;
        hasDestination = true;
        if (NavigationWorld.Current.Data is not { } mesh || !Place(mesh)) return false;
        pathPending = true;
        return true;
    }

    /// <summary>Moves the agent to the walkable point nearest <paramref name="target"/> at once, standing still; a destination is planned again from there.</summary>
    public bool Warp(Vector3 target)
    {
        if (NavigationWorld.Current.Data is not { } mesh) return false;
        var hit = mesh.FindNearest(target, NavMesh.OnAreaTolerance, AreaMask);
        if (!hit.Hit) return false;
        position = nextPosition = hit.Position;
        Transform.Position = hit.Position;
        placed = true;
        velocity = desiredVelocity = Vector3.Zero;
        currentSpeed = 0f;
        if (hasDestination) pathPending = true;
        return true;
    }

    /// <summary>Forgets the destination and the path; the agent brakes to a stand.</summary>
    public void ResetPath()
    {
        path.ClearCorners();
        hasDestination = false;
        pathPending = false;
        blocked = false;
        corner = 0;
    }

    protected internal override void OnEnable() => NavigationWorld.Current.Agents.Add(this);

    protected internal override void OnDisable()
    {
        NavigationWorld.Current.Agents.Remove(this);
        velocity = desiredVelocity = Vector3.Zero;
        currentSpeed = 0f;
    }

    protected internal override void Update()
    {
        var world = NavigationWorld.Current;
        if (world.Data is not { } mesh || !Place(mesh))
        {
            velocity = desiredVelocity = Vector3.Zero;
            currentSpeed = 0f;
            return;
        }
        var dt = Time.DeltaTime;
        GatherObstacles(world);
        if (pathPending) Plan(mesh);
        else if (HasPath) ReplanIfBlocked(mesh, dt);

        var reach = UpdatePosition ? 1e-4f : MathF.Max(0.05f, Radius * 0.5f);
        while (HasPath && corner < path.CornerList.Count - 1 && Planar.Distance(position, path.CornerList[corner]) <= reach) corner++;

        var wanted = WantedSpeed();
        currentSpeed = EngineMath.MoveTowards(currentSpeed, wanted, Acceleration * dt);
        var heading = Heading();
        desiredVelocity = heading * wanted;
        if (dt <= 0f)
        {
            nextPosition = position;
            return;
        }

        var (moved, reachedCorner) = Advance(currentSpeed * dt);
        moved = KeepClear(mesh, world, moved, heading);
        velocity = (moved - position) / dt;
        nextPosition = moved;
        if (UpdatePosition)
        {
            corner = reachedCorner;
            position = moved;
            Transform.Position = moved;
        }
        if (UpdateRotation) Turn(heading, dt);
    }

    /// <summary>Snaps the agent's idea of where it stands to the walkable area under its object.</summary>
    private bool Place(NavMeshData mesh)
    {
        var hit = mesh.FindNearest(Transform.Position, NavMesh.OnAreaTolerance, AreaMask);
        placed = hit.Hit;
        if (placed) position = hit.Position;
        return placed;
    }

    private void GatherObstacles(NavigationWorld world)
    {
        nearObstacles.Clear();
        foreach (var footprint in world.Footprints())
            if (footprint.Spans(position.Y, position.Y + Height)) nearObstacles.Add(footprint);
    }

    private void Plan(NavMeshData mesh)
    {
        pathPending = false;
        corner = 1;
        replanWait = ReplanInterval;
        blocked = false;
        if (!mesh.CalculatePath(position, destination, AreaMask, path)) return;
        blocked = !ObstacleDetour.Apply(path.CornerList, nearObstacles, Radius, (a, b) => !mesh.Raycast(a, b, out _, AreaMask));
        if (blocked) path.Status = NavMeshPathStatus.Partial;
        MeasureTail();
    }

    /// <summary>Stores, for every corner, the path length from it to the end.</summary>
    private void MeasureTail()
    {
        var corners = path.CornerList;
        tail.Clear();
        tail.AddRange(Enumerable.Repeat(0f, corners.Count));
        for (var i = corners.Count - 2; i >= 0; i--) tail[i] = tail[i + 1] + Vector3.Distance(corners[i], corners[i + 1]);
    }

    /// <summary>Plans again when an obstacle now stands across the way ahead, or when a blocked path may have opened.</summary>
    private void ReplanIfBlocked(NavMeshData mesh, float dt)
    {
        replanWait -= dt;
        if (replanWait > 0f) return;
        replanWait = ReplanInterval;
        var corners = path.CornerList;
        var crossed = blocked;
        var from = position;
        var ahead = 0f;
        for (var i = Math.Min(corner, corners.Count - 1); i < corners.Count && !crossed && ahead < LookAhead; i++)
        {
            crossed = ObstacleDetour.FirstCrossed(from, corners[i], nearObstacles, Radius) >= 0;
            ahead += Vector3.Distance(from, corners[i]);
            from = corners[i];
        }
        if (crossed) Plan(mesh);
    }

    /// <summary>Top speed, or the speed from which braking stops the agent exactly at its stopping distance.</summary>
    private float WantedSpeed()
    {
        if (!HasPath || IsStopped) return 0f;
        var left = RemainingDistance - StoppingDistance;
        return left <= 0f ? 0f : MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * left));
    }

    private Vector3 Heading()
    {
        if (!HasPath) return Vector3.Zero;
        var toward = SteeringTarget - position;
        return toward.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(toward);
    }

    /// <summary>Walks <paramref name="distance"/> along the corners, turning exactly at each, and never past the stopping point.</summary>
    private (Vector3 Position, int Corner) Advance(float distance)
    {
        if (!HasPath) return (position, corner);
        var corners = path.CornerList;
        distance = MathF.Min(distance, MathF.Max(0f, RemainingDistance - StoppingDistance));
        var p = position;
        var i = Math.Min(corner, corners.Count - 1);
        while (distance > 0f)
        {
            var leg = Vector3.Distance(p, corners[i]);
            if (leg > distance)
            {
                p += (corners[i] - p) / leg * distance;
                break;
            }
            p = corners[i];
            distance -= leg;
            if (i == corners.Count - 1) break;
            i++;
        }
        return (p, i);
    }

    /// <summary>Pushes a step out of obstacles and other agents, then back onto the walkable area.</summary>
    private Vector3 KeepClear(NavMeshData mesh, NavigationWorld world, Vector3 p, Vector3 heading)
    {
        var forward = Planar.Xz(heading);
        var right = new Vector2(forward.Y, -forward.X);
        foreach (var other in world.Agents)
        {
            if (other == this || !other.placed) continue;
            var apart = Planar.Xz(p) - Planar.Xz(other.position);
            var room = Radius + other.Radius;
            var distanceSquared = apart.LengthSquared();
            if (distanceSquared >= room * room) continue;
            var distance = MathF.Sqrt(distanceSquared);
            if (distance < 1e-5f)
            {
                // Two standing on one spot part along x, the one that came first to the east.
                apart = world.Agents.IndexOf(this) < world.Agents.IndexOf(other) ? Vector2.UnitX : -Vector2.UnitX;
                distance = 1e-5f;
                apart *= distance;
            }
            // Each of the pair gives way by half the overlap, so neither is shoved far in one frame; one met
            // ahead is passed on the right, or two walking head-on would hold each other up for good.
            var overlap = (room - distance) * 0.5f;
            var push = apart / distance * overlap;
            if (Vector2.Dot(forward, apart) < 0f) push += right * overlap;
            p += new Vector3(push.X, 0f, push.Y);
        }
        Span<Vector2> outline = stackalloc Vector2[ObstacleFootprint.MaxOutline];
        foreach (var obstacle in nearObstacles)
        {
            var ground = Planar.Xz(p);
            var reach = obstacle.Reach(Radius);
            if (Vector2.DistanceSquared(ground, obstacle.Center) > reach * reach) continue;
            var ring = outline[..obstacle.Outline(Radius, outline)];
            if (!Planar.Contains(ring, ground)) continue;
            var outside = ObstacleDetour.PushOut(ring, ground, 1e-3f);
            p = new Vector3(outside.X, p.Y, outside.Y);
        }
        var hit = mesh.FindNearest(p, NavMesh.OnAreaTolerance, AreaMask);
        return hit.Hit ? hit.Position : position;
    }

    private void Turn(Vector3 heading, float dt)
    {
        var flat = new Vector3(heading.X, 0f, heading.Z);
        if (flat.LengthSquared() < 1e-6f || currentSpeed <= 0f) return;
        Transform.Rotation = EngineMath.RotateTowards(Transform.Rotation, EngineMath.LookRotation(flat), AngularSpeed * dt);
    }

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        path = new NavMeshPath();
        tail = [];
        nearObstacles = [];
        hasDestination = pathPending = placed = blocked = false;
        corner = 0;
        velocity = desiredVelocity = Vector3.Zero;
        currentSpeed = 0f;
    }
}
