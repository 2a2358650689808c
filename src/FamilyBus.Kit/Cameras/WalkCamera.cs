using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;

namespace FamilyBus.Kit.Cameras;

/// <summary>
/// Orbits the camera it sits on round the walking player, each frame after everything has moved: it looks at a
/// point <see cref="Height"/> above the player's feet from <see cref="Distance"/> away. The mouse while the cursor is
/// captured or the right button is held, the arrow keys, dragging a finger or the mouse across the view (not across
/// the on-screen controls) and the right stick turn it round; while the player
/// walks away from the camera without being turned round, it drifts back behind. Anything solid between the player
/// and the camera (a sphere swept from the player's head) pulls the camera in at once, so it never looks from inside a
/// building or a vehicle; it eases out again after. Pulled in closer than <see cref="MinDistance"/>, it rises over the
/// player's head rather than into it.
/// </summary>
public sealed class WalkCamera : Behaviour
{
    private const string LookHorizontal = "LookHorizontal";
    private const string LookVertical = "LookVertical";

    // The view trails the player by a hand's breadth at most: any more and a player backing into a wall walks into the lens.
    private const float MaxPivotLag = 0.1f;

    private readonly Dictionary<int, Vector2> drags = [];
    private readonly CameraCollision collision = new();
    private readonly List<int> lifted = [];
    private Transform? target;
    private bool snap = true;
    private Vector3 pivot;
    private Vector3 pivotVelocity;
    private Vector3 lastTargetPosition;
    private float currentDistance;
    private float sinceOrbit = float.PositiveInfinity;

    /// <summary>The player followed; a new one is taken up at once, from behind.</summary>
    public Transform? Target
    {
        get => target;
        set
        {
            if (value == target) return;
            target = value;
            snap = true;
        }
    }

    public float Distance { get; set; } = 4f;

    /// <summary>How high above the player's feet the camera looks, in metres.</summary>
    public float Height { get; set; } = 1.6f;

    /// <summary>The nearest the camera comes to the player's head; a wall closer than this lifts it over the head instead.</summary>
    public float MinDistance { get; set; } = 0.7f;

    /// <summary>The heading of the view in degrees, 0 looking along +Z.</summary>
    public float Yaw { get; set; }

    /// <summary>How far the view looks down in degrees; negative looks up.</summary>
    public float Pitch { get; set; } = 12f;

    public float MinPitch { get; set; } = -30f;

    public float MaxPitch { get; set; } = 70f;

    public float DragDegreesPerPixel { get; set; } = 0.25f;

    public float StickDegreesPerSecond { get; set; } = 150f;

    /// <summary>Degrees a pixel of mouse travel turns the view while the cursor is captured or the right button is held.</summary>
    public float MouseDegreesPerPixel { get; set; } = 0.15f;

    /// <summary>About how long the view takes to catch up with the player, in seconds.</summary>
    public float FollowSmoothTime { get; set; } = 0.08f;

    /// <summary>How close, in metres, the camera may come to a wall it is pulled in by.</summary>
    public float CollisionRadius
    {
        get => collision.Radius;
        set => collision.Radius = value;
    }

    /// <summary>The layers (bits by object layer) of the colliders that pull the camera in.</summary>
    public int CollisionMask
    {
        get => collision.Mask;
        set => collision.Mask = value;
    }

    /// <summary>Whether the view drifts back behind a player walking away from it.</summary>
    public bool FollowBehind { get; set; } = true;

    /// <summary>Seconds after the last turn by hand before the view drifts back behind.</summary>
    public float FollowBehindDelay { get; set; } = 0.75f;

    /// <summary>
    /// How far off the view's heading, in degrees, a player may walk and still be followed round: walking across the
    /// view (A or D) swings the camera round behind, walking back toward it (S) does not.
    /// </summary>
    public float FollowBehindMaxAngle { get; set; } = 100f;

    public float FollowBehindDegreesPerSecond { get; set; } = 60f;

    /// <summary>The distance the camera is at now: <see cref="Distance"/>, or less where something is in the way.</summary>
    public float CurrentDistance => currentDistance;

    /// <summary>Puts the camera straight behind the player at the next placement.</summary>
    public void Snap() => snap = true;

    protected override void OnEnable()
    {
        snap = true;
        drags.Clear();
    }

    protected override void LateUpdate()
    {
        if (target is null || target.IsDestroyed) return;
        var dt = Time.DeltaTime;
        var wanted = target.Position + Vector3.UnitY * Height;
        if (snap)
        {
            snap = false;
            Yaw = YawOf(target.Forward);
            pivot = wanted;
            pivotVelocity = Vector3.Zero;
            currentDistance = Distance;
            lastTargetPosition = target.Position;
        }
        Orbit(dt);
        DriftBehind(dt);
        pivot = EngineMath.SmoothDamp(pivot, wanted, ref pivotVelocity, FollowSmoothTime, dt);
        var lag = pivot - wanted;
        if (lag.Length() > MaxPivotLag) pivot = wanted + Vector3.Normalize(lag) * MaxPivotLag;
        lastTargetPosition = target.Position;

        var rotation = EngineMath.Euler(Pitch, Yaw, 0f);
        var back = -Vector3.Transform(Vector3.UnitZ, rotation);
        var clear = collision.ClearDistance(pivot, back, Distance, target);
        // In at once, so a wall never comes between; out gently, so the view does not jump when the wall is passed.
        currentDistance = clear < currentDistance ? clear : EngineMath.MoveTowards(currentDistance, clear, 4f * dt);
        Transform.SetPositionAndRotation(pivot + back * currentDistance + Vector3.UnitY * Lift(pivot), rotation);
    }

    /// <summary>
    /// How far to rise over the player's head when a wall holds the camera closer than <see cref="MinDistance"/>: far
    /// enough to stay that far from the head, as far as the ceiling allows.
    /// </summary>
    private float Lift(Vector3 head)
    {
        if (currentDistance >= MinDistance) return 0f;
        var lift = MathF.Sqrt(MinDistance * MinDistance - currentDistance * currentDistance);
        return collision.ClearDistance(head, Vector3.UnitY, lift, target);
    }

    private void Orbit(float dt)
    {
        var look = new Vector2(Input.GetAxis(LookHorizontal) + Arrows(Key.Right, Key.Left), Input.GetAxis(LookVertical) + Arrows(Key.Up, Key.Down));
        var turn = new Vector2(Math.Clamp(look.X, -1f, 1f), -Math.Clamp(look.Y, -1f, 1f)) * StickDegreesPerSecond * dt;
        turn += DragPixels() * DragDegreesPerPixel;
        var state = Runtime.Current.InputState;
        if (state.CursorCaptured || state.SecondaryDown) turn += state.PointerDelta * MouseDegreesPerPixel;
        if (turn == Vector2.Zero)
        {
            sinceOrbit += dt;
            return;
        }
        sinceOrbit = 0f;
        Yaw = EngineMath.Wrap360(Yaw + turn.X);
        Pitch = Math.Clamp(Pitch + turn.Y, MinPitch, MaxPitch);
    }

    private static float Arrows(Key positive, Key negative) => (Input.GetKey(positive) ? 1f : 0f) - (Input.GetKey(negative) ? 1f : 0f);

    /// <summary>How far the fingers (and the mouse) that went down on the view itself moved since the last frame.</summary>
    private Vector2 DragPixels()
    {
        var state = Runtime.Current.InputState;
        var ui = Runtime.Current.FindService<UiSystem>();
        var moved = Vector2.Zero;
        lifted.Clear();
        lifted.AddRange(drags.Keys);
        foreach (var touch in state.Touches)
        {
            if (!touch.Down) continue;
            lifted.Remove(touch.Id);
            if (drags.TryGetValue(touch.Id, out var last))
            {
                moved += touch.Position - last;
                drags[touch.Id] = touch.Position;
                continue;
            }
            var isNew = true;
            foreach (var before in state.PreviousTouches)
                if (before.Id == touch.Id && before.Down) isNew = false;
            if (isNew && ui?.IsOverUi(touch.Position) != true) drags[touch.Id] = touch.Position;
        }
        foreach (var id in lifted) drags.Remove(id);
        return moved;
    }

    /// <summary>Turns the view slowly round behind a player who walks away from it or across it, once the player has stopped turning it.</summary>
    private void DriftBehind(float dt)
    {
        if (!FollowBehind || sinceOrbit < FollowBehindDelay || dt <= 0f) return;
        var step = target!.Position - lastTargetPosition;
        step.Y = 0f;
        if (step.Length() / dt < 0.5f) return;
        var heading = YawOf(step);
        var delta = EngineMath.DeltaAngle(Yaw, heading);
        if (MathF.Abs(delta) > FollowBehindMaxAngle) return;
        Yaw = EngineMath.Wrap360(Yaw + Math.Clamp(delta, -FollowBehindDegreesPerSecond * dt, FollowBehindDegreesPerSecond * dt));
    }

    private static float YawOf(Vector3 direction) =>
        EngineMath.Wrap360(MathF.Atan2(direction.X, direction.Z) * EngineMath.Rad2Deg);
}
