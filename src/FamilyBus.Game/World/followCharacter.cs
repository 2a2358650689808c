using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.Navigation;

namespace FamilyBus.Game.World;

/// <summary>Walks a character after a target, keeping its walk animation in step with its agent.</summary>
public sealed class followCharacter : Behaviour
{
    public NavMeshAgent? agent;
    public Animator? charAnim;
    public Transform? playerFollow;

    protected override void Awake()
    {
        charAnim = GetComponent<Animator>();
        agent = GetComponent<NavMeshAgent>();
    }

    protected override void OnAnimatorMove()
    {
        var speed = 0f;
        var direction = 0f;
        if (agent is not null)
        {
            speed = agent.Velocity.Length();
            var local = Vector3.Transform(agent.DesiredVelocity, Quaternion.Inverse(Transform.Rotation));
            direction = MathF.Atan2(local.X, local.Z) * 180f / 3.14159f;
        }
        charAnim?.SetFloat("Speed", speed);
        charAnim?.SetFloat("Direction", direction, 0.15f, Time.DeltaTime);
        if (agent is not null && playerFollow is not null) agent.SetDestination(playerFollow.Position);
    }

    public void followPlayerfunc()
    {
        if (agent is not null && playerFollow is not null) agent.SetDestination(playerFollow.Position);
    }
}
