using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.Rendering;
using FamilyBus.Kit;
using FamilyBus.Kit.Traffic;

namespace FamilyBus.Game.World;

/// <summary>
/// Takes a traffic car off the streets when it cannot drive on, so the spawner can place another: when it was placed
/// inside another vehicle or a person (the spawner only keeps clear of the player's vehicles), or when its driver
/// gives up (it was placed at a lane's end, or stays stuck or blocked). A car the main camera sees is left until it
/// gives up again out of view, so nobody watches it vanish.
/// </summary>
public sealed class TrafficRetirer : Behaviour
{
    private const int SolidMask = (1 << KitLayers.Vehicle) | (1 << KitLayers.Character);

    private TrafficVehicle? vehicle;
    private BoxCollider? body;

    protected override void Awake()
    {
        vehicle = GetComponent<TrafficVehicle>();
        body = GetComponent<BoxCollider>();
        if (vehicle is not null) vehicle.Stuck += GiveUp;
    }

    /// <summary>The spawner turns and shifts a new car after making it; by the first frame it stands where it will start.</summary>
    protected override void Start()
    {
        if (vehicle is { Status: TrafficStatus.AI } && Overlaps()) Retire();
    }

    protected override void OnDestroy()
    {
        if (vehicle is not null) vehicle.Stuck -= GiveUp;
    }

    private void GiveUp(TrafficVehicle stuck)
    {
        if (stuck.Status != TrafficStatus.AI || IsSeen()) return;
        Retire();
    }

    private void Retire()
    {
        // Out of the scene's searches at once, so the director's own sweep this frame cannot retire it a second time.
        GameObject.SetActive(false);
        Destroy(GameObject);
        if (TrafficDirector.Current is { } director) director.VehicleCount = Math.Max(0, director.VehicleCount - 1);
    }

    /// <summary>Whether anything solid of another vehicle or a person lies inside the body, tested by a row of balls down its length.</summary>
    private bool Overlaps()
    {
        if (body is null) return false;
        var radius = body.Size.X * 0.45f;
        var reach = MathF.Max(body.Size.Z / 2f - radius, 0f);
        var balls = Math.Max(2, (int)MathF.Ceiling(2f * reach / radius) + 1);
        var root = Transform.Root;
        for (var i = 0; i < balls; i++)
        {
            var along = -reach + 2f * reach * i / (balls - 1);
            var at = Transform.TransformPoint(body.Center + new Vector3(0f, 0f, along));
            foreach (var other in Physics.OverlapSphere(at, radius, SolidMask))
                if (other.Transform.Root != root) return true;
        }
        return false;
    }

    private bool IsSeen()
    {
        if (Camera.Main is not { } camera || body is null) return false;
        return GeometryUtility.TestPlanesAABB(GeometryUtility.CalculateFrustumPlanes(camera), body.Bounds);
    }
}
