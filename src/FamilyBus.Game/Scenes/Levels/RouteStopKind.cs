namespace FamilyBus.Game.Scenes.Levels;

/// <summary>What stands at a route entry.</summary>
public enum RouteStopKind
{
    /// <summary>An approach volume and a kerb volume where the bus waits while riders get off and on.</summary>
    Stop,

    /// <summary>A stop whose kerb also clears the bus's obstacle and turns the camera before the bus halts.</summary>
    PickAndDrop,

    /// <summary>A volume the bus rolls through: riders bound for it get off, no one waits and no step ends there.</summary>
    Drop,
}
