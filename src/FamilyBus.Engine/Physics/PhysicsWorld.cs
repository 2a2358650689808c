using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FamilyBus.Engine.Physics;

/// <summary>
/// The runtime's physics service: one Jitter2 world holding a body for each <see cref="Rigidbody"/> and one static
/// body for each object whose colliders have no rigidbody. Each fixed step it pushes moved transforms into the
/// bodies, steps the world, writes the dynamic bodies back to their transforms, and calls the trigger and collision
/// callbacks.
/// </summary>
internal sealed class PhysicsWorld : IFixedStepSystem, IDisposable
{
    // A kinematic body that would have to move faster than this to reach its transform jumps there instead of
    // sweeping, so placing a walker across town does not fling everything on the way.
    private const float TeleportSpeed = 200f;
    private const float TeleportTurn = MathF.PI / 2;
    private const float RestTolerance = 1e-5f;

    private readonly Runtime runtime;
    private readonly List<Collider> colliders = [];
    private readonly List<Rigidbody> rigidbodies = [];
    private readonly List<BodyLink> links = [];
    private readonly List<BodyLink> awake = [];
    private readonly List<BodyLink> movedScenery = [];
    private readonly Dictionary<GameObject, BodyLink> staticLinks = [];
    private readonly Dictionary<ulong, Collider> shapeOwners = [];
    private readonly List<Collider> movers = [];
    private readonly List<(Collider Collider, RigidBodyShape Raw, Vector3 Position, Quaternion Rotation)> parts = [];
    private readonly QueryFilter filter;
    private readonly List<IDynamicTreeProxy> candidates = [];
    private bool dirty;
    private bool hierarchyChanged;
    private bool ownershipDirty;
    private bool moversDirty;
    private int nextColliderId;
    private int stepCount;
    private long wholeTicks;
    private long solverTicks;
    private long callbackTicks;

    private PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        World = new World();
        Collisions = new CollisionReporter(ColliderOf);
        Triggers = new TriggerTracker(ColliderOf);
        filter = new QueryFilter(ColliderOf);
        // Trigger shapes stay in the tree for queries and the trigger pass, but never become contact pairs.
        World.DynamicTree.Filter = (a, b) => World.DefaultDynamicTreeFilter(a, b) && !IsTriggerProxy(a) && !IsTriggerProxy(b);
        runtime.ComponentDestroyed += OnComponentDestroyed;
        runtime.HierarchyChanged += OnHierarchyChanged;
    }

    public static PhysicsWorld Of(Runtime runtime) => runtime.Service(r =>
    {
        var world = new PhysicsWorld(r);
        r.AddFixedStepSystem(world);
        return world;
    });

    public World World { get; }

    public CollisionReporter Collisions { get; }

    public TriggerTracker Triggers { get; }

    /// <summary>
    /// Stopwatch ticks spent in the whole fixed step, in Jitter2's own step inside it and in the trigger and collision
    /// callbacks (the game's scripts) at its end, summed since the world was made, so a benchmark can set them against
    /// each other on the very same steps of a level in play.
    /// </summary>
    public (long Whole, long Solver, long Callbacks) StepTicks => (wholeTicks, solverTicks, callbackTicks);

    public Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public void FixedStep(float dt)
    {
        var start = Stopwatch.GetTimestamp();
        // Switching and re-parenting are taken in here only, never by a query between steps, so ray casts in
        // FixedUpdate see the world as the last step left it.
        if (hierarchyChanged)
        {
            hierarchyChanged = false;
            dirty = true;
        }
        Refresh();
        PushTransforms(dt);
        if (moversDirty) CollectMovers();
        var solverStart = Stopwatch.GetTimestamp();
        World.Step(dt, multiThread: false);
        solverTicks += Stopwatch.GetTimestamp() - solverStart;
        stepCount++;
        PullTransforms();
        Triggers.Detect(World.DynamicTree, stepCount);
        var callbackStart = Stopwatch.GetTimestamp();
        Triggers.Dispatch(runtime);
        Collisions.Dispatch(runtime);
        var end = Stopwatch.GetTimestamp();
        callbackTicks += end - callbackStart;
        wholeTicks += end - start;
    }

    public void Register(Collider collider)
    {
        collider.Id = ++nextColliderId;
        colliders.Add(collider);
        dirty = true;
    }

    public void Register(Rigidbody rigidbody)
    {
        var link = new BodyLink(this, rigidbody.GameObject, rigidbody);
        rigidbody.Link = link;
        rigidbodies.Add(rigidbody);
        links.Add(link);
        ownershipDirty = true;
        dirty = true;
    }

    public void OnColliderChanged(Collider collider) => dirty = true;

    /// <summary>
    /// Puts a rigidbody among those the step pushes and pulls. A dynamic body stays there; a kinematic one leaves once
    /// it stands at rest with no pose or target from code, so parked cars and standing walkers cost nothing a step.
    /// </summary>
    public void Wake(BodyLink link)
    {
        if (link.Awake || link.Rigidbody is null) return;
        link.Awake = true;
        awake.Add(link);
    }

    /// <summary>Scenery whose transform or a parent's was moved: its body follows at the next step.</summary>
    public void OnSceneryMoved(BodyLink link) => movedScenery.Add(link);

    // Switching an object on or off or re-parenting it changes which colliders take part and who owns them.
    private void OnHierarchyChanged() => hierarchyChanged = true;

    public void OnRigidbodyChanged(Rigidbody rigidbody)
    {
        if (rigidbody.Link is { } link) link.Dirty = true;
        dirty = true;
    }

    /// <summary>Builds what is waiting to be built so a rigidbody can be driven before the first step.</summary>
    public RigidBody? Realize(Rigidbody rigidbody)
    {
        Refresh();
        return rigidbody.Link?.Body;
    }

    /// <summary>Brings bodies and shapes in line with the components: added, removed, switched, resized or re-parented.</summary>
    public void Refresh()
    {
        if (!dirty) return;
        dirty = false;
        if (ownershipDirty)
        {
            foreach (var c in colliders) c.OwnerDirty = true;
            ownershipDirty = false;
        }
        foreach (var rb in rigidbodies)
        {
            var live = rb.GameObject.ActiveInHierarchy;
            if (live == rb.Live) continue;
            rb.Live = live;
            rb.Link!.Dirty = true;
        }
        foreach (var c in colliders) UpdateCollider(c);
        for (var i = links.Count - 1; i >= 0; i--)
            if (links[i].Dirty) Rebuild(links[i]);
        if (moversDirty) CollectMovers();
    }

    public void ApplySettings(BodyLink link)
    {
        if (link.Body is not { } body || link.Rigidbody is not { } rb) return;
        // Only a drive from here sets a kinematic body's velocity, so any change of settings has it driven afresh.
        link.AtRest = false;
        Wake(link);
        var motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
        {
            if (motion == MotionType.Dynamic)
            {
                // Jitter2 keeps counting a standing kinematic body's time at rest, so a body released after about a
                // second would fall asleep in mid-air; a fresh body starts its count from zero.
                RemoveBody(link);
                Rebuild(link);
                return;
            }
            body.MotionType = motion;
        }
        body.AffectedByGravity = rb.UseGravity;
        var dt = runtime.Clock.FixedDeltaTime;
        body.Damping = (DampingPerStep(rb.Drag, dt), DampingPerStep(rb.AngularDrag, dt));
        var allowed = rb.FreezeRotation && !rb.IsKinematic ? MotionAxes.Linear : MotionAxes.All;
        if (body.AllowedMotion != allowed) body.AllowedMotion = allowed;
        SetMass(link, body, rb.Mass);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers queryTriggers, out RaycastHit hit)
    {
        hit = default;
        Refresh();
        if (!Ray(direction, maxDistance, out var unit)) return false;
        filter.Set(layerMask, queryTriggers);
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!World.DynamicTree.RayCast(origin, unit, limit, filter.Accepts, QueryFilter.StartsOutside, out var proxy, out var normal, out var lambda))
            return false;
        hit = new RaycastHit(ColliderOf(((RigidBodyShape)proxy!).ShapeId)!, origin + unit * lambda, normal, lambda);
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers queryTriggers)
    {
        var hits = new List<RaycastHit>();
        RaycastAll(origin, direction, maxDistance, layerMask, queryTriggers, hits);
        return [.. hits];
    }

    public void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers queryTriggers, List<RaycastHit> hits)
    {
        hits.Clear();
        Refresh();
        if (!Ray(direction, maxDistance, out var unit)) return;
        filter.Set(layerMask, queryTriggers);
        candidates.Clear();
        World.DynamicTree.Query(candidates, (JVector)origin, (JVector)unit);
        foreach (var proxy in candidates)
        {
            if (!filter.Accepts(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            if (!shape.RayCast(origin, unit, out var normal, out var lambda)) continue;
            if (lambda > maxDistance || (lambda == 0f && normal == JVector.Zero)) continue;
            hits.Add(new RaycastHit(ColliderOf(shape.ShapeId)!, origin + unit * lambda, normal, lambda));
        }
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    public void SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggers queryTriggers, List<RaycastHit> hits)
    {
        hits.Clear();
        Refresh();
        if (!Ray(direction, maxDistance, out var unit) || !(radius > 0f) || float.IsPositiveInfinity(maxDistance)) return;
        filter.Set(layerMask, queryTriggers);
        var end = origin + unit * maxDistance;
        var box = new JBoundingBox(Vector3.Min(origin, end) - new Vector3(radius), Vector3.Max(origin, end) + new Vector3(radius));
        candidates.Clear();
        World.DynamicTree.Query(candidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector start = origin, velocity = unit, still = JVector.Zero;
        foreach (var proxy in candidates)
        {
            if (!filter.Accepts(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            // The sphere moves at one metre a second, so the time of impact is the distance travelled.
            if (!NarrowPhase.Sweep(sphere, shape, JQuaternion.Identity, body.Orientation, start, body.Position, velocity, still,
                    out _, out _, out var normal, out var lambda)) continue;
            if (lambda > maxDistance) continue;
            hits.Add(new RaycastHit(ColliderOf(shape.ShapeId)!, origin + unit * lambda, -(Vector3)normal, lambda));
        }
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask, QueryTriggers queryTriggers)
    {
        var found = new List<Collider>();
        OverlapSphere(position, radius, layerMask, queryTriggers, found);
        return [.. found];
    }

    public void OverlapSphere(Vector3 position, float radius, int layerMask, QueryTriggers queryTriggers, List<Collider> found)
    {
        found.Clear();
        Refresh();
        if (!(radius >= 0f)) return;
        filter.Set(layerMask, queryTriggers);
        var box = new JBoundingBox(position - new Vector3(radius), position + new Vector3(radius));
        candidates.Clear();
        World.DynamicTree.Query(candidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        foreach (var proxy in candidates)
        {
            if (!filter.Accepts(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            if (!NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, position, body.Position)) continue;
            var collider = ColliderOf(shape.ShapeId)!;
            if (!found.Contains(collider)) found.Add(collider);
        }
    }

    private Collider? ColliderOf(ulong shapeId) => shapeOwners.GetValueOrDefault(shapeId);

    private bool IsTriggerProxy(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && shapeOwners.TryGetValue(s.ShapeId, out var c) && c.IsTrigger;

    private static bool Ray(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        var length = direction.Length();
        unit = length > 1e-12f ? direction / length : Vector3.Zero;
        return length > 1e-12f && maxDistance > 0f;
    }

    /// <summary>Jitter2 damps by a fraction each step; a drag is a rate per second.</summary>
    private static float DampingPerStep(float drag, float dt) => Math.Clamp(1f - 1f / (1f + drag * dt), 0f, 1f);

    private void UpdateCollider(Collider c)
    {
        var live = c.TakesPart;
        var parent = c.Transform.Parent;
        var moved = parent != c.ResolvedParent;
        if (live == c.Live && !moved && !c.OwnerDirty && !c.ShapeDirty) return;
        // A rigidbody added or removed anywhere makes every collider look up its owner again; one whose owner, parent,
        // shape and state all stay as they were keeps its body, or each car spawned would rebuild the whole town.
        var changed = live != c.Live || moved || c.ShapeDirty;
        if (c.OwnerDirty || moved)
        {
            c.Attached = c.GetComponentInParent<Rigidbody>();
            c.ResolvedParent = parent;
            c.OwnerDirty = false;
        }
        if (!live && c.Live) Forget(c);
        var target = live ? LinkFor(c) : null;
        if (c.Link != target)
        {
            c.Link?.Detach(c);
            target?.Attach(c);
            c.Link = target;
        }
        else if (changed && c.Link is { } link)
        {
            link.Dirty = true;
        }
        c.Live = live;
        c.ShapeDirty = false;
    }

    private BodyLink LinkFor(Collider c)
    {
        if (c.Attached is { Link: { } link }) return link;
        var owner = c.GameObject;
        if (staticLinks.TryGetValue(owner, out var found)) return found;
        found = new BodyLink(this, owner, null);
        staticLinks[owner] = found;
        links.Add(found);
        return found;
    }

    private void Rebuild(BodyLink link)
    {
        link.Dirty = false;
        moversDirty = true;
        var wanted = link.Rigidbody is { } rb ? rb.Live : link.Colliders.Count > 0;
        if (link.Body is { } existing) ClearShapes(existing);
        if (!wanted)
        {
            if (link.Body is not null) RemoveBody(link);
            if (link.Rigidbody is null)
            {
                staticLinks.Remove(link.Owner);
                links.Remove(link);
                link.StopWatching();
            }
            return;
        }
        var created = link.Body is null;
        link.PoseTouched = true;
        Wake(link);
        link.Body ??= CreateBody(link);
        BuildShapes(link, link.Body);
        if (link.Rigidbody is not { } owner)
        {
            // Built where its transform stands now; the push that follows starts watching it from there.
            link.PoseChanged();
            return;
        }
        ApplySettings(link);
        if (created && !owner.IsKinematic)
        {
            link.Body.Velocity = owner.StoredVelocity;
            link.Body.AngularVelocity = owner.StoredAngularVelocity;
        }
    }

    private RigidBody CreateBody(BodyLink link)
    {
        var body = World.CreateRigidBody();
        body.Tag = link;
        if (link.Rigidbody is null) body.MotionType = MotionType.Static;
        body.BeginCollide += link.OnBeginCollide;
        return body;
    }

    private void RemoveBody(BodyLink link)
    {
        var body = link.Body!;
        if (link.Rigidbody is { } rb)
        {
            rb.StoredVelocity = body.Velocity;
            rb.StoredAngularVelocity = body.AngularVelocity;
        }
        body.BeginCollide -= link.OnBeginCollide;
        ClearShapes(body);
        World.Remove(body);
        link.Body = null;
        moversDirty = true;
    }

    private void ClearShapes(RigidBody body)
    {
        foreach (var shape in body.Shapes)
            if (shapeOwners.Remove(shape.ShapeId, out var owner) && owner.Shape == shape) owner.Shape = null;
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
    }

    /// <summary>
    /// Places each collider's shape in the body's frame: the owner's axes, unscaled, with the origin moved to the
    /// centre of mass, because Jitter2 turns a body about its origin.
    /// </summary>
    private void BuildShapes(BodyLink link, RigidBody body)
    {
        var t = link.Owner.Transform;
        var pivot = t.Position;
        var rotation = t.Rotation;
        var inverse = Quaternion.Inverse(rotation);
        parts.Clear();
        foreach (var c in link.Colliders)
        {
            var ct = c.Transform;
            var raw = c.CreateShape(ct.LossyScale);
            var position = Vector3.Transform(ct.TransformPoint(c.Center) - pivot, inverse);
            var turn = ct == t ? c.ShapeRotation : Quaternion.Normalize(inverse * ct.Rotation) * c.ShapeRotation;
            parts.Add((c, raw, position, turn));
        }
        var com = link.Rigidbody is null ? Vector3.Zero : link.Rigidbody.ExplicitCenterOfMass ?? SolidCentre();
        foreach (var (c, raw, position, turn) in parts)
        {
            var shape = Place(raw, position - com, turn);
            shapeOwners[shape.ShapeId] = c;
            c.Shape = shape;
            Triggers.Disturb(c);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        parts.Clear();
        link.CenterOfMass = com;
        body.Position = pivot + Vector3.Transform(com, rotation);
        body.Orientation = rotation;
        link.SyncedPosition = pivot;
        link.SyncedRotation = rotation;
        link.SyncedScale = t.LossyScale;
    }

    private Vector3 SolidCentre()
    {
        var sum = Vector3.Zero;
        var total = 0f;
        foreach (var (c, raw, position, _) in parts)
        {
            if (c.IsTrigger) continue;
            raw.CalculateMassInertia(out _, out _, out var volume);
            sum += position * volume;
            total += volume;
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    private static RigidBodyShape Place(RigidBodyShape raw, Vector3 offset, Quaternion turn)
    {
        var straight = MathF.Abs(turn.W) > 1f - 1e-6f;
        if (offset.LengthSquared() < 1e-12f && straight) return raw;
        var matrix = straight ? JMatrix.Identity : JMatrix.CreateFromQuaternion(turn);
        return new TransformedShape(raw, offset, matrix);
    }

    /// <summary>Shares the mass out over the solid shapes by volume; triggers weigh nothing.</summary>
    private void SetMass(BodyLink link, RigidBody body, float mass)
    {
        var inertia = JSymmetricMatrix.Zero;
        var total = 0f;
        foreach (var shape in body.Shapes)
        {
            if (ColliderOf(shape.ShapeId) is { IsTrigger: true }) continue;
            shape.CalculateMassInertia(out var shapeInertia, out _, out var volume);
            inertia += shapeInertia;
            total += volume;
        }
        inertia = total > 0f ? inertia * (mass / total) : JSymmetricMatrix.Identity * mass;
        body.SetMassInertia(inertia, mass, false);
    }

    /// <summary>Every trigger pair has a collider with a rigidbody on one side; those colliders are where the trigger pass looks.</summary>
    private void CollectMovers()
    {
        moversDirty = false;
        movers.Clear();
        foreach (var c in colliders)
            if (c.Live && c.Attached is not null && c.Shape is not null) movers.Add(c);
        Triggers.SetMovers(movers);
    }

    private void PushTransforms(float dt)
    {
        PushScenery();
        // A rebuild below can wake a link, which joins the end of the list and is pushed in this same pass.
        for (var i = 0; i < awake.Count; i++)
        {
            var link = awake[i];
            if (link.Body is not { } body) continue;
            var rb = link.Rigidbody!;
            if (!link.PoseTouched && rb.MoveTarget is null && rb.TurnTarget is null)
            {
                // Untouched, the transform stands where the body was last synced to it.
                if (!rb.IsKinematic) ApplyForces(rb, body, dt);
                else if (!link.AtRest) Drive(link, body, link.SyncedPosition, link.SyncedRotation, dt);
                continue;
            }
            link.PoseTouched = false;
            link.RememberPose();
            var t = link.Owner.Transform;
            if (t.LossyScale != link.SyncedScale)
            {
                Rebuild(link);
                continue;
            }
            if (rb.IsKinematic)
            {
                Drive(link, body, rb.MoveTarget ?? t.Position, rb.TurnTarget ?? t.Rotation, dt);
                continue;
            }
            if (rb.MoveTarget is { } target) t.Position = target;
            if (rb.TurnTarget is { } turn) t.Rotation = turn;
            rb.MoveTarget = null;
            rb.TurnTarget = null;
            // Writing the targets touched the transform; they are the body's own pose from here.
            link.PoseTouched = false;
            var p = t.Position;
            var q = t.Rotation;
            if (p != link.SyncedPosition || q != link.SyncedRotation) Teleport(link, body, p, q);
            ApplyForces(rb, body, dt);
        }
    }

    /// <summary>
    /// Most of the world is scenery that never moves; only the static bodies whose transforms were touched since the
    /// last step are looked at, and put where their transforms now stand.
    /// </summary>
    private void PushScenery()
    {
        for (var i = 0; i < movedScenery.Count; i++)
        {
            var link = movedScenery[i];
            if (link.Body is not { } body) continue;
            var t = link.Owner.Transform;
            if (t.LossyScale != link.SyncedScale) Rebuild(link);
            var position = t.Position;
            var rotation = t.Rotation;
            if (position != link.SyncedPosition || rotation != link.SyncedRotation) Teleport(link, body, position, rotation);
            link.RememberPose();
        }
        movedScenery.Clear();
    }

    private void Teleport(BodyLink link, RigidBody body, Vector3 position, Quaternion rotation)
    {
        foreach (var c in link.Colliders) Triggers.Disturb(c);
        body.Position = position + Vector3.Transform(link.CenterOfMass, rotation);
        body.Orientation = rotation;
        link.SyncedPosition = position;
        link.SyncedRotation = rotation;
    }

    /// <summary>Gives a kinematic body the velocity that carries it to its target within the step, so it pushes what it meets.</summary>
    private static void Drive(BodyLink link, RigidBody body, Vector3 position, Quaternion rotation, float dt)
    {
        var target = position + Vector3.Transform(link.CenterOfMass, rotation);
        var delta = target - (Vector3)body.Position;
        var distance = delta.Length();
        if (distance > TeleportSpeed * dt)
        {
            body.Position = target;
            body.Velocity = JVector.Zero;
        }
        else
        {
            // Rounding leaves a standing body a hair off its target; an exact zero lets it sleep.
            body.Velocity = distance < RestTolerance ? Vector3.Zero : delta / dt;
        }
        var turn = rotation * Quaternion.Conjugate(body.Orientation);
        if (turn.W < 0f) turn = -turn;
        var angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        if (angle > TeleportTurn)
        {
            body.Orientation = rotation;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            var sine = MathF.Sqrt(MathF.Max(1f - turn.W * turn.W, 0f));
            body.AngularVelocity = angle < RestTolerance || sine < 1e-6f ? Vector3.Zero : new Vector3(turn.X, turn.Y, turn.Z) / sine * (angle / dt);
        }
        link.SyncedPosition = position;
        link.SyncedRotation = rotation;
        link.AtRest = body.Velocity == JVector.Zero && body.AngularVelocity == JVector.Zero;
    }

    /// <summary>Forces turn into velocity before the step, so a force added in FixedUpdate acts in the same step.</summary>
    private static void ApplyForces(Rigidbody rb, RigidBody body, float dt)
    {
        if (!rb.HasPendingForces) return;
        var linear = (rb.PendingForce / rb.Mass + rb.PendingAcceleration) * dt;
        var angular = ((Vector3)JVector.Transform(rb.PendingTorque, body.Data.InverseInertiaWorld) + rb.PendingAngularAcceleration) * dt;
        rb.ClearPendingForces();
        if (linear == Vector3.Zero && angular == Vector3.Zero) return;
        if (!body.IsActive) body.SetActivationState(true);
        body.Velocity += linear;
        body.AngularVelocity += angular;
    }

    private void PullTransforms()
    {
        var kept = 0;
        for (var i = 0; i < awake.Count; i++)
        {
            var link = awake[i];
            if (Pull(link)) awake[kept++] = link;
            else link.Awake = false;
        }
        awake.RemoveRange(kept, awake.Count - kept);
    }

    /// <summary>Writes the body's pose or the code's targets back to the transform; false once the link has nothing left to do.</summary>
    private static bool Pull(BodyLink link)
    {
        if (link.Body is not { } body) return false;
        var rb = link.Rigidbody!;
        var t = link.Owner.Transform;
        if (rb.IsKinematic)
        {
            if (rb.MoveTarget is null && rb.TurnTarget is null) return !link.AtRest || link.PoseTouched;
            if (rb.MoveTarget is { } target) t.Position = target;
            if (rb.TurnTarget is { } turn) t.Rotation = turn;
            rb.MoveTarget = null;
            rb.TurnTarget = null;
        }
        else
        {
            if (!body.IsActive) return true;
            Quaternion rotation = body.Orientation;
            t.Rotation = rotation;
            t.Position = (Vector3)body.Position - Vector3.Transform(link.CenterOfMass, rotation);
        }
        link.SyncedPosition = t.Position;
        link.SyncedRotation = t.Rotation;
        // The body's own pose written back is no move by code.
        link.PoseTouched = false;
        return true;
    }

    private void Forget(Collider c)
    {
        Triggers.Forget(c);
        Collisions.Forget(c);
    }

    private void OnComponentDestroyed(Component component)
    {
        switch (component)
        {
            case Collider c:
                colliders.Remove(c);
                Forget(c);
                c.Link?.Detach(c);
                c.Link = null;
                c.Live = false;
                dirty = true;
                break;
            case Rigidbody rb:
                rigidbodies.Remove(rb);
                if (rb.Link is { } link)
                {
                    if (link.Body is not null) RemoveBody(link);
                    foreach (var c in link.Colliders) c.Link = null;
                    links.Remove(link);
                    if (link.Awake) awake.Remove(link);
                    link.StopWatching();
                }
                rb.Link = null;
                ownershipDirty = true;
                dirty = true;
                break;
        }
    }

    public void Dispose()
    {
        runtime.ComponentDestroyed -= OnComponentDestroyed;
        runtime.HierarchyChanged -= OnHierarchyChanged;
        World.Dispose();
    }
}
