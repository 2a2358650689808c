using FamilyBus.Engine;

namespace FamilyBus.Kit.Vehicles;

/// <summary>The parts of a two-wheeler a rider deals with: the handle volume where mounting starts, the seat, the traffic rider, the camera framing.</summary>
public sealed class BikeRig : Component
{
    private bool driving;

    /// <summary>The handle volume: a trigger object beside the bike, where mounting starts and dismounting ends.</summary>
    public Transform? HandleTrigger { get; set; }

    public Transform? SitPoint { get; set; }

    /// <summary>The rider shown while traffic rides the bike.</summary>
    public GameObject? Driver { get; set; }

    public CameraViewSettings CameraView { get; set; } = new();

    /// <summary>Traffic rides from the seat, so its rider figure shows; mounting clears it before the player sits down.</summary>
    public bool Driving
    {
        get => driving;
        set
        {
            driving = value;
            Driver?.SetActive(value);
        }
    }
}
