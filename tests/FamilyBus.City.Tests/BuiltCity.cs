using FamilyBus.City.Layout;
using FamilyBus.City.Objects;
using FamilyBus.Engine;

namespace FamilyBus.City.Tests;

/// <summary>The shipped city built once for a test class, at dusk, on a headless runtime of its own.</summary>
public sealed class BuiltCity : IDisposable
{
    public BuiltCity()
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        Layout = CityLayout.Load(ContentFolder.File("city.map"));
        Scene = CityBuilder.Build(Layout, CityAtmosphereKind.Dusk);
    }

    public Runtime Runtime { get; }

    public CityLayout Layout { get; }

    public CityScene Scene { get; }

    public void Dispose() => Runtime.Dispose();
}
