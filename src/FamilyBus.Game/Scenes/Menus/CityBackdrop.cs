/*
 * Build loads the city layout and turns it into coloured boxes for the ground, the roads and the
 * buildings, after setting up light, fog and an orbiting camera. Block makes each box, and all of
 * them share one mesh. The scene's render settings are changed globally here, not just for these
 * objects.
 */
using System.Numerics;
using FamilyBus.City;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Scenes.Menus;

/// <summary>The city at dusk as plain blocks, seen by a camera that slowly circles it behind the menu.</summary>
internal static class CityBackdrop
{
    /// <summary>
    /// Used for both the fog and the camera background, so that distant blocks fade into the sky
    /// without a visible edge.
    /// </summary>
    private static readonly Color Dusk = Color.FromHex("#1C2C47");

    public static void Build()
    {
        var layout = CityLayout.Load(Path.Combine(Runtime.Current.Services.ContentRoot, "city.map"));
        RenderSettings.AmbientLight = Color.FromHex("#59627A");
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Dusk;
        RenderSettings.FogStartDistance = 150f;
        RenderSettings.FogEndDistance = 520f;

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Dusk;
        camera.FieldOfView = 50f;
        var orbit = camera.GameObject.AddComponent<MenuCameraOrbit>();
        orbit.centre = layout.Bounds.Centre;
        // The radius follows the longer side of the city: 400 by 300 gives 180. A larger map
        // therefore moves the camera out, while the fog distances above stay fixed.
        orbit.radius = MathF.Max(layout.Bounds.Width, layout.Bounds.Depth) * 0.45f;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Color = Color.FromHex("#FFC89A");
        sun.Intensity = 0.9f;
        sun.Transform.Rotation = EngineMath.Euler(35f, -60f, 0f);

        var city = new GameObject("City");
        var box = Mesh.Box();
        // The heights keep surfaces apart: the ground reaches from -0.1 to 0 and the roads from
        // -0.01 to 0.03, so a road's top never coincides with the ground's and doesn't flicker.
        Block(city.Transform, box, "Ground", layout.Bounds, -0.05f, 0.1f, Color.FromHex("#2D3B2F"));
        foreach (var road in layout.RoadSurface) Block(city.Transform, box, "Road", road, 0.01f, 0.04f, Color.FromHex("#2A2E36"));
        foreach (var building in layout.Buildings)
        {
            var colour = Color.FromBytes(building.Colour.R, building.Colour.G, building.Colour.B);
            // The middle is half the height, so a building stands on 0: one 12 high is centred at
            // 6.
            Block(city.Transform, box, "Building", building.Footprint, building.Height / 2f, building.Height, colour);
        }
    }

    /// <summary>
    /// Scales the shared box to the footprint and places it by its centre, so middleY is the middle
    /// of the block and not its base. Each block gets its own material for its colour.
    /// </summary>
    private static void Block(Transform parent, Mesh box, string name, CityRect footprint, float middleY, float height, Color colour)
    {
        var renderer = new GameObject(name, parent).AddComponent<MeshRenderer>();
        renderer.Mesh = box;
        renderer.SharedMaterial = new Material(colour);
        renderer.Static = true;
        renderer.Transform.Position = footprint.Centre with { Y = middleY };
        renderer.Transform.LocalScale = new Vector3(footprint.Width, height, footprint.Depth);
    }
}
