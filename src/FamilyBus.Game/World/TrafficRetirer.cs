using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.Rendering;
using FamilyBus.Kit;
using FamilyBus.Kit.Traffic;

namespace FamilyBus.Game.World;

/// <summary>
/// Takes a traffic car off the streets when it cannot drive on, so the spawner can place another: when it was placed
/// on top of a person or too near another vehicle to get going (the spawner only keeps clear of the player's
/// vehicles), or when its driver gives up (it was placed at a lane's end, or stays stuck or blocked). A car the main
/// camera sees gets one more wait before it goes, as it may stand behind one that is about to move; a jam that never
/// clears, such as two cars blocking each other in a junction, is worse than a car that slips away.
/// </summary>
public sealed class TrafficRetirer : Behaviour
{
    /// <summary>Another vehicle this near a new car's middle, in metres, could run into it before either sees the other.</summary>
    public const float SpawnClearance = 12f;

    private TrafficVehicle? vehicle;
    private BoxCollider? body;
    private bool waitedInView;

    protected override void Awake()
    {
        vehicle = GetComponent<TrafficVehicle>();
        body = GetComponent<BoxCollider>();
        if (vehicle is not null) vehicle.Stuck += GiveUp;
    }

    /// <summary>The spawner turns and shifts a new car after making it; by the first frame it stands where it will start.</summary>
    protected override void Start()
    {
        if (vehicle is { Status: TrafficStatus.AI } && Crowded()) Retire();
    }

    protected override void OnDestroy()
    {
        if (vehicle is not null) vehicle.Stuck -= GiveUp;
    }

    private void GiveUp(TrafficVehicle stuck)
    {
        if (stuck.Status != TrafficStatus.AI) return;
        if (IsSeen() && !waitedInView)
        {
            waitedInView = true;
            return;
        }
        Retire();
    }

    private void Retire()
    {
        // Out of the scene's searches at once, so the director's own sweep this frame cannot retire it a second time.
        GameObject.SetActive(false);
        Destroy(GameObject);
        if (TrafficDirector.Current is { } director) director.VehicleCount = Math.Max(0, director.VehicleCount - 1);
    }

    private bool Crowded()
    {
        if (body is null) return false;
        var middle = Transform.TransformPoint(body.Center);
        var root = Transform.Root;
        foreach (var other in Physics.OverlapSphere(middle, SpawnClearance, 1 << KitLayers.Vehicle))
            if (other.Transform.Root != root) return true;
        foreach (var other in Physics.OverlapSphere(middle, body.Size.Z / 2f, 1 << KitLayers.Character))
            if (other.Transform.Root != root) return true;
        return false;
    }

    private bool IsSeen()
    {
        if (Camera.Main is not { } camera || body is null) return false;
        return GeometryUtility.TestPlanesAABB(GeometryUtility.CalculateFrustumPlanes(camera), body.Bounds);
    }
}
