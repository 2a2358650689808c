using System.Numerics;
using FamilyBus.Engine;

namespace FamilyBus.Kit.Vehicles;

/// <summary>
/// The game's vehicles. Springs are set so each sits about 8–10 cm into its travel at rest, with dampers near
/// 40 % of critical; the gear ratios keep each downshift below the next upshift so the gearbox never hunts.
/// </summary>
public static class VehicleSpecs
{
    /// <summary>
    /// A 12 m city bus: heavy, slow to gather speed (about 10 s to 40 km/h), a long wheelbase that needs the whole
    /// lane in a turn, rear-wheel drive, governed at 70 km/h.
    /// </summary>
    public static VehicleSpec CityBus => new()
    {
        Name = "Bus",
        Style = VehicleStyle.Bus,
        Paint = Color.FromHex("#F2B705"),
        Mass = 11000f,
        BodySize = new Vector3(2.55f, 2.75f, 12f),
        BodyCenter = new Vector3(0f, 1.725f, 0f),
        CenterOfMass = new Vector3(0f, 0.8f, 0.3f),
        Wheels = Axles(front: 3.4f, rear: -2.8f, track: 1.0f, mountY: 0.7f, radius: 0.5f, width: 0.36f,
            rest: 0.3f, spring: 270000f, damper: 21800f, frontDrive: false),
        IdleRpm = 600f,
        MaxRpm = 2400f,
        ClutchRpm = 1200f,
        TorqueCurve = [new(600f, 450f), new(1000f, 650f), new(1400f, 700f), new(1800f, 640f), new(2400f, 480f)],
        EngineBraking = 4000f,
        GearRatios = [3.0f, 1.9f, 1.35f, 1.0f],
        ReverseRatio = 3.0f,
        FinalDrive = 4.8f,
        Efficiency = 0.85f,
        UpshiftRpm = 2100f,
        DownshiftRpm = 1100f,
        ShiftSeconds = 0.6f,
        TopSpeedKmh = 70f,
        ReverseTopSpeedKmh = 12f,
        BrakeForce = 66000f,
        Grip = 0.95f,
        SlideGrip = 0.65f,
        CorneringStiffness = 10f,
        RollingResistance = 0.011f,
        MaxSteerAngle = 40f,
        HighSpeedSteerAngle = 12f,
        SteerFadeKmh = 70f,
        SteerSpeed = 1.6f,
        AntiRoll = 120000f,
        Downforce = 0f,
        DragArea = 6.5f,
        RollCompensation = 0.6f,
        CameraDistance = 14f,
        CameraHeight = 5f,
        CameraAngle = 15f,
    };

    /// <summary>The family car: a nimble front-wheel-drive saloon, about 5 s to 50 km/h, governed at 140 km/h.</summary>
    public static VehicleSpec FamilyCar => new()
    {
        Name = "Car",
        Style = VehicleStyle.Car,
        Paint = Color.FromHex("#C0392B"),
        Mass = 1300f,
        BodySize = new Vector3(1.78f, 1.2f, 4.3f),
        BodyCenter = new Vector3(0f, 0.82f, 0f),
        CenterOfMass = new Vector3(0f, 0.35f, 0f),
        Wheels = Axles(front: 1.3f, rear: -1.3f, track: 0.76f, mountY: 0.54f, radius: 0.32f, width: 0.22f,
            rest: 0.3f, spring: 40000f, damper: 2900f, frontDrive: true),
        IdleRpm = 900f,
        MaxRpm = 6500f,
        ClutchRpm = 2500f,
        TorqueCurve = [new(1000f, 95f), new(2500f, 120f), new(4000f, 130f), new(5500f, 122f), new(6500f, 100f)],
        GearRatios = [3.3f, 2.0f, 1.4f, 1.05f, 0.85f],
        FinalDrive = 3.9f,
        UpshiftRpm = 5800f,
        DownshiftRpm = 2600f,
        TopSpeedKmh = 140f,
        BrakeForce = 11000f,
        AntiRoll = 10000f,
        Downforce = 1f,
    };

    /// <summary>The mall car: a small van, roomier and a little slower than the family car, governed at 110 km/h.</summary>
    public static VehicleSpec MallCar => new()
    {
        Name = "MallCar",
        Style = VehicleStyle.Van,
        Paint = Color.FromHex("#2E86C1"),
        Mass = 1500f,
        BodySize = new Vector3(1.8f, 1.73f, 4.4f),
        BodyCenter = new Vector3(0f, 1.085f, 0f),
        CenterOfMass = new Vector3(0f, 0.45f, 0f),
        Wheels = Axles(front: 1.4f, rear: -1.4f, track: 0.78f, mountY: 0.55f, radius: 0.33f, width: 0.22f,
            rest: 0.3f, spring: 46000f, damper: 3300f, frontDrive: true),
        IdleRpm = 850f,
        MaxRpm = 6000f,
        ClutchRpm = 2300f,
        TorqueCurve = [new(1000f, 100f), new(2500f, 125f), new(4000f, 128f), new(5200f, 115f), new(6000f, 95f)],
        GearRatios = [3.5f, 2.1f, 1.4f, 1.0f],
        FinalDrive = 4.1f,
        UpshiftRpm = 5400f,
        DownshiftRpm = 2400f,
        ShiftSeconds = 0.35f,
        TopSpeedKmh = 110f,
        BrakeForce = 12500f,
        SteerSpeed = 2.6f,
        SteerFadeKmh = 100f,
        AntiRoll = 14000f,
        Downforce = 0.5f,
        DragArea = 1.0f,
        CameraDistance = 6.5f,
        CameraHeight = 2.6f,
    };

    /// <summary>A light motorbike with its rider; <see cref="BikePhysics"/> keeps it upright.</summary>
    public static VehicleSpec Bike => new()
    {
        Name = "Bike",
        Style = VehicleStyle.Bike,
        Paint = Color.FromHex("#1F1F1F"),
        Mass = 220f,
        BodySize = new Vector3(0.5f, 0.9f, 1.9f),
        BodyCenter = new Vector3(0f, 0.75f, 0f),
        CenterOfMass = new Vector3(0f, 0.5f, 0f),
        Wheels =
        [
            new WheelSpec { Mount = new Vector3(0f, 0.45f, 0.7f), Radius = 0.31f, Width = 0.12f, SuspensionRest = 0.2f, Spring = 18000f, Damper = 1100f, Steered = true },
            new WheelSpec { Mount = new Vector3(0f, 0.45f, -0.7f), Radius = 0.31f, Width = 0.14f, SuspensionRest = 0.2f, Spring = 18000f, Damper = 1100f, Driven = true, HandBraked = true },
        ],
        IdleRpm = 1300f,
        MaxRpm = 10000f,
        ClutchRpm = 3500f,
        TorqueCurve = [new(1500f, 35f), new(4000f, 50f), new(7000f, 60f), new(9000f, 55f), new(10000f, 45f)],
        EngineBraking = 150f,
        GearRatios = [2.8f, 1.9f, 1.45f, 1.2f, 1.0f],
        ReverseRatio = 2.8f,
        FinalDrive = 2.6f,
        Efficiency = 0.9f,
        UpshiftRpm = 9000f,
        DownshiftRpm = 4500f,
        ShiftSeconds = 0.2f,
        TopSpeedKmh = 110f,
        ReverseTopSpeedKmh = 8f,
        BrakeForce = 2000f,
        // A two-wheeler's lock has to go early: at town speed a little steering already leans it far over.
        MaxSteerAngle = 30f,
        HighSpeedSteerAngle = 5f,
        SteerFadeKmh = 35f,
        AntiRoll = 0f,
        Downforce = 0f,
        DragArea = 0.5f,
        // Grip at the tyres' contact, as on a real bike, so the lean that balances a turn is the one the rider holds.
        RollCompensation = 0f,
        CameraDistance = 4.5f,
        CameraHeight = 1.8f,
        CameraAngle = 10f,
    };

    /// <summary>Two axles of two wheels: front left, front right, rear left, rear right.</summary>
    private static WheelSpec[] Axles(float front, float rear, float track, float mountY, float radius, float width,
        float rest, float spring, float damper, bool frontDrive)
    {
        WheelSpec Wheel(float x, float z, bool isFront) => new()
        {
            Mount = new Vector3(x, mountY, z),
            Radius = radius,
            Width = isFront ? width : width * (frontDrive ? 1f : 1.4f),
            SuspensionRest = rest,
            Spring = spring,
            Damper = damper,
            Steered = isFront,
            Driven = isFront == frontDrive,
            HandBraked = !isFront,
        };
        return [Wheel(-track, front, true), Wheel(track, front, true), Wheel(-track, rear, false), Wheel(track, rear, false)];
    }
}
