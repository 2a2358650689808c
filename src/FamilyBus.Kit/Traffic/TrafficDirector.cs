using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Kit.Cameras;
using FamilyBus.Kit.Character;

namespace FamilyBus.Kit.Traffic;

/// <summary>
/// The scene's traffic manager: the walk and chase cameras, the templates traffic and pedestrians are made from,
/// their caps and live counts. Spawners raise the counts; the director retires traffic and pedestrians that have
/// been left far behind and out of view, lowering them again, so the city around the player stays alive.
/// </summary>
public sealed class TrafficDirector : Behaviour
{
    public const string TrafficTag = "Traffic";
    public const string HumanTag = "Human";

    private float nextSweep;

    public WalkCamera? WalkCamera { get; set; }

    public ChaseCamera? ChaseCamera { get; set; }

    public List<GameObject> VehicleTemplates { get; } = [];

    public List<GameObject> HumanTemplates { get; } = [];

    public int MaxVehicles { get; set; } = 12;

    public int MaxHumans { get; set; } = 20;

    public int VehicleCount { get; set; }

    public int HumanCount { get; set; }

    /// <summary>Traffic and pedestrians farther than this from the camera, and out of its view, are retired.</summary>
    public float RetireDistance { get; set; } = 260f;

    /// <summary>Seconds of game time between sweeps for traffic and pedestrians to retire.</summary>
    public float SweepSeconds { get; set; } = 1f;

    /// <summary>The director of the loaded scene, if it has one.</summary>
    public static TrafficDirector? Current => Runtime.Current.FindService<Registration>()?.Director;

    protected override void Awake() => Runtime.Current.Service(_ => new Registration()).Director = this;

    protected override void OnDestroy()
    {
        var registration = Runtime.Current.FindService<Registration>();
        if (registration?.Director == this) registration.Director = null;
    }

    protected override void Update()
    {
        if (Time.GameTime < nextSweep) return;
        nextSweep = Time.GameTime + SweepSeconds;
        var camera = Camera.Main;
        if (camera is null) return;
        var planes = GeometryUtility.CalculateFrustumPlanes(camera);
        var eye = camera.Transform.Position;
        foreach (var vehicle in FindObjectsOfType<TrafficVehicle>())
        {
            if (vehicle.Status != TrafficStatus.AI || !vehicle.CompareTag(TrafficTag) || !FarAndUnseen(vehicle.GameObject, eye, planes)) continue;
            Destroy(vehicle.GameObject);
            VehicleCount = Math.Max(0, VehicleCount - 1);
        }
        foreach (var walker in FindObjectsOfType<CharacterMotor>())
        {
            if (!walker.CompareTag(HumanTag) || !FarAndUnseen(walker.GameObject, eye, planes)) continue;
            Destroy(walker.GameObject);
            HumanCount = Math.Max(0, HumanCount - 1);
        }
    }

    private bool FarAndUnseen(GameObject obj, Vector3 eye, Plane[] planes)
    {
        var at = obj.Transform.Position;
        return Vector3.Distance(at, eye) >= RetireDistance && !GeometryUtility.TestPlanesAABB(planes, new Bounds(at, new Vector3(4f)));
    }

    /// <summary>Where the runtime keeps the scene's director, so nothing static outlives a scene or a test.</summary>
    private sealed class Registration
    {
        public TrafficDirector? Director;
    }
}
