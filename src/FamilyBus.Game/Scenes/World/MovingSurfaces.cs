using System.Numerics;
using FamilyBus.City;
using FamilyBus.City.Layout;
using FamilyBus.City.Objects;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Game.Cinematics;
using FamilyBus.Kit.Meshes;

namespace FamilyBus.Game.Scenes.World;

/// <summary>
/// The surfaces of the city whose texture slides (<see cref="UVScroller_C"/>): the belt of the mall's checkout, running
/// toward the till, the gas station's price sign, whose prices run along it, and the water of the parks' ponds, which
/// drifts in the wind.
/// </summary>
internal static class MovingSurfaces
{
    public const string BeltName = "Checkout Belt";
    public const string PriceSignName = "Price Sign";
    public const string WaterName = "Pond Water";

    /// <summary>The water lies this far over the grass, under the ponds' rims; its ripples are this many metres across and drift this fast.</summary>
    private const float WaterLift = 0.08f;
    private const float RippleSize = 3f;
    private static readonly Vector2 Drift = new(0.05f, 0.03f);

    /// <summary>Belt lengths a second, and how many ridges a metre of belt shows.</summary>
    private const float BeltSpeed = 0.12f;
    private const float RidgesPerMetre = 4f;

    /// <summary>How many times the prices go by a second, and how high the sign stands beside the shop.</summary>
    private const float PriceSpeed = 0.08f;
    private const float SignHeight = 4.5f;
    private static readonly Vector3 SignSize = new(3.2f, 0.8f, 0.12f);

    /// <summary>Where the sign's pole stands in the gas station's lot: left of the shop seen from the road, level with it.</summary>
    private static readonly Vector2 SignInLot = new(2f, 24f);

    public static void Build(CityScene city)
    {
        Belt(city);
        PriceSign(city);
        Water(city);
    }

    /// <summary>One surface for every pond, so the water is drawn at once wherever it lies.</summary>
    private static void Water(CityScene city)
    {
        if (city.Layout.Ponds.Count == 0) return;
        var mesh = new MeshBuilder();
        var colour = new Color(0.55f, 0.75f, 0.85f);
        foreach (var pond in city.Layout.Ponds)
            mesh.Top(pond.MinX, pond.MinZ, pond.MaxX, pond.MaxZ, city.GroundHeight(pond.Centre) + WaterLift, colour);
        var water = new GameObject(WaterName);
        var renderer = water.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMesh(WaterName);
        renderer.SharedMaterial = new Material(Color.White)
        {
            Name = WaterName,
            MainTexture = TextureFactory.Noise(64, new Color(0.2f, 0.42f, 0.55f), new Color(0.45f, 0.66f, 0.78f), seed: 5),
            MainTextureScale = new Vector2(1f / RippleSize, 1f / RippleSize),
        };
        var scroller = water.AddComponent<UVScroller_C>();
        (scroller.MainoffsetX, scroller.MainoffsetY) = (Drift.X, Drift.Y);
    }

    private static void Belt(CityScene city)
    {
        var spot = city.Spot(MallMeasures.Checkout);
        var belt = Surface(BeltName, new Vector3(MallMeasures.BeltWidth, 0.02f, MallMeasures.BeltLength),
            TextureFactory.Stripes(8, 32, 2, new Color(0.1f, 0.1f, 0.11f), new Color(0.22f, 0.22f, 0.24f)));
        belt.Transform.SetPositionAndRotation(spot.Position + spot.Right * MallMeasures.BeltOffset + new Vector3(0f, MallMeasures.BeltHeight - 0.01f, 0f), spot.Rotation);
        var renderer = belt.GetComponent<MeshRenderer>()!;
        renderer.Material.MainTextureScale = new Vector2(1f, MallMeasures.BeltLength * RidgesPerMetre / 2f);
        // Toward the till at the belt's far end.
        belt.AddComponent<UVScroller_C>().MainoffsetY = -BeltSpeed * MallMeasures.BeltLength;
    }

    private static void PriceSign(CityScene city)
    {
        var place = city.Layout.Place("Gas");
        var frame = city.Spot("Gas");
        var lot = place.Lot;
        var (width, depth) = place.Facing.IsNorthSouth() ? (lot.Width, lot.Depth) : (lot.Depth, lot.Width);
        // The place's spot stands in the lot's middle facing the road: from there, back to the front's left end.
        var foot = frame.Position + frame.Forward * (depth / 2f - SignInLot.Y) + frame.Right * (width / 2f - SignInLot.X);
        var pole = Surface("Price Sign Pole", new Vector3(0.2f, SignHeight, 0.2f), null);
        pole.Transform.SetPositionAndRotation(foot + new Vector3(0f, SignHeight / 2f, 0f), frame.Rotation);
        var sign = Surface(PriceSignName, SignSize, PriceDigits.Ticker("1.89  2.05  1.94  "));
        sign.Transform.SetPositionAndRotation(foot + new Vector3(0f, SignHeight + SignSize.Y / 2f, 0f), frame.Rotation);
        var glow = sign.GetComponent<MeshRenderer>()!.Material;
        glow.EmissionColor = new Color(0.35f, 0.2f, 0.05f);
        sign.AddComponent<UVScroller_C>().MainoffsetX = PriceSpeed;
    }

    private static GameObject Surface(string name, Vector3 size, Texture? texture)
    {
        var obj = new GameObject(name);
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box();
        renderer.SharedMaterial = new Material(texture is null ? new Color(0.3f, 0.3f, 0.32f) : Color.White) { Name = name, MainTexture = texture };
        return obj;
    }
}
