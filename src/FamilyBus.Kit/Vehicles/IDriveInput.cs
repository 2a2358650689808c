namespace FamilyBus.Kit.Vehicles;

/// <summary>
/// The player's drive inputs as the game provides them (its control hub implements this and registers itself with
/// <see cref="DriveInputs"/>). In <see cref="DriveControlMode.Simple"/> mode the kit reads the keyboard instead.
/// </summary>
public interface IDriveInput : IDriveSource
{
    DriveControlMode ControlMode { get; }
}
