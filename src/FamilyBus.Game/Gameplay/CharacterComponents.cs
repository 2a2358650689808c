using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Physics;
using FamilyBus.Kit.Character;

namespace FamilyBus.Game.Gameplay;

/// <summary>The player's own parts that are switched off while seated and on again on foot.</summary>
[Serializable]
public sealed class CharacterComponents
{
    public Rigidbody? myRigidbody;
    public Collider? myCollider;
    public NavMeshObstacle? myNavMeshObstacle;
    public CharacterMotor? myCharacterMotor;
    public CharacterInput? myCharacterInput;
}
