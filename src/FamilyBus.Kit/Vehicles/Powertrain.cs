using FamilyBus.Engine;

namespace FamilyBus.Kit.Vehicles;

/// <summary>
/// Engine, clutch and gearbox: revs follow the wheels through the selected gear (the clutch holds them up when
/// pulling away), torque comes from the curve, and each gear change cuts the power for a moment.
/// </summary>
[Serializable]
internal sealed class Powertrain(VehicleTuning preset)
{
    private const float RadPerSecToRpm = 60f / (2f * MathF.PI);
    private readonly float drivenRadius = preset.Wheels.Where(w => w.Driven).Select(w => w.Radius).DefaultIfEmpty(1f).Average();
    private float shiftTimer;

    public int Gear { get; private set; }

    public float Rpm { get; private set; }

    public bool EngineOn { get; set; } = true;

    public bool IsShifting => shiftTimer > 0f;

    /// <summary>Share of the power a gear change is cutting now: 1 as the clutch opens, back to 0 as it closes.</summary>
    public float PowerCut
    {
        get
        {
            if (shiftTimer <= 0f) return 0f;
            var half = preset.ShiftSeconds * 0.5f;
            return shiftTimer >= half ? 1f : shiftTimer / half;
        }
    }

    public int ForwardGears => preset.GearRatios.Count;

    public void Shift(int gear)
    {
        var target = Math.Clamp(gear, -1, ForwardGears);
        if (target == Gear) return;
        Gear = target;
        shiftTimer = preset.ShiftSeconds;
    }

    /// <summary>
    /// One step: the revs the wheels turning at <paramref name="wheelSpin"/> (rad/s, forward positive) allow, the
    /// automatic's choice of gear, and the drive force at the wheels for the accelerator at <paramref name="drive"/>.
    /// </summary>
    public float Step(float dt, float drive, float wheelSpin, bool automatic)
    {
        if (shiftTimer > 0f) shiftTimer = MathF.Max(shiftTimer - dt, 0f);
        if (!EngineOn)
        {
            Rpm = EngineMath.MoveTowards(Rpm, 0f, preset.MaxRpm * dt);
            return 0f;
        }
        if (automatic && Gear > 0 && !IsShifting) ShiftForRevs(Coupled(wheelSpin, Gear));
        var coupled = Coupled(wheelSpin, Gear);
        var free = preset.IdleRpm + drive * (preset.ClutchRpm - preset.IdleRpm);
        // Out of gear or mid-change the engine runs free; in gear the clutch slips until the wheels carry the revs.
        var target = Gear == 0 ? preset.IdleRpm + drive * (preset.MaxRpm * 0.7f - preset.IdleRpm)
            : IsShifting ? MathF.Max(coupled, preset.IdleRpm)
            : MathF.Max(coupled, free);
        Rpm += (target - Rpm) * MathF.Min(1f, dt * 12f);
        if (Gear == 0) return 0f;
        var ratio = Ratio(Gear);
        var torque = coupled >= preset.MaxRpm ? 0f : drive * Torque(Rpm) * (1f - PowerCut);
        var force = torque * ratio * preset.FinalDrive * preset.Efficiency;
        if (drive < 0.05f && !IsShifting)
            force -= MathF.Sign(wheelSpin) * preset.EngineBraking * MathF.Min(coupled / preset.MaxRpm, 1f) * drivenRadius;
        return force / drivenRadius;
    }

    /// <summary>Full-throttle torque at <paramref name="rpm"/>, straight lines between the curve's points.</summary>
    public float Torque(float rpm)
    {
        var curve = preset.TorqueCurve;
        if (rpm <= curve[0].Rpm) return curve[0].Torque;
        for (var i = 1; i < curve.Count; i++)
        {
            if (rpm > curve[i].Rpm) continue;
            var (a, b) = (curve[i - 1], curve[i]);
            return a.Torque + (b.Torque - a.Torque) * (rpm - a.Rpm) / (b.Rpm - a.Rpm);
        }
        return curve[^1].Torque;
    }

    /// <summary>Signed: the reverse gear turns the wheels backwards.</summary>
    private float Ratio(int gear) => gear switch
    {
        > 0 => preset.GearRatios[gear - 1],
        < 0 => -preset.ReverseRatio,
        _ => 0f,
    };

    private float Coupled(float wheelSpin, int gear) => MathF.Abs(wheelSpin * Ratio(gear) * preset.FinalDrive) * RadPerSecToRpm;

    private void ShiftForRevs(float rpm)
    {
        if (rpm > preset.UpshiftRpm && Gear < ForwardGears) Shift(Gear + 1);
        else if (rpm < preset.DownshiftRpm && Gear > 1) Shift(Gear - 1);
    }
}
