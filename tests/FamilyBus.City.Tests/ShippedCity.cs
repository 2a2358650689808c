using FamilyBus.City.Layout;

namespace FamilyBus.City.Tests;

/// <summary>The shipped city, laid out once for a test class.</summary>
public sealed class ShippedCity
{
    public CityLayout Layout { get; } = CityLayout.Load(ContentFolder.File("city.map"));
}
