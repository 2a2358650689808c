using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;

namespace FamilyBus.Game.Gameplay.Guidance;

/// <summary>
/// A step's direction arrow, floating over the player's head (over the roof at the wheel) and turned along the way a
/// few metres ahead, so it is in view whatever the camera shows and points where to go next, not through the houses
/// straight at the place. The level shows it only while its step is active.
/// </summary>
public sealed class WayArrow : Behaviour
{
    /// <summary>Over the player's head on foot, metres above his feet.</summary>
    public const float OverHead = 2.7f;

    /// <summary>Over a vehicle's roof, metres above its top.</summary>
    public const float OverRoof = 1.2f;

    /// <summary>How far along the way, metres, the point it turns toward lies: further at the wheel, where the view is further ahead.</summary>
    public const float AimOnFoot = 5f;
    public const float AimDriving = 14f;

    /// <summary>How much larger it is over a vehicle, where the camera looks from further off.</summary>
    public const float DrivingScale = 2.5f;

    public StepGuide? guide;

    private readonly List<Collider> vehicleParts = [];

    protected override void LateUpdate()
    {
        if (guide is not { HasTarget: true }) return;
        var over = guide.From + new Vector3(0f, guide.Driving ? RoofHeight() + OverRoof : OverHead, 0f);
        var aim = PointAlong(guide.Way, guide.Driving ? AimDriving : AimOnFoot) - guide.From;
        var flat = aim with { Y = 0f };
        var rotation = flat.LengthSquared() < 1e-4f ? Transform.Rotation : EngineMath.Euler(0f, MathF.Atan2(flat.X, flat.Z) * EngineMath.Rad2Deg, 0f);
        Transform.SetPositionAndRotation(over, rotation);
        Transform.LocalScale = Vector3.One * (guide.Driving ? DrivingScale : 1f);
    }

    /// <summary>How high the driven vehicle's body reaches above the ground it stands on.</summary>
    private float RoofHeight()
    {
        if (GamePlayHandler._instance?.currentVehicle is not { } vehicle) return 2f;
        // Asked every frame at the wheel: a list kept from frame to frame, so the bus's many parts make no garbage.
        vehicle.GetComponentsInChildren(vehicleParts);
        var top = float.NegativeInfinity;
        foreach (var part in vehicleParts)
            if (!part.IsTrigger) top = MathF.Max(top, part.Bounds.Max.Y);
        vehicleParts.Clear();
        return float.IsNegativeInfinity(top) ? 2f : top - guide!.From.Y;
    }

    /// <summary>The point <paramref name="metres"/> along the way, or its end.</summary>
    public static Vector3 PointAlong(IReadOnlyList<Vector3> way, float metres)
    {
        if (way.Count == 0) return Vector3.Zero;
        for (var i = 0; i + 1 < way.Count; i++)
        {
            var leg = Vector3.Distance(way[i] with { Y = 0f }, way[i + 1] with { Y = 0f });
            if (leg >= metres) return Vector3.Lerp(way[i], way[i + 1], leg < 1e-4f ? 0f : metres / leg);
            metres -= leg;
        }
        return way[^1];
    }
}
