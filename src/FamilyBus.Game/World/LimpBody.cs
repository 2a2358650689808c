using System.Numerics;
using FamilyBus.Engine;
using static FamilyBus.Kit.Character.Rigs.HumanoidJoints;

namespace FamilyBus.Game.World;

/// <summary>
/// A body knocked down: it topples over its feet the way it was pushed, faster as it goes, its limbs going slack on
/// the way, and then lies still where it fell. The fall is played rather than simulated, so the vehicle that knocked
/// it down cannot fling it across the street.
/// </summary>
public sealed class LimpBody : Behaviour
{
    public const float FallSeconds = 0.7f;

    /// <summary>How high the lying body's middle stays off the ground, the depth of a torso.</summary>
    public const float LyingLift = 0.14f;

    /// <summary>Slack angles of the limbs once down, degrees about each joint's own axes.</summary>
    private static readonly (string Joint, Vector3 Angles)[] Slack =
    [
        (UpperArmLeft, new(-20f, 0f, 70f)), (UpperArmRight, new(-35f, 0f, -60f)),
        (LowerArmLeft, new(-30f, 0f, 0f)), (LowerArmRight, new(-15f, 0f, 0f)),
        (UpperLegLeft, new(-15f, 0f, 12f)), (UpperLegRight, new(10f, 0f, -8f)),
        (LowerLegLeft, new(35f, 0f, 0f)), (LowerLegRight, new(10f, 0f, 0f)),
        (Head, new(0f, 35f, 10f)),
    ];

    private Vector3? push;
    private Quaternion standing;
    private Vector3 feet;
    private float fallen;
    private readonly List<(Transform Joint, Quaternion From, Quaternion To)> limbs = [];

    /// <summary>Whether the body has come to rest on the ground.</summary>
    public bool Lying => fallen >= FallSeconds;

    /// <summary>The way the body was hit; along the ground, it falls that way.</summary>
    public void Knock(Vector3 velocity)
    {
        var flat = velocity with { Y = 0f };
        if (flat.LengthSquared() > 1e-4f) push = Vector3.Normalize(flat);
    }

    protected override void Start()
    {
        standing = Transform.Rotation;
        feet = Transform.Position;
        // A body not knocked any way falls backwards.
        push ??= Vector3.Normalize(-Transform.Forward with { Y = 0f });
        foreach (var (name, angles) in Slack)
        {
            var joint = FindDeep(Transform, name);
            if (joint is not null) limbs.Add((joint, joint.LocalRotation, joint.LocalRotation * EngineMath.Euler(angles.X, angles.Y, angles.Z)));
        }
    }

    protected override void Update()
    {
        if (Lying) return;
        fallen = MathF.Min(FallSeconds, fallen + Time.DeltaTime);
        var u = fallen / FallSeconds;
        // Toppling speeds up as the body leans further over, as a falling body does.
        var lean = 90f * u * u;
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, push!.Value));
        Transform.Rotation = Quaternion.CreateFromAxisAngle(axis, lean * EngineMath.Deg2Rad) * standing;
        Transform.Position = feet + new Vector3(0f, LyingLift * u, 0f);
        foreach (var (joint, from, to) in limbs) joint.LocalRotation = Quaternion.Slerp(from, to, MathF.Min(1f, u * 1.5f));
    }

    private static Transform? FindDeep(Transform parent, string name)
    {
        foreach (var child in parent.GetChildren())
        {
            if (child.Name == name) return child;
            if (FindDeep(child, name) is { } found) return found;
        }
        return null;
    }
}
