using FamilyBus.Engine;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Kit.Traffic;

/// <summary>
/// A vehicle's place in traffic: who drives it (<see cref="Status"/>), the nodes it drives between, and the
/// dashboard figures of its <see cref="VehiclePhysics"/>. With status <see cref="TrafficStatus.AI"/> its driver
/// follows the way nodes in its lane, turns at junctions at random, keeps its distance to what is ahead and slows
/// for bends.
/// </summary>
public sealed class TrafficVehicle : Behaviour
{
    private TrafficStatus status = TrafficStatus.EmptyOff;
    private TrafficDriver? driver;
    private VehiclePhysics? physics;

    public TrafficStatus Status
    {
        get => status;
        set
        {
            if (status == value) return;
            status = value;
            Apply();
        }
    }

    /// <summary>Which side of the node line it keeps; the driver keeps it in step with the way it travels.</summary>
    public WayDirection Way { get; set; } = WayDirection.Right;

    /// <summary>"NextPoint" while travelling along the chain, "PreviousPoint" against it.</summary>
    public string StatusText { get; set; } = "";

    /// <summary>The node it has passed last, or starts from.</summary>
    public WayNode? CurrentNode { get; set; }

    /// <summary>The node it drives to; setting both nodes puts the driver on a new route.</summary>
    public WayNode? NextNode { get; set; }

    /// <summary>Speed on a straight road, km/h.</summary>
    public float CruiseSpeedKmh { get; set; } = 36f;

    /// <summary>Speed through junction paths, km/h.</summary>
    public float JunctionSpeedKmh { get; set; } = 18f;

    /// <summary>Sideways acceleration accepted in a bend, m/s²; a sharper bend is taken slower.</summary>
    public float CornerAcceleration { get; set; } = 2.2f;

    /// <summary>Braking the driver plans with, m/s².</summary>
    public float Deceleration { get; set; } = 3f;

    /// <summary>Room kept to whatever is ahead when stopped behind it, metres.</summary>
    public float Gap { get; set; } = 4f;

    /// <summary>What the driver stops for.</summary>
    public int SenseMask { get; set; } = KitLayers.TrafficSenseMask;

    /// <summary>How long it may stand still while wanting to move before it backs off a little.</summary>
    public float StallSeconds { get; set; } = 4f;

    /// <summary>How long it waits behind an obstacle that does not move before giving up.</summary>
    public float BlockedSeconds { get; set; } = 20f;

    /// <summary>
    /// Raised when the driver cannot go on: its road ends, it stays stuck after backing off twice, or an obstacle
    /// blocks it for <see cref="BlockedSeconds"/>. The place to retire or respawn it.
    /// </summary>
    public event Action<TrafficVehicle>? Stuck;

    public VehiclePhysics? Physics => physics ??= GetComponent<VehiclePhysics>();

    /// <summary>Speed in km/h, whichever way it rolls.</summary>
    public float Speed => MathF.Abs(Physics?.SpeedKmh ?? 0f);

    /// <summary>The gear as a dashboard counts it: 1 and up forward, 0 for reverse and neutral (<see cref="Neutral"/> tells them apart).</summary>
    public int CurrentGear => Physics is { Gear: > 0 } p ? p.Gear : 0;

    public bool Automatic
    {
        get => Physics?.Automatic ?? true;
        set
        {
            if (Physics is { } p) p.Automatic = value;
        }
    }

    public bool Neutral => Physics?.Neutral ?? true;

    /// <summary>Engine revs per minute.</summary>
    public float Revs => Physics?.Rpm ?? 0f;

    /// <summary>How much of the power a gear change is cutting, 0 to 100.</summary>
    public float PowerShift => Physics?.PowerShift ?? 0f;

    /// <summary>The speed the driver is aiming for now, km/h.</summary>
    public float TargetSpeedKmh => Driver.TargetSpeed * 3.6f;

    /// <summary>Clear road ahead before the nearest thing it stops for, metres; infinite when nothing is in range.</summary>
    public float ObstacleDistance => Driver.ObstacleDistance;

    /// <summary>Room before the stop line of a junction it is waiting to enter, metres; infinite when it has the right of way.</summary>
    public float StopLineDistance => Driver.StopLineDistance;

    internal TrafficDriver Driver => driver ??= new TrafficDriver(this);

    protected override void Awake()
    {
        // A copy of a template must not share the template's driver.
        driver = new TrafficDriver(this);
        physics = GetComponent<VehiclePhysics>();
        Apply();
    }

    // A vehicle retired inside a junction must not keep the others waiting.
    protected override void OnEnable() => LiveSet<TrafficVehicle>.Of(Runtime.Current).Add(this);

    protected override void OnDisable() => LiveSet<TrafficVehicle>.Of(Runtime.Current).Remove(this);

    protected override void OnDestroy() => Driver.Reset();

    protected override void FixedUpdate()
    {
        if (status == TrafficStatus.AI) Driver.Step(Time.DeltaTime);
    }

    internal void RaiseStuck() => Stuck?.Invoke(this);

    private void Apply()
    {
        if (status != TrafficStatus.AI) Driver.Reset();
        if (Physics is { } p)
        {
            p.Source = status switch
            {
                TrafficStatus.Player => DriveInputs.Of(Runtime.Current),
                TrafficStatus.AI => Driver,
                _ => null,
            };
            p.EngineOn = status != TrafficStatus.EmptyOff;
        }
        var traffic = status == TrafficStatus.AI;
        if (GetComponent<VehicleRig>() is { } rig) rig.Driving = traffic;
        if (GetComponent<BikeRig>() is { } bikeRig) bikeRig.Driving = traffic;
    }
}
