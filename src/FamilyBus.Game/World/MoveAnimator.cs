using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.Navigation;
using FamilyBus.Game.Gameplay;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Game.World;

/// <summary>Walks a passenger to the bus door or to its drop point, and plays the walk from what its agent does.</summary>
public sealed class MoveAnimator : Behaviour
{
    public NavMeshAgent? nAgent;
    public Animator? animator;

    protected override void Start()
    {
        nAgent = GetComponent<NavMeshAgent>();
        animator = GetComponentInChildren<Animator>();
    }

    public void gototheBus(string side)
    {
        var rig = GamePlayHandler._instance!.currentVehicle!.GetComponent<VehicleRig>()!;
        Agent.SetDestination(rig.BusDoor!.Position);
    }

    public void gototheDropPoint(GameObject dropPos) => Agent.SetDestination(dropPos.Transform.Position);

    // A passenger may be sent before its first frame has fetched the agent.
    private NavMeshAgent Agent => nAgent ??= GetComponent<NavMeshAgent>()!;

    protected override void OnAnimatorMove()
    {
        if (nAgent is null || animator is null) return;
        WalkAnimation.Play(animator, nAgent, Transform);
    }
}
