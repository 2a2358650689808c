using FamilyBus.Engine;

namespace FamilyBus.Kit.Vehicles;

/// <summary>
/// The player's drive inputs for the whole run: the game's provider in touch mode, the keyboard otherwise (also
/// while no provider is registered, as in free-drive scenes). Vehicles the player drives read it as their source.
/// </summary>
public sealed class DriveInputs : IDriveSource
{
    public static DriveInputs Of(Runtime runtime) => runtime.Service(_ => new DriveInputs());

    public KeyboardDriveInput Keyboard { get; } = new();

    public IDriveInput? Provider { get; private set; }

    /// <summary>The inputs being read now.</summary>
    public IDriveSource Active => Provider is { ControlMode: DriveControlMode.Touch } touch ? touch : Keyboard;

    public DriveControlMode ControlMode => Provider?.ControlMode ?? DriveControlMode.Simple;

    public float Throttle => Math.Clamp(Active.Throttle, 0f, 1f);

    public float Brake => Math.Clamp(Active.Brake, 0f, 1f);

    public float Steer => Math.Clamp(Active.Steer, -1f, 1f);

    public bool HandBrake => Active.HandBrake;

    /// <summary>Makes <paramref name="provider"/> the player's inputs; a later registration replaces it.</summary>
    public void Register(IDriveInput provider) => Provider = provider;

    /// <summary>Forgets <paramref name="provider"/> if it is the one registered, as when its scene unloads.</summary>
    public void Unregister(IDriveInput provider)
    {
        if (ReferenceEquals(Provider, provider)) Provider = null;
    }
}
