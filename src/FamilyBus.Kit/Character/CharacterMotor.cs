using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Kit.Character;

/// <summary>
/// Walks a character over the world: it moves the object itself each physics step, stands on the ground it finds with
/// a ray down, climbs kerbs up to <see cref="StepOffset"/>, and is pushed out of every solid collider its body
/// overlaps, so it cannot pass through buildings, walls or vehicles. The body is a capsule of <see cref="Radius"/>
/// from <see cref="StepOffset"/> above the feet to the top of the head; the feet are at the object's origin.
/// A <see cref="Rigidbody"/> on the object is kept kinematic while the motor runs, so physics leaves the moving to it;
/// a <see cref="CapsuleCollider"/> on the object is sized to the standing or crouching body, for trigger volumes.
/// </summary>
public sealed class CharacterMotor : Behaviour
{
    // Contacts are resolved this far apart, so rounding never leaves the body a hair inside a wall.
    private const float Skin = 0.01f;
    private const int ResolvePasses = 3;
    private static readonly Vector3 Up = Vector3.UnitY;

    // Reused by every query of a step: a crowd of walkers must not make garbage each frame.
    private readonly List<Collider> touching = [];
    private readonly List<RaycastHit> below = [];

    private Vector3 move;
    private Vector3 velocity;
    private bool jumpRequested;
    private bool crouching;
    private bool grounded;
    private Vector3 groundNormal = Up;
    private Rigidbody? body;
    private CapsuleCollider? capsule;

    /// <summary>Speed in m/s at a move amount of 0.5, as <see cref="Move(Vector3, bool)"/> gives without running.</summary>
    public float WalkSpeed { get; set; } = 1.6f;

    /// <summary>Speed in m/s at a move amount of 1.</summary>
    public float RunSpeed { get; set; } = 4.5f;

    /// <summary>What crouching multiplies the speed by.</summary>
    public float CrouchSpeedFactor { get; set; } = 0.5f;

    /// <summary>Upward speed in m/s at take-off; 4.5 lifts the feet about a metre.</summary>
    public float JumpSpeed { get; set; } = 4.5f;

    /// <summary>Multiplies <see cref="Physics.Gravity"/> while the character is in the air.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>How quickly the speed over the ground follows the wish, in m/s².</summary>
    public float Acceleration { get; set; } = 20f;

    /// <summary>The share of <see cref="Acceleration"/> left in the air.</summary>
    public float AirControl { get; set; } = 0.3f;

    /// <summary>Degrees a second the character turns toward where it walks.</summary>
    public float TurnSpeed { get; set; } = 540f;

    public bool RotateTowardsMove { get; set; } = true;

    /// <summary>The steepest ground in degrees the character stands on; steeper ground is a wall.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>The highest kerb or stair the character steps onto without jumping, in metres.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>How far below the feet ground still holds a walking character down, so it follows slopes and steps down.</summary>
    public float GroundSnapDistance { get; set; } = 0.3f;

    public float Radius { get; set; } = 0.3f;

    /// <summary>Standing height in metres.</summary>
    public float Height { get; set; } = 1.8f;

    public float CrouchHeight { get; set; } = 1.2f;

    /// <summary>The layers (bits by object layer) of the colliders that block and carry the character.</summary>
    public int CollisionMask { get; set; } = Physics.AllLayers;

    /// <summary>While false the character takes no moves (it still falls and is pushed out of what it overlaps).</summary>
    public bool CanControl { get; set; } = true;

    /// <summary>The velocity of the last physics step, in m/s; what blocked the character is taken out of it.</summary>
    public Vector3 Velocity => velocity;

    public bool IsGrounded => grounded;

    /// <summary>The normal of the ground under the feet; straight up in the air.</summary>
    public Vector3 GroundNormal => grounded ? groundNormal : Up;

    public bool IsCrouching => crouching;

    /// <summary>Whether the move asked for is faster than walking.</summary>
    public bool IsRunning => move.Length() > 0.5f + 1e-3f;

    /// <summary>The crouch wanted; the character stands up again only where there is room for its head.</summary>
    public bool Crouching { get; set; }

    /// <summary>The height of the body now: <see cref="CrouchHeight"/> while crouching, else <see cref="Height"/>.</summary>
    public float CurrentHeight => crouching ? CrouchHeight : Height;

    /// <summary>How fast the character moves over the ground on the animator's scale: 0 still, 0.5 walking, 1 running.</summary>
    public float AnimationSpeed
    {
        get
        {
            var speed = new Vector3(velocity.X, 0f, velocity.Z).Length();
            if (speed <= WalkSpeed) return WalkSpeed > 0f ? 0.5f * speed / WalkSpeed : 0f;
            var runSpan = RunSpeed - WalkSpeed;
            return runSpan > 0f ? 0.5f + 0.5f * MathF.Min(1f, (speed - WalkSpeed) / runSpan) : 1f;
        }
    }

    /// <summary>
    /// Walks along <paramref name="direction"/> (its height is ignored), as far tilted as its length up to 1 says:
    /// full tilt is <see cref="WalkSpeed"/>, or <see cref="RunSpeed"/> when <paramref name="run"/>.
    /// </summary>
    public void Move(Vector3 direction, bool run)
    {
        var flat = Flat(direction);
        var tilt = MathF.Min(flat.Length(), 1f);
        move = tilt > 1e-4f ? Vector3.Normalize(flat) * tilt * (run ? 1f : 0.5f) : Vector3.Zero;
    }

    /// <summary>
    /// Moves by an amount whose length (up to 1) is the speed on the animator's scale, 0.5 walking and 1 running,
    /// crouching or not, and jumps when asked, as walkers steered by a navigation agent do.
    /// </summary>
    public void Move(Vector3 amount, bool crouch, bool jump)
    {
        var flat = Flat(amount);
        var length = flat.Length();
        move = length > 1f ? flat / length : flat;
        Crouching = crouch;
        if (jump) Jump();
    }

    /// <summary>Jumps at the next physics step if the character stands on the ground then and is not crouching.</summary>
    public void Jump() => jumpRequested = true;

    /// <summary>Puts the character somewhere at once, at rest.</summary>
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        velocity = Vector3.Zero;
        grounded = false;
    }

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        capsule = GetComponent<CapsuleCollider>();
    }

    protected override void OnEnable()
    {
        velocity = Vector3.Zero;
        grounded = false;
        jumpRequested = false;
    }

    protected override void FixedUpdate()
    {
        if (body is { IsKinematic: false }) body.IsKinematic = true;
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var start = Transform.Position;
        UpdateCrouch(start);
        ShapeCollider();
        Accelerate(dt);
        var intended = new Vector3(velocity.X, 0f, velocity.Z).Length();
        var position = MoveAndCollide(start, velocity * dt);
        // What was blocked is gone from the speed, even when the body only closed a gap smaller than a contact; being
        // pushed out of something never adds speed, or a body held against a wall would gather speed step by step.
        var ground = new Vector3(position.X - start.X, 0f, position.Z - start.Z) / dt;
        if (ground.Length() > intended) ground = ground.Length() > 1e-6f ? Vector3.Normalize(ground) * intended : Vector3.Zero;
        velocity.X = ground.X;
        velocity.Z = ground.Z;
        SettleOnGround(start, ref position);
        Transform.Position = position;
        Turn(dt);
    }

    private void Accelerate(float dt)
    {
        var amount = move.Length();
        var wish = CanControl && amount > 1e-4f ? move / amount * SpeedFor(amount) : Vector3.Zero;
        var rate = grounded ? Acceleration : Acceleration * AirControl;
        var horizontal = EngineMath.MoveTowards(new Vector3(velocity.X, 0f, velocity.Z), wish, rate * dt);
        var vertical = velocity.Y;
        if (jumpRequested && grounded && !crouching && CanControl)
        {
            vertical = JumpSpeed;
            grounded = false;
        }
        jumpRequested = false;
        if (grounded) vertical = 0f;
        else vertical += Physics.Gravity.Y * GravityScale * dt;
        velocity = horizontal + Up * vertical;
    }

    private float SpeedFor(float amount)
    {
        var speed = amount <= 0.5f
            ? WalkSpeed * amount / 0.5f
            : WalkSpeed + (RunSpeed - WalkSpeed) * (amount - 0.5f) / 0.5f;
        return crouching ? speed * CrouchSpeedFactor : speed;
    }

    /// <summary>Moves in slices shorter than half the radius, so a fast step cannot carry the body through a thin wall.</summary>
    private Vector3 MoveAndCollide(Vector3 position, Vector3 displacement)
    {
        var slices = Math.Max(1, (int)MathF.Ceiling(displacement.Length() / (Radius * 0.5f)));
        var slice = displacement / slices;
        for (var i = 0; i < slices; i++) position = PushOut(position + slice);
        return position;
    }

    private Vector3 PushOut(Vector3 position)
    {
        var (bottom, top) = Segment(position, CurrentHeight);
        var found = touching;
        Physics.OverlapSphere((bottom + top) * 0.5f, Vector3.Distance(bottom, top) * 0.5f + Radius + Skin, found, CollisionMask);
        var walkable = MathF.Cos(SlopeLimit * EngineMath.Deg2Rad);
        for (var pass = 0; pass < ResolvePasses; pass++)
        {
            var pushed = false;
            foreach (var collider in found)
            {
                if (IsOwn(collider)) continue;
                var nearest = ColliderGeometry.NearestOnSegment(collider, bottom, top);
                // A body within the skin of a surface touches it, so creeping up to a wall is a contact too.
                if (!ColliderGeometry.Penetration(collider, nearest, Radius + Skin, out var normal, out var depth)) continue;
                // Ground that can be stood on lifts the body straight up instead of sliding it down the slope.
                var push = normal.Y >= walkable ? Up * (depth / normal.Y) : normal * depth;
                position += push;
                bottom += push;
                top += push;
                var into = Vector3.Dot(velocity, normal);
                if (into < 0f) velocity -= normal * into;
                pushed = true;
            }
            if (!pushed) break;
        }
        return position;
    }

    /// <summary>
    /// Stands the feet on the ground found below, from up to a step above where they were: stepping up a kerb, following
    /// the ground down within the snap distance while walking, or landing from a fall.
    /// </summary>
    private void SettleOnGround(Vector3 start, ref Vector3 position)
    {
        if (velocity.Y > 0f)
        {
            grounded = false;
            return;
        }
        var originY = MathF.Max(start.Y, position.Y) + StepOffset + Skin;
        var origin = new Vector3(position.X, originY, position.Z);
        var reach = originY - position.Y + (grounded ? GroundSnapDistance : Skin * 2f);
        if (!GroundBelow(origin, reach, out var hit) || hit.Normal.Y < MathF.Cos(SlopeLimit * EngineMath.Deg2Rad))
        {
            grounded = false;
            return;
        }
        position.Y = hit.Point.Y;
        velocity.Y = 0f;
        grounded = true;
        groundNormal = hit.Normal;
    }

    private bool GroundBelow(Vector3 origin, float reach, out RaycastHit ground)
    {
        Physics.RaycastAll(origin, -Up, reach, below, CollisionMask);
        foreach (var hit in below)
        {
            if (IsOwn(hit.Collider)) continue;
            ground = hit;
            return true;
        }
        ground = default;
        return false;
    }

    private void UpdateCrouch(Vector3 position)
    {
        if (Crouching == crouching) return;
        if (!Crouching && !HasHeadroom(position)) return;
        crouching = Crouching;
    }

    /// <summary>Whether the standing body fits where the crouching one is.</summary>
    private bool HasHeadroom(Vector3 position)
    {
        var (_, low) = Segment(position, CrouchHeight);
        var (_, high) = Segment(position, Height);
        Physics.OverlapSphere((low + high) * 0.5f, Vector3.Distance(low, high) * 0.5f + Radius, touching, CollisionMask);
        foreach (var collider in touching)
        {
            if (IsOwn(collider)) continue;
            var nearest = ColliderGeometry.NearestOnSegment(collider, low, high);
            if (ColliderGeometry.Penetration(collider, nearest, Radius, out _, out var depth) && depth > Skin) return false;
        }
        return true;
    }

    private void Turn(float dt)
    {
        if (!RotateTowardsMove || !CanControl || move.LengthSquared() < 1e-6f) return;
        var facing = EngineMath.LookRotation(move);
        Transform.Rotation = EngineMath.RotateTowards(Transform.Rotation, facing, TurnSpeed * dt);
    }

    /// <summary>The middle line of the body's capsule: the centres of its lowest and highest balls.</summary>
    private (Vector3 Bottom, Vector3 Top) Segment(Vector3 feet, float height)
    {
        var bottom = feet + Up * (StepOffset + Radius);
        var top = feet + Up * MathF.Max(height - Radius, StepOffset + Radius);
        return (bottom, top);
    }

    /// <summary>Keeps the capsule collider the size of the body; a collider takes no work for a size it already has.</summary>
    private void ShapeCollider()
    {
        if (capsule is null) return;
        var height = CurrentHeight;
        capsule.Radius = Radius;
        capsule.Height = height;
        capsule.Center = new Vector3(0f, height * 0.5f, 0f);
    }

    private bool IsOwn(Collider collider)
    {
        if (body is not null && collider.AttachedRigidbody == body) return true;
        for (var t = collider.Transform; t is not null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }
}
