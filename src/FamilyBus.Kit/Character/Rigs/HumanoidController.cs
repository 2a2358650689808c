using FamilyBus.Engine.Animation;

namespace FamilyBus.Kit.Character.Rigs;

/// <summary>
/// The animator controller of every <see cref="CharacterBody"/>. It starts in <see cref="Locomotion"/>; code
/// moves between the states with <see cref="Animator.Play"/>.
/// <list type="bullet">
/// <item><see cref="Locomotion"/>: idle, walk and run blended by the float "Speed" at 0, 0.5 and 1.</item>
/// <item><see cref="DriveCar"/>: the int "CarStatus" picks the clip: <see cref="SitAtWheel"/> 0,
/// <see cref="OpeningDoor"/> 1, <see cref="GettingIn"/> 2, <see cref="ClosingDoor"/> 3, <see cref="GettingOut"/> 4.
/// Changing it keeps the state's normalized time, so restart the state (Play or ForceStateNormalizedTime) with
/// each new step and wait for the normalized time to pass 1.</item>
/// <item><see cref="Talk"/> and <see cref="Idle"/>: standing.</item>
/// </list>
/// </summary>
public static class HumanoidController
{
    public const string Locomotion = "Locomotion";
    public const string DriveCar = "Drive Car";
    public const string Talk = "Talk";
    public const string Idle = "Idle";

    public const string Speed = "Speed";
    public const string CarStatus = "CarStatus";

    // The game's scripts also set these; no state reads them, but the animator must know them to be set at all.
    public const string DriveCarFlag = "DriveCar";
    public const string DriveBikeFlag = "DriveBike";
    public const string BikeStatus = "BikeStatus";
    public const string TalkFlag = "talk";
    public const string Direction = "Direction";

    public const int SitAtWheel = 0;
    public const int OpeningDoor = 1;
    public const int GettingIn = 2;
    public const int ClosingDoor = 3;
    public const int GettingOut = 4;

    public static AnimatorController Create() => Create(
        new StateClip(SitAtWheel, HumanoidClips.Drive()),
        new StateClip(OpeningDoor, HumanoidClips.OpenDoor()),
        new StateClip(GettingIn, HumanoidClips.GetIn()),
        new StateClip(ClosingDoor, HumanoidClips.CloseDoor()),
        new StateClip(GettingOut, HumanoidClips.GetOut()));

    /// <summary>The same controller with the clips of <see cref="DriveCar"/> at the "CarStatus" values a game numbers its steps by.</summary>
    public static AnimatorController Create(params StateClip[] driveCar)
    {
        var idle = HumanoidClips.Idle();
        var controller = new AnimatorController("Humanoid")
            .AddParameter(Speed, AnimatorParameterType.Float)
            .AddParameter(CarStatus, AnimatorParameterType.Int)
            .AddParameter(DriveCarFlag, AnimatorParameterType.Bool)
            .AddParameter(DriveBikeFlag, AnimatorParameterType.Bool)
            .AddParameter(BikeStatus, AnimatorParameterType.Float)
            .AddParameter(TalkFlag, AnimatorParameterType.Bool)
            .AddParameter(Direction, AnimatorParameterType.Float);
        controller.AddState(Locomotion, Speed,
            new StateClip(0f, idle),
            new StateClip(0.5f, HumanoidClips.Walk()),
            new StateClip(1f, HumanoidClips.Run()));
        controller.AddState(DriveCar, CarStatus, driveCar);
        controller.AddState(Talk, HumanoidClips.Talk());
        controller.AddState(Idle, idle);
        return controller;
    }
}
