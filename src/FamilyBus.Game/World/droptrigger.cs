using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Gameplay;
using FamilyBus.Kit.Cameras;
using FamilyBus.Kit.Traffic;

namespace FamilyBus.Game.World;

/// <summary>A stop served on the move: turns the camera to the stop's side and serves the stop, on every pass.</summary>
public sealed class droptrigger : Behaviour
{
    public ChaseCamera? chaseCamera;
    public string busSide = "";
    public int stopN;

    protected override void Start() => chaseCamera = TrafficDirector.Current?.ChaseCamera;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Vehicle")) return;
        chaseCamera!.ViewIndex = busSide == "left" ? ChaseCamera.StopLeftView : ChaseCamera.StopRightView;
        LevelManager._levelInstance!.TriggerCallBack(stopN);
    }
}
