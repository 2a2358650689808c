using System.Collections;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Gameplay;
using FamilyBus.Kit.Cameras;
using FamilyBus.Kit.Traffic;

namespace FamilyBus.Game.World;

/// <summary>A pump that holds the vehicle while it tops the tank up from its current level, then moves the level on.</summary>
public sealed class gasFillTrigger : Behaviour
{
    public const float FillRate = 0.2f;

    public Image? gasFillImg;
    public ChaseCamera? chaseCamera;

    protected override void Start() => chaseCamera = TrafficDirector.Current?.ChaseCamera;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Vehicle")) return;
        Debug.Log("Filling the tank at the pump");
        GamePlayHandler._instance!.currentVehicle!.GetComponent<Rigidbody>()!.IsKinematic = true;
        StartCoroutine(fillGas(FillRate));
    }

    /// <summary>Fills at <paramref name="t"/> gauge fractions a second from the gauge's level.</summary>
    public IEnumerator fillGas(float t)
    {
        var gauge = gasFillImg!;
        yield return HudFill.Rise(gauge, gauge.FillAmount, t);
        HudFill.TopUpAfterLongFrame(gauge);
        GamePlayHandler._instance!.currentVehicle!.GetComponent<Rigidbody>()!.IsKinematic = false;
        var level = LevelManager._levelInstance!;
        if (level.curLevelObj >= level.levelObjective.Length - 1) chaseCamera!.ViewIndex = ChaseCamera.FuelFillView;
        Debug.Log("Tank filled at the pump");
        level.nextLevelObjective();
    }
}
