using System.Numerics;
using FamilyBus.Engine.Animation;
using static FamilyBus.Kit.Character.Rigs.HumanoidJoints;

namespace FamilyBus.Kit.Character.Rigs;

/// <summary>
/// The clips of a <see cref="CharacterBody"/>, angles in the conventions of <see cref="HumanoidJoints"/> and hip
/// offsets in an adult's metres. Seated clips drop the hips 0.45 m, so a seated adult's hips are 0.5 m above the
/// root: place the root that far below the seat. The car door clips follow the car's seat: the character stands
/// beside the driver's door with the car on its right, and the root stays where the caller puts it.
/// </summary>
public static class HumanoidClips
{
    private const float Tau = MathF.Tau;
    private static readonly Vector3 SeatDrop = new(0, -0.45f, 0);

    /// <summary>Standing and breathing: a slow sway of the chest, arms and hips.</summary>
    public static AnimationClip Idle() => new("idle", 4f, loop: true, (t, pose) => Breathe(pose, Tau * t / 4f));

    /// <summary>One walking stride (two steps) at 1.4 m/s.</summary>
    public static AnimationClip Walk() =>
        new("walk", 1.1f, loop: true, (t, pose) => Stride(pose, Tau * t / 1.1f, Walking)) { RootVelocity = new Vector3(0, 0, 1.4f) };

    /// <summary>One running stride at 3.6 m/s: longer swing, bent elbows, forward lean and a flight bounce.</summary>
    public static AnimationClip Run() =>
        new("run", 0.7f, loop: true, (t, pose) => Stride(pose, Tau * t / 0.7f, Running)) { RootVelocity = new Vector3(0, 0, 3.6f) };

    /// <summary>Seated with both hands on the wheel, steering a little and looking about.</summary>
    public static AnimationClip Drive() => new("drive", 4f, loop: true, (t, pose) => AtTheWheel(pose, MathF.Sin(Tau * t / 4f)));

    /// <summary>Standing and talking: nods and a turn of the head, and the hands gesturing.</summary>
    public static AnimationClip Talk() => new("talk", 3f, loop: true, (t, pose) =>
    {
        var p = Tau * t / 3f;
        Breathe(pose, p);
        pose.Rotate(Head, 5f * MathF.Sin(3f * p), 8f * MathF.Sin(p), 0);
        pose.Rotate(UpperArmRight, -22f - 10f * MathF.Sin(2f * p), 0, 6f);
        pose.Rotate(LowerArmRight, -55f - 20f * MathF.Sin(2f * p + 1f), 0, 0);
        pose.Rotate(UpperArmLeft, -8f - 6f * MathF.Sin(2f * p + 2f), 0, -3f);
        pose.Rotate(LowerArmLeft, -35f - 15f * MathF.Sin(3f * p), 0, 0);
    });

    /// <summary>Turns to the door, reaches for the handle and pulls the door open.</summary>
    public static AnimationClip OpenDoor() => AnimationClip.FromKeys("open door", loop: false,
        new PoseKey(0f, Standing),
        new PoseKey(0.35f, ReachingForHandle),
        new PoseKey(0.55f, ReachingForHandle),
        new PoseKey(0.9f, HoldingDoorOpen));

    /// <summary>From holding the open door: steps in turning toward the seat, sits and takes the wheel.</summary>
    public static AnimationClip GetIn() => AnimationClip.FromKeys("get in", loop: false, GettingIn());

    /// <summary>From the wheel: reaches out to the left for the door, pulls it shut and takes the wheel again.</summary>
    public static AnimationClip CloseDoor() => AnimationClip.FromKeys("close door", loop: false,
        new PoseKey(0f, SeatedAtWheel),
        new PoseKey(0.3f, ReachingForOpenDoor),
        new PoseKey(0.6f, PullingDoorShut),
        new PoseKey(0.8f, SeatedAtWheel));

    /// <summary>Getting in backwards: from the wheel, stands up and out, holding the open door.</summary>
    public static AnimationClip GetOut() => AnimationClip.FromKeys("get in", loop: false, GettingIn()).Reversed("get out");

    private static PoseKey[] GettingIn() =>
    [
        new(0f, HoldingDoorOpen),
        new(0.45f, SteppingIn),
        new(0.85f, LoweringIntoSeat),
        new(1.1f, SettlingIntoSeat),
        new(1.3f, SeatedAtWheel),
    ];

    private readonly record struct Gait(
        float ThighBias, float ThighSwing, float KneeBend, float KneeSwing, float KneeStance,
        float ArmSwing, float Elbow, float Lean, float Twist, float Bounce, float BounceBias);

    private static readonly Gait Walking = new(0f, 25f, 5f, 45f, 0f, 18f, -15f, 3f, 5f, 0.03f, -0.02f);
    private static readonly Gait Running = new(-12f, 37f, 10f, 85f, 25f, 30f, -80f, 10f, 8f, -0.03f, -0.02f);

    /// <summary>
    /// A stride at phase <paramref name="p"/>: the left thigh swings forward while sin p is positive, the right
    /// half a cycle behind, each arm opposite its leg; a knee bends most early in its leg's swing.
    /// </summary>
    private static void Stride(Pose pose, float p, Gait g)
    {
        var sin = MathF.Sin(p);
        Leg(pose, UpperLegLeft, LowerLegLeft, p, g);
        Leg(pose, UpperLegRight, LowerLegRight, p + MathF.PI, g);
        pose.Rotate(UpperArmLeft, g.ArmSwing * sin, 0, -4f);
        pose.Rotate(UpperArmRight, -g.ArmSwing * sin, 0, 4f);
        pose.Rotate(LowerArmLeft, g.Elbow - 10f * MathF.Max(0f, -sin), 0, 0);
        pose.Rotate(LowerArmRight, g.Elbow - 10f * MathF.Max(0f, sin), 0, 0);
        // The pelvis turns with the leading leg and the chest against it, so the opposite shoulder leads.
        pose.Rotate(Hips, 0, g.Twist * 0.5f * sin, 0);
        pose.Rotate(Torso, g.Lean, -g.Twist * 1.5f * sin, 0);
        pose.Rotate(Head, -g.Lean * 0.5f, g.Twist * sin, 0);
        // Twice a stride: highest with the legs together when walking, with the legs apart (in flight) when running.
        pose.Move(Hips, new Vector3(0, g.BounceBias + g.Bounce * MathF.Cos(2f * p), 0));
    }

    private static void Leg(Pose pose, string upper, string lower, float p, Gait g)
    {
        var swingFlex = MathF.Max(0f, MathF.Cos(p + 0.35f));
        var stanceFlex = MathF.Max(0f, -MathF.Cos(p + 0.35f));
        pose.Rotate(upper, g.ThighBias - g.ThighSwing * MathF.Sin(p), 0, 0);
        pose.Rotate(lower, g.KneeBend + g.KneeSwing * swingFlex + g.KneeStance * stanceFlex, 0, 0);
    }

    private static void Breathe(Pose pose, float p)
    {
        var sin = MathF.Sin(p);
        pose.Rotate(Torso, 1.5f + 1.2f * sin, 0, 0);
        pose.Rotate(Head, -1f - sin, 0, 0);
        pose.Rotate(UpperArmLeft, 2f * sin, 0, -5f - 1.5f * sin);
        pose.Rotate(UpperArmRight, 2f * sin, 0, 5f + 1.5f * sin);
        pose.Rotate(LowerArmLeft, -8f, 0, 0);
        pose.Rotate(LowerArmRight, -8f, 0, 0);
        pose.Rotate(LowerLegLeft, 2f, 0, 0);
        pose.Rotate(LowerLegRight, 2f, 0, 0);
        pose.Move(Hips, new Vector3(0.01f * sin, -0.005f, 0));
    }

    private static void Sit(Pose pose)
    {
        pose.Move(Hips, SeatDrop);
        // Thighs level and shins reaching forward to the pedals, feet on the root's floor.
        pose.Rotate(UpperLegLeft, -88f, 0, -4f);
        pose.Rotate(UpperLegRight, -88f, 0, 4f);
        pose.Rotate(LowerLegLeft, 62f, 0, 0);
        pose.Rotate(LowerLegRight, 62f, 0, 0);
        pose.Rotate(Torso, -8f, 0, 0);
    }

    /// <summary>Seated, hands on the wheel in front of the chest; <paramref name="steer"/> from -1 to 1 turns the wheel and the gaze.</summary>
    private static void AtTheWheel(Pose pose, float steer)
    {
        Sit(pose);
        HandOnWheel(pose, UpperArmLeft, LowerArmLeft, -1f, steer);
        HandOnWheel(pose, UpperArmRight, LowerArmRight, 1f, steer);
        pose.Rotate(Head, 4f, 12f * steer, 0);
    }

    /// <summary>An arm reaching forward and in to the wheel; <paramref name="side"/> is -1 for the left arm, 1 for the right.</summary>
    private static void HandOnWheel(Pose pose, string upper, string lower, float side, float steer)
    {
        pose.Rotate(upper, -45f - 4f * side * steer, 0, -10f * side);
        pose.Rotate(lower, -40f, 0, 0);
    }

    private static void SeatedAtWheel(Pose pose) => AtTheWheel(pose, 0f);

    private static void Standing(Pose pose) => Breathe(pose, 0f);

    private static void ReachingForHandle(Pose pose)
    {
        pose.Rotate(Torso, 12f, 25f, 0);
        pose.Rotate(UpperArmRight, -45f, 0, 20f);
        pose.Rotate(LowerArmRight, -15f, 0, 0);
        pose.Rotate(UpperArmLeft, 0, 0, -6f);
        pose.Rotate(LowerArmLeft, -10f, 0, 0);
    }

    private static void HoldingDoorOpen(Pose pose)
    {
        pose.Move(Hips, new Vector3(0, 0, -0.08f));
        pose.Rotate(Torso, 4f, 10f, 0);
        pose.Rotate(UpperArmRight, -40f, 0, 25f);
        pose.Rotate(LowerArmRight, -25f, 0, 0);
        pose.Rotate(UpperArmLeft, 0, 0, -6f);
        pose.Rotate(LowerArmLeft, -10f, 0, 0);
        pose.Rotate(Head, 0, 30f, 0);
    }

    private static void SteppingIn(Pose pose)
    {
        pose.Move(Hips, new Vector3(0, -0.1f, 0));
        pose.Rotate(Hips, 0, 35f, 0);
        pose.Rotate(Torso, 15f, -10f, 0);
        pose.Rotate(UpperLegRight, -60f, 0, 0);
        pose.Rotate(LowerLegRight, 70f, 0, 0);
        pose.Rotate(UpperLegLeft, -25f, 0, 0);
        pose.Rotate(LowerLegLeft, 50f, 0, 0);
        pose.Rotate(UpperArmRight, -40f, 0, 10f);
        pose.Rotate(LowerArmRight, -30f, 0, 0);
        pose.Rotate(UpperArmLeft, -20f, 0, -10f);
        pose.Rotate(LowerArmLeft, -20f, 0, 0);
    }

    private static void LoweringIntoSeat(Pose pose)
    {
        pose.Move(Hips, SeatDrop * 0.6f);
        pose.Rotate(Hips, 0, 15f, 0);
        pose.Rotate(Torso, 12f, 0, 0);
        pose.Rotate(UpperLegLeft, -50f, 0, 0);
        pose.Rotate(UpperLegRight, -60f, 0, 0);
        pose.Rotate(LowerLegLeft, 90f, 0, 0);
        pose.Rotate(LowerLegRight, 86f, 0, 0);
        pose.Rotate(UpperArmLeft, -30f, 0, 8f);
        pose.Rotate(UpperArmRight, -30f, 0, -8f);
        pose.Rotate(LowerArmLeft, -30f, 0, 0);
        pose.Rotate(LowerArmRight, -30f, 0, 0);
    }

    /// <summary>Nearly down, knees still tucked, so the feet stay on the floor while the hips drop onto the seat.</summary>
    private static void SettlingIntoSeat(Pose pose)
    {
        AtTheWheel(pose, 0f);
        pose.Move(Hips, new Vector3(0, 0.05f, 0));
        pose.Rotate(UpperLegLeft, 8f, 0, 0);
        pose.Rotate(UpperLegRight, 8f, 0, 0);
        pose.Rotate(LowerLegLeft, 38f, 0, 0);
        pose.Rotate(LowerLegRight, 38f, 0, 0);
    }

    private static void ReachingForOpenDoor(Pose pose)
    {
        Sit(pose);
        pose.Rotate(Torso, 5f, -20f, 0);
        pose.Rotate(UpperArmLeft, -40f, 0, -50f);
        pose.Rotate(LowerArmLeft, -20f, 0, 0);
        HandOnWheel(pose, UpperArmRight, LowerArmRight, 1f, 0f);
        pose.Rotate(Head, 0, -35f, 0);
    }

    private static void PullingDoorShut(Pose pose)
    {
        Sit(pose);
        pose.Rotate(Torso, 0, -5f, 0);
        pose.Rotate(UpperArmLeft, -45f, 0, -10f);
        pose.Rotate(LowerArmLeft, -65f, 0, 0);
        HandOnWheel(pose, UpperArmRight, LowerArmRight, 1f, 0f);
        pose.Rotate(Head, 0, -15f, 0);
    }
}
