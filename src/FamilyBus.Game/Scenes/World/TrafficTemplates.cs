using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.Audio;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Audio;
using FamilyBus.Game.Scenes.Vehicles;
using FamilyBus.Game.World;
using FamilyBus.Kit;
using FamilyBus.Kit.Character;
using FamilyBus.Kit.Minimap;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Game.Scenes.World;

/// <summary>
/// The cars and passers-by the traffic spawner copies, kept under an inactive "Templates" object so none of them
/// wakes or collides; each template itself is active, so its copies start awake.
/// </summary>
public static class TrafficTemplates
{
    public const string HolderName = "Templates";

    /// <summary>About half the walking speed the motor adds on top, so passers-by stroll rather than hurry.</summary>
    public const float WalkerAgentSpeed = 0.9f;

    private static (string Name, VehicleTuning Preset, string Paint)[] Cars(VehiclePresets vehicles) =>
    [
        ("Traffic Sedan White", vehicles.FamilyCar, "#E8E8E4"),
        ("Traffic Sedan Silver", vehicles.FamilyCar, "#9AA3AB"),
        ("Traffic Sedan Green", vehicles.FamilyCar, "#2F6B4F"),
        ("Traffic Sedan Black", vehicles.FamilyCar, "#23262B"),
        ("Traffic Van Orange", vehicles.MallCar, "#D9782D"),
        ("Traffic Van White", vehicles.MallCar, "#F0EEE8"),
    ];

    private const int Walkers = 6;

    private static readonly Color CarDot = Color.FromHex("#E8E8E4");
    private static readonly Color WalkerDot = Color.FromHex("#7FD3FF");

    /// <summary>Fills the director's template lists under a new inactive holder beside it.</summary>
    public static void Build(TrafficDirector director, VehicleFactory factory, VehiclePresets vehicles)
    {
        var holder = GameObject.CreateInactive(HolderName, director.Transform);
        foreach (var (name, preset, paint) in Cars(vehicles)) director.VehicleTemplates.Add(Vehicle(holder.Transform, factory, preset with { Name = name, Paint = Color.FromHex(paint) }));
        for (var i = 0; i < Walkers; i++) director.HumanTemplates.Add(Walker(holder.Transform, $"Pedestrian {i + 1}"));
    }

    private static GameObject Vehicle(Transform holder, VehicleFactory factory, VehicleTuning preset)
    {
        var vehicle = factory.Build(preset, Vector3.Zero, Quaternion.Identity, active: false);
        vehicle.Tag = TrafficDirector.TrafficTag;
        vehicle.Transform.SetParent(holder, worldPositionStays: false);
        vehicle.GetComponent<TrafficVehicle>()!.Status = TrafficStatus.AI;
        vehicle.AddComponent<TrafficRetirer>();
        // Passers-by walk round a car rather than into it: a walker's body is moved by its agent, and a car it is put
        // into is thrown aside.
        var footprint = vehicle.AddComponent<NavMeshObstacle>();
        footprint.Center = preset.BodyCenter;
        footprint.Size = preset.BodySize + new Vector3(0.6f, 0f, 1f);
        Marker(vehicle, CarDot, 9f);
        vehicle.SetActive(true);
        return vehicle;
    }

    private static GameObject Walker(Transform holder, string name)
    {
        var look = CharacterLook.RandomAdult();
        var walker = CharacterFactory.Create(name, look, walker: true, parent: holder);
        walker.Tag = TrafficDirector.HumanTag;
        walker.Layer = KitLayers.Character;
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.Speed = WalkerAgentSpeed;
        agent.Radius = 0.35f;
        agent.StoppingDistance = 0.5f;
        var voice = walker.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        var control = walker.AddComponent<AICharacterControl>();
        control.deathSoundClips = [ClipLibrary.Get(ClipLibrary.Hit), ClipLibrary.Get(ClipLibrary.PlayerDeath)];
        control.ragDollObj = Body(holder, name, look);
        Marker(walker, WalkerDot, 6f);
        return walker;
    }

    /// <summary>Cars and passers-by nearby show on the minimap as small dots, so a driver knows what is round the corner.</summary>
    private static void Marker(GameObject obj, Color color, float size)
    {
        var marker = obj.AddComponent<MapMarker>();
        marker.Icon = IconShape.Circle;
        marker.Color = color;
        marker.Size = size;
    }

    /// <summary>The walker's own body, in its clothes, as it is left when run over: limp, with nothing to pose it.</summary>
    private static GameObject Body(Transform holder, string name, CharacterLook look)
    {
        var body = CharacterFactory.Create($"{name} Body", look, walker: false, parent: holder);
        body.GetComponent<Animator>()!.Enabled = false;
        body.AddComponent<LimpBody>();
        return body;
    }
}
