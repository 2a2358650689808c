using System.Numerics;
using FamilyBus.Engine;

namespace FamilyBus.City.Objects;

/// <summary>
/// The light and air of one time of day: the sun (its colour, strength and the way it shines, as Euler degrees of
/// its object), the shade's colour, fog, the sky behind everything, and how brightly lamps, lit windows and signs glow.
/// </summary>
public sealed record CityLook(
    CityAtmosphereKind Kind,
    Color Sky,
    Color SunColor,
    float SunIntensity,
    Vector3 SunAngles,
    Color Ambient,
    Color FogColor,
    float FogStart,
    float FogEnd,
    Color LampGlow,
    Color WindowGlow,
    Color SignGlow);
