using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.World;
using FamilyBus.Kit.Character;
using FamilyBus.Kit.Character.Rigs;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Game.Scenes.GamePlay;

/// <summary>
/// The player's family, Mum, Lily and Sam, as the levels show them: walking after the player, or seated in a car.
/// Every group starts hidden; the family components show and hide them.
/// </summary>
internal static class FamilyMembers
{
    public static readonly IReadOnlyList<(string Name, CharacterLook Look)> All =
        [("Mum", CharacterLook.Mother), ("Lily", CharacterLook.Daughter), ("Sam", CharacterLook.Son)];

    public static readonly IReadOnlyList<(string Name, CharacterLook Look)> Kids = [.. All.Skip(1)];

    /// <summary>Each keeps a step further back than the one before, so they walk in a line behind the player, not on his heels.</summary>
    private const float FirstGap = 1.4f;
    private const float GapStep = 0.8f;

    /// <summary>A little slower than the player walks, so they fall in behind him rather than crowd him.</summary>
    private const float WalkSpeed = 1.9f;

    /// <summary>How far behind the front seats the back seats are.</summary>
    private const float BackRow = 1.1f;

    /// <summary>The kids in the back sit up on booster seats, so their heads show in the rear window.</summary>
    private const float BoosterSeat = 0.52f;

    public static GameObject Walking(Transform parent, string name, Transform at, Transform player, IReadOnlyList<(string Name, CharacterLook Look)> members)
    {
        var group = GameObject.CreateInactive(name, parent);
        var back = at.Rotation;
        for (var i = 0; i < members.Count; i++)
        {
            var person = CharacterFactory.Create(members[i].Name, members[i].Look, walker: true, parent: group.Transform);
            var offset = Vector3.Transform(new Vector3((i - 1) * 0.9f, 0f, -1.2f - 0.4f * i), back);
            person.Transform.SetPositionAndRotation(at.Position + offset, at.Rotation);
            // They walk through doors and past the player rather than stand in anyone's way.
            person.GetComponent<CapsuleCollider>()!.Enabled = false;
            var agent = person.AddComponent<NavMeshAgent>();
            agent.Speed = WalkSpeed;
            agent.StoppingDistance = FirstGap + GapStep * i;
            person.AddComponent<followCharacter>().playerFollow = player;
        }
        return group;
    }

    public static GameObject Seated(Transform parent, string name, GameObject vehicle, IReadOnlyList<(string Name, CharacterLook Look)> members)
    {
        var group = GameObject.CreateInactive(name, parent);
        group.AddComponent<RidesWith>().vehicle = vehicle.Transform;
        var seat = vehicle.Transform.InverseTransformPoint(vehicle.GetComponent<VehicleRig>()!.SitPoint!.Position);
        // Beside the driver, across the car's middle from him, and the two seats behind; the kids alone take the back.
        var back = seat with { Y = seat.Y + BoosterSeat, Z = seat.Z - BackRow };
        Vector3[] seats = [seat with { X = -seat.X }, back, back with { X = -seat.X }];
        var free = seats.Skip(seats.Length - members.Count).ToArray();
        for (var i = 0; i < members.Count; i++)
        {
            var person = CharacterFactory.Create(members[i].Name, members[i].Look, walker: false, parent: group.Transform);
            person.Transform.LocalPosition = free[i];
            var animator = person.GetComponent<Animator>()!;
            animator.SetBool(HumanoidController.DriveCarFlag, true);
            animator.Play(HumanoidController.DriveCar, 0);
        }
        return group;
    }
}
