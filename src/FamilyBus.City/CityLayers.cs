using FamilyBus.Kit;

namespace FamilyBus.City;

/// <summary>
/// The object layers of the city's scenery, in one place so ray casts, cameras and queries agree.
/// The kit keeps its own layers (vehicles, characters, markers) apart from these.
/// </summary>
public static class CityLayers
{
    /// <summary>What people and vehicles stand on: the ground, the roads, the raised pavements.</summary>
    public const int Ground = KitLayers.Ground;

    /// <summary>
    /// Everything else in the city that never moves: buildings, lamps, trees, shelters, pumps, fences. Clear of the kit's
    /// layers, so traffic does not brake for a lamp post beside its lane as it would for a vehicle.
    /// </summary>
    public const int StaticScenery = 14;

    public const int GroundMask = 1 << Ground;

    public const int StaticSceneryMask = 1 << StaticScenery;

    /// <summary>The whole unmoving city, for ground probes and line-of-sight checks.</summary>
    public const int CityMask = GroundMask | StaticSceneryMask;
}
