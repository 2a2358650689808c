/*
 * Turns an agent's motion into two animator floats; MoveAnimator and followCharacter call it from
 * OnAnimatorMove.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.Navigation;

namespace FamilyBus.Game.World;

/// <summary>Plays a walking character's "Speed" and "Direction" from what its navigation agent is doing.</summary>
internal static class WalkAnimation
{
    public const float DirectionDamping = 0.15f;

    public static void Play(Animator animator, NavMeshAgent? agent, Transform body)
    {
        var speed = 0f;
        var direction = 0f;
        if (agent is not null)
        {
            speed = agent.Velocity.Length();
            // The angle is measured from the body's own +Z: a desired velocity of (1, 0, 0) on an
            // unturned body gives Atan2(1, 0), so 90 degrees.
            var local = Vector3.Transform(agent.DesiredVelocity, Quaternion.Inverse(body.Rotation));
            direction = MathF.Atan2(local.X, local.Z) * 180f / 3.14159f;
        }
        animator.SetFloat("Speed", speed);
        animator.SetFloat("Direction", direction, DirectionDamping, Time.DeltaTime);
    }
}
