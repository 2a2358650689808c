using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.Kit.Cameras;

/// <summary>
/// Follows a vehicle with the camera it sits on, each frame after everything has moved. The views, by
/// <see cref="ViewIndex"/>: 0 close behind and above, 1 far behind, 2 from the driver's seat, 3 from straight above,
/// which the camera button cycles; and three views the game picks for a moment: 4 from the side (after a fuel fill),
/// 5 a bus stop on the left, 6 a bus stop on the right. Views 1 to 6 are the points of the vehicle in
/// <see cref="Views"/> where it has them (a vehicle rig's camera views); otherwise, as view 0 always is, they are
/// placed from the target's position and heading with <see cref="Distance"/>, <see cref="Height"/> and
/// <see cref="Angle"/>. The camera eases after its place relative to the target, so it swings round in a turn without
/// trailing behind at speed. Walls, other vehicles and scenery between the vehicle and the camera (a sphere swept from
/// above the vehicle's middle) pull the camera in front of them; the vehicle's own body does not.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    public const int FollowView = 0;
    public const int FarView = 1;
    public const int DriverView = 2;
    public const int TopView = 3;
    public const int FuelFillView = 4;
    public const int StopLeftView = 5;
    public const int StopRightView = 6;

    /// <summary>Views 0 to this number less one take turns on the camera button.</summary>
    public const int CycledViews = 4;

    public const int ViewCount = 7;

    private static readonly Vector3 Up = Vector3.UnitY;

    private readonly CameraCollision collision = new();
    private Transform? target;
    private int viewIndex;
    private bool snap = true;
    private Vector3 offset;
    private Vector3 offsetVelocity;
    private Transform? measured;
    private Bounds localBounds;
    private bool hasBounds;

    /// <summary>The vehicle followed; a new one is taken up at once, without easing.</summary>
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

    /// <summary>Points on the vehicle to view from: element 0 is view 1, and so on; a missing or empty entry uses the view's own placement.</summary>
    public IReadOnlyList<Transform?> Views { get; set; } = [];

    /// <summary>How far behind the vehicle the follow view sits, in metres; the other views scale from it.</summary>
    public float Distance { get; set; } = 8f;

    /// <summary>How high above the vehicle's origin the follow view sits, in metres.</summary>
    public float Height { get; set; } = 3f;

    /// <summary>Degrees the follow view looks down.</summary>
    public float Angle { get; set; } = 5f;

    /// <summary>The layers (bits by object layer) of the colliders that pull the camera in.</summary>
    public int CollisionMask
    {
        get => collision.Mask;
        set => collision.Mask = value;
    }

    /// <summary>
    /// The layers of colliders the camera may look past but must not stand in, such as passing traffic: pulled in
    /// front of every car that crosses behind the vehicle the view would pump in and out, so only a car where the
    /// camera stands pulls it in.
    /// </summary>
    public int StandClearMask { get; set; }

    /// <summary>About how long, in seconds, the camera takes to settle into a new place.</summary>
    public float SmoothTime { get; set; } = 0.2f;

    /// <summary>How quickly the camera turns toward its view; higher is stiffer.</summary>
    public float RotationSharpness { get; set; } = 8f;

    public int ViewIndex
    {
        get => viewIndex;
        set
        {
            if (value is < 0 or >= ViewCount)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"a chase camera view is 0 to {ViewCount - 1}");
            viewIndex = value;
        }
    }

    /// <summary>The next view of the camera button's cycle; any of the special views goes back to the follow view.</summary>
    public void NextView() => viewIndex = viewIndex >= CycledViews - 1 ? FollowView : viewIndex + 1;

    /// <summary>Puts the camera straight into its view at the next placement, without easing.</summary>
    public void Snap() => snap = true;

    protected override void OnEnable() => snap = true;

    protected override void LateUpdate()
    {
        if (target is null || target.IsDestroyed) return;
        var (position, rotation) = Placement(viewIndex);
        var pivot = target.Position;
        var dt = Time.DeltaTime;
        if (snap)
        {
            snap = false;
            offset = position - pivot;
            offsetVelocity = Vector3.Zero;
            Transform.SetPositionAndRotation(Unblocked(position), rotation);
            return;
        }
        offset = EngineMath.SmoothDamp(offset, position - pivot, ref offsetVelocity, SmoothTime, dt);
        var blend = 1f - MathF.Exp(-RotationSharpness * dt);
        Transform.SetPositionAndRotation(Unblocked(pivot + offset), Quaternion.Slerp(Transform.Rotation, rotation, blend));
    }

    /// <summary>
    /// The camera's place pulled in front of anything between it and the vehicle. The driver's and the stop views
    /// stand against the vehicle's own sides, where pulling in would put them inside it, so they stay as placed. A
    /// wall so close that the camera would end up inside the vehicle lifts it over the roof instead.
    /// </summary>
    private Vector3 Unblocked(Vector3 position)
    {
        if (viewIndex is DriverView or StopLeftView or StopRightView) return position;
        var t = target!;
        var from = t.Position + Up * (Height * 0.5f);
        var ray = position - from;
        var length = ray.Length();
        if (length < 1e-4f) return position;
        var direction = ray / length;
        var clear = collision.ClearDistance(from, direction, length, t);
        if (StandClearMask != 0 && collision.IsInside(from + direction * clear, StandClearMask, t))
            clear = MathF.Min(clear, collision.ClearDistance(from, direction, clear, t, StandClearMask));
        if (clear >= length) return position;
        if (measured != t) Measure(t);
        if (!hasBounds || clear >= ExitDistance(t.InverseTransformPoint(from), t.InverseTransformDirection(direction))) return from + direction * clear;
        return t.TransformPoint(new Vector3(0f, localBounds.Max.Y + collision.Radius * 2f, t.InverseTransformPoint(from).Z));
    }

    /// <summary>How far a ray from a point inside the vehicle's box, in its own axes, runs before it leaves the box.</summary>
    private float ExitDistance(Vector3 from, Vector3 direction)
    {
        var exit = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-6f) continue;
            var wall = d > 0f ? localBounds.Max[axis] : localBounds.Min[axis];
            exit = MathF.Min(exit, MathF.Max((wall - from[axis]) / d, 0f));
        }
        return exit + collision.Radius;
    }

    /// <summary>Where a view puts the camera and which way it looks, for the target as it stands now.</summary>
    internal (Vector3 Position, Quaternion Rotation) Placement(int view)
    {
        if (target is null) return (Transform.Position, Transform.Rotation);
        if (view >= 1 && view <= Views.Count && Views[view - 1] is { IsDestroyed: false } point) return (point.Position, point.Rotation);
        var p = target.Position;
        var forward = Heading(target);
        var right = Vector3.Cross(Up, forward);
        var d = Distance;
        var h = Height;
        return view switch
        {
            FarView => Looking(p - forward * d * 1.8f + Up * h * 1.8f, p + Up),
            DriverView => Driver(),
            TopView => (p + Up * (d * 2f + h * 3f), EngineMath.LookRotation(-Up, forward)),
            FuelFillView => Looking(p + right * d * 1.1f + forward * d * 0.3f + Up * h * 0.6f, p + Up * h * 0.3f),
            StopLeftView => Looking(p - right * d * 0.9f + forward * d * 0.6f + Up * h, p - right + Up),
            StopRightView => Looking(p + right * d * 0.9f + forward * d * 0.6f + Up * h, p + right + Up),
            _ => (p - forward * d + Up * h, EngineMath.LookRotation(forward) * EngineMath.Euler(Angle, 0f, 0f)),
        };
    }

    private static (Vector3, Quaternion) Looking(Vector3 from, Vector3 at) => (from, EngineMath.LookRotation(at - from));

    /// <summary>Where the driver's eyes are: at the front left of the vehicle's drawn shape, three quarters up.</summary>
    private (Vector3, Quaternion) Driver()
    {
        var t = target!;
        if (measured != t) Measure(t);
        var eye = hasBounds
            ? new Vector3(localBounds.Min.X * 0.4f, localBounds.Min.Y + localBounds.Size.Y * 0.75f, localBounds.Max.Z - localBounds.Size.Z * 0.2f)
            : new Vector3(0f, 1.2f, 0.5f);
        return (t.TransformPoint(eye), t.Rotation * EngineMath.Euler(Angle * 0.5f, 0f, 0f));
    }

    /// <summary>The box around everything the target draws, in the target's own axes, found once per target.</summary>
    private void Measure(Transform t)
    {
        measured = t;
        hasBounds = false;
        foreach (var renderer in t.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var world = renderer.Bounds;
            for (var corner = 0; corner < 8; corner++)
            {
                var p = new Vector3(
                    (corner & 1) == 0 ? world.Min.X : world.Max.X,
                    (corner & 2) == 0 ? world.Min.Y : world.Max.Y,
                    (corner & 4) == 0 ? world.Min.Z : world.Max.Z);
                var local = t.InverseTransformPoint(p);
                if (!hasBounds) localBounds = new Bounds(local, Vector3.Zero);
                else localBounds.Encapsulate(local);
                hasBounds = true;
            }
        }
    }

    /// <summary>The target's forward laid flat, so a vehicle on a slope does not tip the follow views.</summary>
    private static Vector3 Heading(Transform t)
    {
        var f = t.Forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        return flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flat);
    }
}
