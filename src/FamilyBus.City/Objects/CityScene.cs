using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.City.Objects;

/// <summary>
/// A built city: its root object "City", the named spots under "City/Spots", the road network as data for
/// traffic, the walkable area, the sun and what it is made of.
/// </summary>
public sealed class CityScene
{
    private readonly Dictionary<string, Transform> spots;
    private readonly CityMaterials materials;
    private readonly CityGround ground;

    internal CityScene(CityLayout layout, GameObject root, Light sun, Dictionary<string, Transform> spots, NavMeshData walkable,
        CityMaterials materials, CityGround ground, CityStats stats)
    {
        Layout = layout;
        Root = root;
        Sun = sun;
        this.spots = spots;
        WalkableArea = walkable;
        this.materials = materials;
        this.ground = ground;
        Stats = stats;
    }

    public CityLayout Layout { get; }

    public GameObject Root { get; }

    /// <summary>The directional light the city's looks steer.</summary>
    public Light Sun { get; }

    public NavMeshData WalkableArea { get; }

    public CityStats Stats { get; }

    public CityLook Look { get; private set; } = CityAtmosphere.Day;

    public IReadOnlyDictionary<string, Transform> Spots => spots;

    /// <summary>Every node traffic drives through, with its links; a node's Id is its index.</summary>
    public IReadOnlyList<RoadNode> RoadNodes => Layout.Nodes;

    public IReadOnlyList<RoadLane> Lanes => Layout.Lanes;

    /// <summary>Node ids once round the bus loop, from the start of StopA's lane.</summary>
    public IReadOnlyList<int> LoopRoute => Layout.LoopRoute;

    /// <summary>The object of a named spot (a place, a stop, a bay, a door), placed on the ground there and turned to its yaw.</summary>
    public Transform Spot(string name) =>
        spots.TryGetValue(name, out var spot)
            ? spot
            : throw new KeyNotFoundException($"The city has no spot named '{name}' (known spots: {string.Join(", ", spots.Keys.Order())}).");

    /// <summary>The height of the ground's surface at a point: 0 on roads and in places' lots, kerb height on raised pavements.</summary>
    public float GroundHeight(Vector3 point) => ground.HeightAt(point);

    /// <summary>Puts a time of day on the scene: sun, ambient light, fog, the cameras' sky and the glow of lamps and windows.</summary>
    public void SetAtmosphere(CityAtmosphereKind kind)
    {
        Look = CityAtmosphere.Apply(kind, Sun);
        materials.Light(Look);
    }
}
