using FamilyBus.Engine;

namespace FamilyBus.Game.World;

/// <summary>
/// Keeps its object on a vehicle while it is shown. People seated in a car belong to a level's group, not to the car,
/// so they are only there in the levels that put them there.
/// </summary>
public sealed class RidesWith : Behaviour
{
    public Transform? vehicle;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (vehicle is not null) Transform.SetPositionAndRotation(vehicle.Position, vehicle.Rotation);
    }
}
