using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Game.Economy;
using FamilyBus.Game.World;
using FamilyBus.Kit.Meshes;

namespace FamilyBus.Game.Scenes.WeaponStore;

/// <summary>
/// The showroom the carousel films: a camera over the whole screen, a turntable, the three slide anchors and one
/// model a weapon. It stands below the city's ground, where the menu's camera never looks and this camera sees
/// nothing of the city, under the same sun.
/// </summary>
internal sealed class WeaponStage
{
    private static readonly Vector3 Place = new(0f, -40f, 0f);
    private static readonly Color Showroom = Color.FromHex("#1A2A45");
    private const float CameraDistance = 4.6f;
    private const float CameraRise = 0.7f;
    private const float TableTop = -0.5f;

    /// <summary>How far to either side the models wait: out of the camera's view, even for the longest weapon.</summary>
    private const float WingDistance = 4.2f;

    public required GameObject Root { get; init; }

    public required GameObject[] Models { get; init; }

    public required Transform Right { get; init; }

    public required Transform Mid { get; init; }

    public required Transform Left { get; init; }

    public static WeaponStage Build(IReadOnlyList<Weapons> catalogue)
    {
        var root = new GameObject("WeaponStage");
        root.Transform.Position = Place;

        // Drawn after the menu's camera and over all of it, so the city behind the menus gives way to the showroom.
        var camera = new GameObject("WeaponCamera", root.Transform).AddComponent<Camera>();
        camera.Depth = 1f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Showroom;
        camera.FieldOfView = 30f;
        camera.NearClip = 0.5f;
        camera.FarClip = 20f;
        camera.Transform.Position = Place + new Vector3(0f, CameraRise, -CameraDistance);
        camera.Transform.LookAt(Place);

        Turntable(root.Transform);
        var models = catalogue.Select(w => Model(root.Transform, w.WeaponName)).ToArray();
        return new WeaponStage
        {
            Root = root,
            Models = models,
            Right = Anchor(root.Transform, "Right", WingDistance),
            Mid = Anchor(root.Transform, "Mid", 0f),
            Left = Anchor(root.Transform, "Left", -WingDistance),
        };
    }

    private static Transform Anchor(Transform root, string name, float across)
    {
        var anchor = new GameObject(name, root).Transform;
        anchor.Position = Place + new Vector3(across, 0f, 0f);
        return anchor;
    }

    // Named after the weapon, as the carousel finds its models by name; hidden until the carousel slides it in.
    private static GameObject Model(Transform root, string weaponName)
    {
        var model = new GameObject(weaponName, root);
        model.Transform.Position = Place + new Vector3(WingDistance, 0f, 0f);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = WeaponModels.Build(weaponName);
        renderer.SharedMaterial = new Material(Color.White);
        model.SetActive(false);
        return model;
    }

    private static void Turntable(Transform root)
    {
        var builder = new MeshBuilder();
        // A dark top inside a thin yellow rim, low enough that the longest grips clear it.
        builder.Prism(new Vector3(0f, TableTop - 0.1f, 0f), 0.85f, 0.85f, 0.09f, 48, Color.FromHex("#FFC53D"));
        builder.Prism(new Vector3(0f, TableTop - 0.1f, 0f), 0.8f, 0.8f, 0.1f, 48, Color.FromHex("#2E3D58"), bottom: false);
        var table = new GameObject("Turntable", root).AddComponent<MeshRenderer>();
        table.Transform.Position = Place;
        table.Mesh = builder.ToMesh("Turntable");
        table.SharedMaterial = new Material(Color.White);
    }
}
