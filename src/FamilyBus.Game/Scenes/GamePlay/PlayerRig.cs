using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Kit.Character.Rigs;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Gameplay;
using FamilyBus.Kit.Character;

namespace FamilyBus.Game.Scenes.GamePlay;

/// <summary>
/// Makes the world's walking player the gameplay's: the boarding component with the parts it switches off while
/// seated, and an animator whose "Drive Car" clips stand at the car steps the boarding numbers (1 open the door,
/// 2 get in, 3 pull it shut, 4 drive, 5 get out, 6 push it shut from outside).
/// </summary>
internal static class PlayerRig
{
    public static DriveVehicle Build(GameObject player, GameObject boardingFade)
    {
        player.GetComponent<Animator>()!.Controller = HumanoidController.Create(
            new StateClip(1, HumanoidClips.OpenDoor()),
            new StateClip(2, HumanoidClips.GetIn()),
            new StateClip(3, HumanoidClips.CloseDoor()),
            new StateClip(4, HumanoidClips.Drive()),
            new StateClip(5, HumanoidClips.GetOut()),
            new StateClip(6, HumanoidClips.OpenDoor().Reversed("push door shut")));
        var obstacle = player.AddComponent<NavMeshObstacle>();
        obstacle.Shape = NavMeshObstacleShape.Cylinder;
        obstacle.Radius = 0.4f;
        var drive = player.AddComponent<DriveVehicle>();
        drive.activeTask = GameTask.getInCar;
        drive.fadeInFadeOut = boardingFade;
        drive.characterComponents = new CharacterComponents
        {
            myRigidbody = player.GetComponent<Rigidbody>(),
            myCollider = player.GetComponent<Collider>(),
            myNavMeshObstacle = obstacle,
            myCharacterMotor = player.GetComponent<CharacterMotor>(),
            myCharacterInput = player.GetComponent<CharacterInput>(),
        };
        return drive;
    }
}
