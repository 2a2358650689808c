using FamilyBus.Engine;
using FamilyBus.Game.Scenes.Content.Yaml;

namespace FamilyBus.Game.Scenes.Vehicles;

/// <summary>
/// Reads content/vehicles.yaml and refuses a vehicle that could not drive: every problem is a
/// <see cref="ContentException"/> naming the file, the line and what was expected.
/// </summary>
public static class VehicleFileLoader
{
    public const string FileName = "vehicles.yaml";

    public static VehiclePresets Load(string contentRoot)
    {
        var path = Path.Combine(contentRoot, FileName);
        if (!File.Exists(path)) throw new ContentException(FileName, 0, 0, $"the file is missing from {contentRoot}");
        return Parse(FileName, File.ReadAllText(path));
    }

    /// <summary>Reads the vehicles from their text; <paramref name="file"/> names it in errors.</summary>
    public static VehiclePresets Parse(string file, string text)
    {
        var source = new YamlSource(file, $"the vehicles {VehicleReader.Presets}");
        return new VehicleReader(source).Read(source.LoadDocument(text));
    }
}
