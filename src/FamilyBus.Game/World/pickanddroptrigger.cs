using FamilyBus.Engine;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Gameplay;
using FamilyBus.Kit.Cameras;
using FamilyBus.Kit.Traffic;

namespace FamilyBus.Game.World;

/// <summary>
/// A stop where riders get off and on: lets walkers path up to the bus and turns the camera to the stop's side.
/// The riders themselves are served by the level's stop volumes; this volume serves no stop of its own.
/// </summary>
public sealed class pickanddroptrigger : Behaviour
{
    public ChaseCamera? chaseCamera;
    public string busSide = "";

    protected override void Start() => chaseCamera = TrafficDirector.Current?.ChaseCamera;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Vehicle")) return;
        var bus = GamePlayHandler._instance!.currentVehicle!;
        var obstacle = bus.Transform.GetChild(0).GetChild(0).GetComponent<NavMeshObstacle>();
        if (obstacle is not null) obstacle.Enabled = false;
        chaseCamera!.ViewIndex = busSide == "left" ? ChaseCamera.StopLeftView : ChaseCamera.StopRightView;
    }
}
