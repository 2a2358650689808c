using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;

namespace FamilyBus.Kit.Vehicles;

/// <summary>
/// Drives a vehicle's rigidbody on ray-cast wheels: springs and dampers hold it up, tyres grip sideways by their
/// slip and push or brake along their heading within one friction circle, and an engine with an automatic (or
/// manual) gearbox turns the driven wheels. Each fixed step it reads its <see cref="Source"/>: the player's inputs,
/// a traffic driver, or nobody (then it stands braked). <see cref="Configure"/> gives it its vehicle's numbers.
/// </summary>
public sealed class VehiclePhysics : Behaviour
{
    // Below this forward speed (m/s) the vehicle counts as standing, so an automatic may change direction.
    private const float StandstillSpeed = 0.5f;
    private const float AirDensity = 1.225f;

    // Until it is configured it has no wheels, and stands still.
    private VehicleTuning preset = new();
    private VehicleWheel[] wheels = [];
    private int[] antiRollPartner = [];
    private Powertrain powertrain = new(new VehicleTuning());
    private Vector3 inertia = Vector3.One;
    private float drivenRadius = 1f;
    private int brakedWheels = 1;
    private Rigidbody? body;
    private float throttle;
    private float brake;
    private float steer;
    private bool handBrake;

    public VehicleTuning Preset => preset;

    public IReadOnlyList<VehicleWheel> Wheels => wheels;

    public Rigidbody? Body => body ??= GetComponent<Rigidbody>();

    /// <summary>Who drives; null leaves the vehicle standing with its brakes on.</summary>
    public IDriveSource? Source { get; set; }

    /// <summary>What the wheels stand on; the vehicle's own layer must not be in it.</summary>
    public int GroundMask { get; set; } = KitLayers.DriveSurfaceMask;

    /// <summary>An automatic picks the gears itself and reverses when the brake is held at a standstill.</summary>
    public bool Automatic { get; set; } = true;

    public bool EngineOn
    {
        get => powertrain.EngineOn;
        set => powertrain.EngineOn = value;
    }

    /// <summary>Speed along the vehicle's heading; negative while it rolls backwards.</summary>
    public float SpeedKmh { get; private set; }

    /// <summary>-1 reverse, 0 neutral, 1 and up the forward gears.</summary>
    public int Gear => powertrain.Gear;

    public int ForwardGears => powertrain.ForwardGears;

    public bool Neutral => powertrain.Gear == 0;

    public float Rpm => powertrain.Rpm;

    public float MaxRpm => preset.MaxRpm;

    public bool IsShifting => powertrain.IsShifting;

    /// <summary>How much of the power the gear change under way is cutting, 0 to 100.</summary>
    public float PowerShift => powertrain.PowerCut * 100f;

    /// <summary>The channel the door's opening plays on, when the vehicle has one.</summary>
    public Engine.Audio.AudioSource? OpenDoorSound { get; set; }

    /// <summary>The channel the door's closing plays on, when the vehicle has one.</summary>
    public Engine.Audio.AudioSource? CloseDoorSound { get; set; }

    /// <summary>The accelerator as read this step, 0 to 1.</summary>
    public float Throttle => throttle;

    /// <summary>The brake pedal as read this step, 0 to 1.</summary>
    public float Brake => brake;

    /// <summary>Where the wheel is turned, -1 to 1; it follows the input at the vehicle's steering speed.</summary>
    public float Steer => steer;

    public bool HandBrake => handBrake;

    /// <summary>Degrees the steered wheels are turned now, positive to the right.</summary>
    public float SteerAngle => steer * SteerAngleAt(MathF.Abs(SpeedKmh));

    /// <summary>The steering lock at a speed: the full lock when slow, less as the speed rises, so the vehicle stays steady.</summary>
    public float SteerAngleAt(float speedKmh)
    {
        var t = Math.Clamp(speedKmh / preset.SteerFadeKmh, 0f, 1f);
        return EngineMath.Lerp(preset.MaxSteerAngle, preset.HighSpeedSteerAngle, t * t);
    }

    /// <summary>Takes on a vehicle's numbers: the rigidbody's mass and centre of mass, the wheels, engine and gearbox.</summary>
    public void Configure(VehicleTuning vehicle)
    {
        vehicle.Validate();
        var rb = Body ?? throw new InvalidOperationException(
            $"VehiclePhysics on {GameObject.Path} needs a Rigidbody on the same object; add one before configuring {vehicle.Name}");
        preset = vehicle;
        rb.Mass = vehicle.Mass;
        rb.CenterOfMass = vehicle.CenterOfMass;
        rb.Drag = 0f;
        rb.AngularDrag = 0.1f;
        wheels = [.. vehicle.Wheels.Select(w => new VehicleWheel(w))];
        antiRollPartner = [.. vehicle.Wheels.Select((w, i) => Partner(vehicle.Wheels, i))];
        var engineOn = powertrain.EngineOn;
        powertrain = new Powertrain(vehicle) { EngineOn = engineOn };
        inertia = BoxInertia(vehicle);
        drivenRadius = vehicle.Wheels.Where(w => w.Driven).Average(w => w.Radius);
        brakedWheels = Math.Max(1, vehicle.Wheels.Count(w => w.Braked));
    }

    /// <summary>A manual gearbox goes up one gear; an automatic ignores it.</summary>
    public void ShiftUp()
    {
        if (!Automatic) powertrain.Shift(Gear + 1);
    }

    /// <summary>A manual gearbox goes down one gear, through neutral into reverse; an automatic ignores it.</summary>
    public void ShiftDown()
    {
        if (!Automatic) powertrain.Shift(Gear - 1);
    }

    protected override void FixedUpdate()
    {
        var rb = Body;
        if (rb is null || wheels.Length == 0) return;
        var dt = Time.DeltaTime;
        ReadSource();
        if (rb.IsKinematic)
        {
            SpeedKmh = 0f;
            powertrain.Step(dt, 0f, 0f, Automatic);
            return;
        }
        var t = Transform;
        var up = t.Up;
        var forward = t.Forward;
        var velocity = rb.Velocity;
        var forwardSpeed = Vector3.Dot(velocity, forward);
        var (drive, brakePedal) = Pedals(forwardSpeed);
        // A parked vehicle the physics world has put to rest stays at rest until something drives or hits it.
        if (rb.IsSleeping && drive == 0f)
        {
            SpeedKmh = 0f;
            return;
        }
        steer = NextSteer(dt);
        var grounded = Suspension(rb, t, up, dt);
        var driveForce = powertrain.Step(dt, Governed(drive, forwardSpeed), forwardSpeed / drivenRadius, Automatic);
        if (grounded > 0) Tyres(rb, t, forward, up, dt, driveForce, brakePedal, grounded);
        Air(rb, velocity, forwardSpeed, up, grounded);
        SpeedKmh = forwardSpeed * 3.6f;
        PlaceWheels(forwardSpeed, dt);
    }

    private void ReadSource()
    {
        if (Source is not { } source)
        {
            throttle = 0f;
            brake = 1f;
            handBrake = true;
            return;
        }
        throttle = Math.Clamp(source.Throttle, 0f, 1f);
        brake = Math.Clamp(source.Brake, 0f, 1f);
        handBrake = source.HandBrake;
    }

    /// <summary>The accelerator and brake the wheels get: an automatic in reverse swaps the pedals' roles.</summary>
    private (float Drive, float Brake) Pedals(float forwardSpeed)
    {
        if (Source is null) return (0f, 1f);
        var power = EngineOn ? 1f : 0f;
        if (!Automatic || !EngineOn) return (throttle * power, brake);
        var standing = MathF.Abs(forwardSpeed) < StandstillSpeed;
        if (Gear >= 0)
        {
            if (standing && brake > 0.1f && throttle < 0.05f) powertrain.Shift(-1);
            else if (Gear == 0 && throttle > 0.05f) powertrain.Shift(1);
        }
        else if (standing && throttle > 0.1f && brake < 0.05f)
        {
            powertrain.Shift(1);
        }
        return Gear < 0 ? (brake, throttle) : (throttle, brake);
    }

    private float NextSteer(float dt)
    {
        var wanted = Source is { } source ? Math.Clamp(source.Steer, -1f, 1f) : 0f;
        // The wheel comes back to the middle faster than it turns away from it, as a real one springs back.
        var returning = wanted == 0f || MathF.Sign(wanted) != MathF.Sign(steer);
        return EngineMath.MoveTowards(steer, wanted, preset.SteerSpeed * (returning ? 1.5f : 1f) * dt);
    }

    /// <summary>The governor eases off the accelerator over the last few km/h before the top speed.</summary>
    private float Governed(float drive, float forwardSpeed)
    {
        var top = Gear < 0 ? preset.ReverseTopSpeedKmh : preset.TopSpeedKmh;
        return drive * Math.Clamp((top - MathF.Abs(forwardSpeed) * 3.6f) / 3f, 0f, 1f);
    }

    private int Suspension(Rigidbody rb, Transform t, Vector3 up, float dt)
    {
        var grounded = 0;
        foreach (var w in wheels)
        {
            var s = w.Preset;
            var reach = s.SuspensionRest + s.Radius;
            var previous = w.Compression;
            if (!Physics.Raycast(t.TransformPoint(s.Mount), -up, out var hit, reach, GroundMask))
            {
                w.IsGrounded = false;
                w.Ground = null;
                w.Compression = 0f;
                w.Load = 0f;
                continue;
            }
            grounded++;
            w.IsGrounded = true;
            w.Ground = hit.Collider;
            w.ContactPoint = hit.Point;
            w.ContactNormal = hit.Normal;
            w.Compression = Math.Clamp(reach - hit.Distance, 0f, s.SuspensionRest);
            // A wheel landing from the air would see a huge compression speed in one step; the clamp keeps the damper sane.
            var compressionSpeed = Math.Clamp((w.Compression - previous) / dt, -3f, 3f);
            var bottomed = MathF.Max(s.Radius - hit.Distance, 0f) * s.Spring * 10f;
            w.Load = MathF.Max(s.Spring * w.Compression + s.Damper * compressionSpeed + bottomed, 0f);
        }
        for (var i = 0; i < wheels.Length; i++)
        {
            var p = antiRollPartner[i];
            if (p <= i || !wheels[i].IsGrounded || !wheels[p].IsGrounded) continue;
            var transfer = preset.AntiRoll * (wheels[i].Compression - wheels[p].Compression);
            wheels[i].Load = MathF.Max(wheels[i].Load + transfer, 0f);
            wheels[p].Load = MathF.Max(wheels[p].Load - transfer, 0f);
        }
        foreach (var w in wheels)
            if (w.IsGrounded) rb.AddForceAtPosition(w.ContactNormal * w.Load, w.ContactPoint);
        return grounded;
    }

    private void Tyres(Rigidbody rb, Transform t, Vector3 forward, Vector3 up, float dt, float driveForce, float brakePedal, int grounded)
    {
        var com = rb.WorldCenterOfMass;
        var drivenGrounded = 0;
        foreach (var w in wheels)
            if (w.IsGrounded && w.Preset.Driven) drivenGrounded++;
        var steerRotation = Quaternion.CreateFromAxisAngle(up, SteerAngle * EngineMath.Deg2Rad);
        var share = 1f / grounded;
        foreach (var w in wheels)
        {
            var s = w.Preset;
            if (!w.IsGrounded) continue;
            var locked = handBrake && s.HandBraked;
            var n = w.ContactNormal;
            var heading = s.Steered ? Vector3.Transform(forward, steerRotation) : forward;
            var along = heading - n * Vector3.Dot(heading, n);
            if (along.LengthSquared() < 1e-6f) continue;
            along = Vector3.Normalize(along);
            var across = Vector3.Cross(n, along);
            // Forces act raised toward the centre of mass, which keeps the body from rolling hard in turns.
            var point = w.ContactPoint + n * (Vector3.Dot(com - w.ContactPoint, n) * preset.RollCompensation);
            var v = rb.GetPointVelocity(w.ContactPoint);
            var vAlong = Vector3.Dot(v, along);
            var vAcross = Vector3.Dot(v, across);
            w.SideSlip = vAcross;
            var load = w.Load;
            // No tyre may push harder than it takes to stop its own sliding within this step, or it would jitter.
            var stopAlong = MathF.Abs(vAlong) * EffectiveMass(rb, t, com, point, along) * share / dt;
            var stopAcross = MathF.Abs(vAcross) * EffectiveMass(rb, t, com, point, across) * share / dt;
            float fAlong, sideLimit, limit;
            if (locked)
            {
                fAlong = -MathF.Sign(vAlong) * MathF.Min(preset.SlideGrip * load, stopAlong);
                sideLimit = preset.Grip * preset.LockedSideGrip * load;
                limit = preset.SlideGrip * load;
            }
            else
            {
                fAlong = s.Driven && drivenGrounded > 0 ? driveForce / drivenGrounded : 0f;
                var resist = (s.Braked ? brakePedal * preset.BrakeForce / brakedWheels : 0f) + preset.RollingResistance * load;
                fAlong -= MathF.Sign(vAlong) * MathF.Min(resist, stopAlong);
                sideLimit = preset.Grip * load;
                limit = sideLimit;
            }
            // The slip angle, with a floor on the rolling speed so a crawl does not read as a skid.
            var slip = MathF.Atan2(vAcross, MathF.Max(MathF.Abs(vAlong), 1f));
            var fAcross = -MathF.Sign(vAcross) * MathF.Min(MathF.Min(preset.CorneringStiffness * MathF.Abs(slip) * load, sideLimit), stopAcross);
            var total = MathF.Sqrt(fAlong * fAlong + fAcross * fAcross);
            if (total > limit && total > 0f)
            {
                fAlong *= limit / total;
                fAcross *= limit / total;
            }
            rb.AddForceAtPosition(along * fAlong + across * fAcross, point);
        }
    }

    private void Air(Rigidbody rb, Vector3 velocity, float forwardSpeed, Vector3 up, int grounded)
    {
        var speed = velocity.Length();
        if (speed > 0.1f) rb.AddForce(-velocity * (speed * 0.5f * AirDensity * preset.DragArea));
        if (grounded > 0 && preset.Downforce > 0f) rb.AddForce(-up * (preset.Downforce * forwardSpeed * forwardSpeed));
    }

    private void PlaceWheels(float forwardSpeed, float dt)
    {
        foreach (var w in wheels)
        {
            var s = w.Preset;
            w.SteerAngle = s.Steered ? SteerAngle : 0f;
            w.Locked = handBrake && s.HandBraked;
            if (!w.Locked) w.SpinAngle = EngineMath.Wrap360(w.SpinAngle + forwardSpeed / s.Radius * dt * EngineMath.Rad2Deg);
            if (w.Visual is not { } visual) continue;
            visual.LocalPosition = s.Mount - Vector3.UnitY * (s.SuspensionRest - w.Compression);
            visual.LocalRotation = EngineMath.Euler(w.SpinAngle, w.SteerAngle, 0f);
        }
    }

    /// <summary>The mass a push along <paramref name="direction"/> at <paramref name="point"/> meets, the body's turning included.</summary>
    private float EffectiveMass(Rigidbody rb, Transform t, Vector3 com, Vector3 point, Vector3 direction)
    {
        var arm = t.InverseTransformDirection(Vector3.Cross(point - com, direction));
        var inverse = 1f / rb.Mass + arm.X * arm.X / inertia.X + arm.Y * arm.Y / inertia.Y + arm.Z * arm.Z / inertia.Z;
        return 1f / inverse;
    }

    /// <summary>The body box's moments about the centre of mass, as the physics world works them out from the collider.</summary>
    private static Vector3 BoxInertia(VehicleTuning s)
    {
        var size = s.BodySize;
        var d = s.BodyCenter - s.CenterOfMass;
        var m = s.Mass;
        return new Vector3(
            m / 12f * (size.Y * size.Y + size.Z * size.Z) + m * (d.Y * d.Y + d.Z * d.Z),
            m / 12f * (size.X * size.X + size.Z * size.Z) + m * (d.X * d.X + d.Z * d.Z),
            m / 12f * (size.X * size.X + size.Y * size.Y) + m * (d.X * d.X + d.Y * d.Y));
    }

    /// <summary>The wheel across the axle from wheel <paramref name="index"/>, which its anti-roll bar ties it to; -1 for none.</summary>
    private static int Partner(IReadOnlyList<WheelTuning> all, int index)
    {
        var me = all[index].Mount;
        for (var i = 0; i < all.Count; i++)
        {
            if (i == index) continue;
            var other = all[i].Mount;
            if (MathF.Abs(other.Z - me.Z) < 0.05f && MathF.Abs(other.X + me.X) < 0.05f && MathF.Abs(me.X) > 0.05f) return i;
        }
        return -1;
    }
}
