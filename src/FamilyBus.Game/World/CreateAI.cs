/*
 * Runs two spawners side by side: a coroutine begun in Start puts vehicles on road nodes, and
 * Update puts pedestrians on the navigation mesh. Both measure from this object's own position and
 * wait for a timer to reach 0 before trying again. The main camera serves only to skip road nodes
 * in view. Templates, counts and caps belong to the current TrafficDirector, and without one
 * neither spawner places anything.
 */
using System.Collections;
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.Rendering;
using FamilyBus.Kit.Traffic;
using EnginePhysics = FamilyBus.Engine.Physics.Physics;
using Random = FamilyBus.Engine.Random;

namespace FamilyBus.Game.World;

/// <summary>
/// Fills the city around the main camera: traffic on road nodes 50–200 m away and out of view, and pedestrians on
/// the walkable area, up to the traffic director's caps.
/// </summary>
public sealed class CreateAI : Behaviour
{
    public const float ScanRadius = 200f;
    public const float NearestNode = 50f;
    public const float HumanClearance = 25f;

    public int nodeMask = EnginePhysics.AllLayers;
    public float InstantiateTime = 2f;
    /// <summary>
    /// Both timers mean ready at exactly 0, which can be tested because MoveTowards lands on its
    /// target and does not pass it.
    /// </summary>
    public float vehicleTimer;
    public float humanTimer;
    public bool createVehicles = true;
    public bool createHumans = true;
    public float offsetDistance = 25f;
    private GameObject? trafficTemplate;
    private GameObject? createdVehicle;

    protected override void Start() => StartCoroutine(nameof(SpawnVehicles));

    public IEnumerator SpawnVehicles()
    {
        yield return new WaitForSeconds(0.5f);
        while (true)
        {
            // This wait comes before every continue, so a switched-off spawner still yields;
            // without it the endless loop would hang the game.
            yield return new WaitForSeconds(0.1f);
            if (!Enabled || !createVehicles) continue;
            if (vehicleTimer != 0f)
            {
                vehicleTimer = EngineMath.MoveTowards(vehicleTimer, 0f, Time.DeltaTime);
                yield return new WaitForSeconds(0.1f);
                continue;
            }
            var director = TrafficDirector.Current;
            var camera = Camera.Main;
            foreach (var collider in EnginePhysics.OverlapSphere(Transform.Position, ScanRadius, nodeMask, QueryTriggers.Hit))
            {
                // Measured to the collider's own origin, since the sphere query also returns
                // colliders that merely reach into it; exactly 50 or 200 m is refused.
                var distance = Vector3.Distance(collider.Transform.Position, Transform.Position);
                if (distance >= ScanRadius || distance <= NearestNode) continue;
                var node = collider.GetComponent<WayNode>();
                if (node is null || director is null || director.VehicleTemplates.Count == 0 || !Enabled) continue;
                if (camera is not null && GeometryUtility.TestPlanesAABB(GeometryUtility.CalculateFrustumPlanes(camera), collider.Bounds)) continue;
                InstantiateVehicle(node);
                // The pause starts even if no vehicle was placed, and it does not end the scan:
                // the remaining nodes still get their turn.
                vehicleTimer = InstantiateTime;
                yield return new WaitForSeconds(0.1f);
            }
        }
    }

    public void InstantiateVehicle(WayNode node)
    {
        var at = node.Transform.Position;
        foreach (var nearby in EnginePhysics.OverlapSphere(at, offsetDistance, EnginePhysics.AllLayers, QueryTriggers.Hit))
            if (nearby.CompareTag("Vehicle")) return;
        var director = TrafficDirector.Current!;
        trafficTemplate = director.VehicleTemplates[Random.Range(0, director.VehicleTemplates.Count)];
        if (trafficTemplate is null) return;
        // Asked on each call, because one scan can place several vehicles.
        if (director.VehicleCount >= director.MaxVehicles) return;
        // A node with no ground under it places nothing and counts nothing.
        if (!EnginePhysics.Raycast(at, -Vector3.UnitY, out var ground)) return;
        director.VehicleCount++;
        createdVehicle = Instantiate(trafficTemplate, ground.Point + new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        createdVehicle.Name = "AIVehicle";
        var traffic = createdVehicle.GetComponent<TrafficVehicle>();
        if (traffic is null) return;
        var vehicle = createdVehicle.Transform;
        if (node.Mode == WayMode.TwoWay)
        {
            // The upper bound is left out, so this draws 1 or 2: an even chance for each
            // direction.
            if (Random.Range(1, 3) == 1)
            {
                Head(traffic, WayDirection.Left, "NextPoint", node, node.Previous, node.Next);
            }
            else
            {
                Head(traffic, WayDirection.Right, "PreviousPoint", node, node.Next, node.Previous);
            }
            // Right follows the heading that Head has just set, so the shift must come after it.
            vehicle.Position += vehicle.Right * node.LaneWidth;
        }
        else
        {
            Head(traffic, WayDirection.Right, "PreviousPoint", node, node.Next, node.Next);
            // With a LaneWidth of 4 the draw runs from -4 to 4 and is halved, a shift of at most 2
            // either way.
            vehicle.Position += vehicle.Right * (Random.Range(-node.LaneWidth, node.LaneWidth) / 2f);
        }
    }

    private static void Head(TrafficVehicle traffic, WayDirection way, string status, WayNode node, WayNode? facing, WayNode? next)
    {
        traffic.Way = way;
        traffic.StatusText = status;
        // Aiming at the vehicle's own height turns it without pitching; with no neighbour to face
        // it keeps its spawn rotation.
        if (facing is not null) traffic.Transform.LookAt(new Vector3(facing.Position.X, traffic.Transform.Position.Y, facing.Position.Z));
        traffic.CurrentNode = node;
        traffic.NextNode = next;
    }

    protected override void Update()
    {
        var director = TrafficDirector.Current;
        if (!createHumans || director is null || director.HumanTemplates.Count == 0) return;
        if (humanTimer != 0f)
        {
            humanTimer = EngineMath.MoveTowards(humanTimer, 0f, Time.DeltaTime);
            return;
        }
        CeateAIHuman(director.HumanTemplates[Random.Range(0, director.HumanTemplates.Count)]);
        // With InstantiateTime at 2 the next try comes 2 to 4 seconds later, whether or not this
        // one placed anybody.
        humanTimer = Random.Range(InstantiateTime, InstantiateTime * 2f);
    }

    public void CeateAIHuman(GameObject template)
    {
        var candidate = Transform.Position + Random.InsideUnitSphere * ScanRadius;
        // The draw lies up to 200 m away and may snap up to 200 m further, so a pedestrian can
        // appear as far as 400 m off.
        if (!NavMesh.SamplePosition(candidate, out var hit, ScanRadius, NavMesh.AllAreas)) return;
        foreach (var nearby in EnginePhysics.OverlapSphere(hit.Position, HumanClearance, EnginePhysics.AllLayers, QueryTriggers.Hit))
            if (nearby.CompareTag("Human") || nearby.CompareTag("Vehicle")) return;
        var director = TrafficDirector.Current!;
        if (director.HumanCount >= director.MaxHumans) return;
        director.HumanCount++;
        Instantiate(template, hit.Position, Quaternion.Identity);
    }
}
