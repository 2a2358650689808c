/*
 * Feeds the walk animation from the agent on each animator move, then re-aims the agent at the
 * target's current position, so a moving target stays followed; followPlayerfunc does the same
 * aiming on request.
 */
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
        // A null agent is passed on: WalkAnimation then writes speed 0.
        if (charAnim is not null) WalkAnimation.Play(charAnim, agent, Transform);
        if (agent is not null && playerFollow is not null) agent.SetDestination(playerFollow.Position);
    }

    public void followPlayerfunc()
    {
        if (agent is not null && playerFollow is not null) agent.SetDestination(playerFollow.Position);
    }
}
