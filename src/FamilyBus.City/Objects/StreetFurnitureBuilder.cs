using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Kit.Meshes;

namespace FamilyBus.City.Objects;

/// <summary>Street lamps, trees, the ponds' stone rims and bus stop shelters, with colliders on their poles, trunks and walls.</summary>
internal static class StreetFurnitureBuilder
{
    public const string Folder = "Street";

    private const float PoleHeight = 6f;

    private static readonly Color PoleGrey = new(0.22f, 0.23f, 0.25f);
    private static readonly Color Bark = new(0.38f, 0.27f, 0.18f);
    private static readonly Color[] Foliage = [new(0.38f, 0.62f, 0.24f), new(0.3f, 0.54f, 0.24f), new(0.46f, 0.64f, 0.22f), new(0.34f, 0.56f, 0.32f)];

    public static void Build(CityLayout layout, CityGround ground, CityGeometry geometry, CityColliders colliders)
    {
        foreach (var lamp in layout.Lamps) Lamp(lamp, ground, geometry, colliders);
        var random = CellRandom.For(layout.Map.Seed, 0, 0, 77);
        foreach (var tree in layout.Trees)
        {
            var at = tree.Position with { Y = ground.HeightAt(tree.Position) };
            Tree(geometry, at, tree.Height, tree.CrownRadius, random);
            colliders.AddStanding(Folder, "Trees", CityLayers.StaticScenery, at, new(0.5f, tree.Height * 0.45f, 0.5f));
        }
        foreach (var pond in layout.Ponds) PondRim(pond, ground, geometry);
        foreach (var stop in layout.Stops) Shelter(stop, ground, geometry, colliders);
    }

    /// <summary>How high a pond's rim stands over the grass, over the water the scene lays in it.</summary>
    private const float PondRimHeight = 0.12f;

    /// <summary>A low stone kerb round the pond over a dark bed, which shows through the water.</summary>
    private static void PondRim(CityRect pond, CityGround ground, CityGeometry geometry)
    {
        var y = ground.HeightAt(pond.Centre);
        // The kerb is a fraction of a pixel high past the detail distance; the dark bed still shows the pond there.
        var solid = geometry.At(CitySurface.Solid, pond.Centre, band: DrawBand.Near);
        var stone = new Color(0.66f, 0.64f, 0.6f);
        const float rim = 0.3f;
        var outer = pond.Inset(-rim, -rim, -rim, -rim);
        solid.Box(new(outer.MinX, y, outer.MinZ), new(outer.MaxX, y + PondRimHeight, pond.MinZ), stone, BoxFaces.AllButBottom);
        solid.Box(new(outer.MinX, y, pond.MaxZ), new(outer.MaxX, y + PondRimHeight, outer.MaxZ), stone, BoxFaces.AllButBottom);
        solid.Box(new(outer.MinX, y, pond.MinZ), new(pond.MinX, y + PondRimHeight, pond.MaxZ), stone, BoxFaces.AllButBottom);
        solid.Box(new(pond.MaxX, y, pond.MinZ), new(outer.MaxX, y + PondRimHeight, pond.MaxZ), stone, BoxFaces.AllButBottom);
        geometry.At(CitySurface.Solid, pond.Centre).Top(pond.MinX, pond.MinZ, pond.MaxX, pond.MaxZ, y + CityBuilder.PaintHeight, new Color(0.16f, 0.22f, 0.2f));
    }

    /// <summary>
    /// A trunk under three layers of crown: a pointed fir, each layer narrower than the one below, or a rounded
    /// broadleaf, widest in the middle.
    /// </summary>
    public static void Tree(CityGeometry geometry, Vector3 at, float height, float crown, System.Random random)
    {
        var trunk = height * 0.45f;
        geometry.At(CitySurface.Solid, at, band: DrawBand.Near).Prism(at, 0.22f, 0.14f, trunk, 5, Bark, top: false, bottom: false);
        // Two pixels wide at most past the detail distance, where three sides draw the same stroke.
        geometry.At(CitySurface.Solid, at, band: DrawBand.Far).Prism(at, 0.26f, 0.17f, trunk, 3, Bark, top: false, bottom: false);
        var leaves = geometry.At(CitySurface.Leaves, at, band: DrawBand.Near);
        var colour = Foliage[random.Next(Foliage.Length)];
        var fir = random.NextDouble() < 0.4;
        float[] widths = fir ? [1f, 0.76f, 0.52f] : [0.8f, 1f, 0.7f];
        var taper = fir ? 0.5f : 0.85f;
        var layer = height * (fir ? 0.26f : 0.22f);
        var crownBottom = height * (fir ? 0.34f : 0.4f);
        for (var i = 0; i < 3; i++)
        {
            var bottom = crownBottom + i * layer * 0.8f;
            var radius = crown * widths[i];
            leaves.Prism(at + new Vector3(0f, bottom, 0f), radius, radius * taper, layer, 6, colour.Shade(0.85f + 0.12f * i), top: i == 2 || !fir);
        }
        // Far off, the crown's outline is all that shows: one tapered block from its lowest layer to its top.
        var crownHeight = layer * 2.6f;
        var (foot, tip) = fir ? (crown * 0.9f, crown * 0.25f) : (crown * 0.9f, crown * 0.6f);
        geometry.At(CitySurface.Leaves, at, band: DrawBand.Far)
            .Prism(at + new Vector3(0f, crownBottom, 0f), foot, tip, crownHeight, 5, colour.Shade(0.95f), bottom: false);
    }

    /// <summary>A pole with an arm reaching over the road and a lamp head that glows as the look asks.</summary>
    private static void Lamp(StreetLamp lamp, CityGround ground, CityGeometry geometry, CityColliders colliders)
    {
        var at = lamp.Position with { Y = ground.HeightAt(lamp.Position) };
        var frame = CityGeometry.Frame(at, lamp.Yaw);
        // The head's glow carries far at dusk; the pole under it is a pixel wide once past the detail distance.
        var solid = geometry.At(CitySurface.Solid, at, frame, band: DrawBand.Near);
        solid.Block(Vector3.Zero, new(0.3f, 0.5f, 0.3f), PoleGrey);
        solid.Prism(Vector3.Zero, 0.09f, 0.065f, PoleHeight, 6, PoleGrey, top: false, bottom: false);
        solid.Box(new(-0.05f, PoleHeight - 0.2f, 0f), new(0.05f, PoleHeight - 0.1f, 1.5f), PoleGrey);
        solid.Box(new(-0.16f, PoleHeight - 0.32f, 1.1f), new(0.16f, PoleHeight - 0.14f, 1.75f), PoleGrey, BoxFaces.AllButBottom);
        var head = (Min: new Vector3(-0.13f, PoleHeight - 0.4f, 1.15f), Max: new Vector3(0.13f, PoleHeight - 0.32f, 1.7f));
        geometry.At(CitySurface.LampGlow, at, frame, band: DrawBand.Near).Box(head.Min, head.Max, Color.White, BoxFaces.All);
        // From the street far off the head is seen from the side, its top and underside edge on.
        geometry.At(CitySurface.LampGlow, at, frame, band: DrawBand.Far).Box(head.Min, head.Max, Color.White, BoxFaces.Sides);
        colliders.AddStanding(Folder, "Lamps", CityLayers.StaticScenery, at, new(0.3f, PoleHeight, 0.3f));
    }

    /// <summary>
    /// A shelter behind the waiting spot (roof, glass back and sides, a bench) and a sign post by the kerb where the
    /// bus's front door stops. The stop's Facing turns the frame so +Z looks at the road.
    /// </summary>
    private static void Shelter(CityStop stop, CityGround ground, CityGeometry geometry, CityColliders colliders)
    {
        var at = stop.Kerb with { Y = ground.HeightAt(stop.Kerb) };
        var frame = CityGeometry.Frame(at, stop.Facing);
        var solid = geometry.At(CitySurface.Solid, at, frame);
        var glass = geometry.At(CitySurface.Glazing, at, frame);
        const float length = 4f;
        const float back = -1.9f;
        const float front = -0.7f;
        const float roof = 2.5f;
        var frameColour = new Color(0.2f, 0.3f, 0.42f);
        foreach (var x in new[] { -length / 2f, length / 2f })
            foreach (var z in new[] { back, front })
                solid.Box(new(x - 0.05f, 0f, z - 0.05f), new(x + 0.05f, roof, z + 0.05f), frameColour, BoxFaces.Sides);
        solid.Box(new(-length / 2f - 0.2f, roof, back - 0.2f), new(length / 2f + 0.2f, roof + 0.12f, front + 0.3f), frameColour);
        glass.Box(new(-length / 2f, 0.3f, back - 0.02f), new(length / 2f, roof - 0.1f, back + 0.02f), Color.White, BoxFaces.North | BoxFaces.South);
        foreach (var x in new[] { -length / 2f, length / 2f })
            glass.Box(new(x - 0.02f, 0.3f, back), new(x + 0.02f, roof - 0.1f, (back + front) / 2f), Color.White, BoxFaces.East | BoxFaces.West);
        solid.Box(new(-1.4f, 0.42f, back + 0.1f), new(1.4f, 0.5f, back + 0.5f), new Color(0.55f, 0.4f, 0.26f), BoxFaces.AllButBottom);
        foreach (var x in new[] { -1.2f, 1.2f }) solid.Block(new(x, 0f, back + 0.3f), new(0.08f, 0.42f, 0.3f), frameColour);
        geometry.At(CitySurface.LampGlow, at, frame).Bottom(-length / 2f + 0.2f, back + 0.1f, length / 2f - 0.2f, front - 0.1f, roof - 0.01f, Color.White);

        // The sign stands by the kerb ahead of the shelter in the bus's direction of travel.
        var ahead = stop.TravelYaw - stop.Facing;
        var side = MathF.Sin(ahead * EngineMath.Deg2Rad) > 0f ? 1f : -1f;
        var post = new Vector3(side * (length / 2f + 1.2f), 0f, 0.6f);
        solid.Prism(post, 0.05f, 0.05f, 2.9f, 5, PoleGrey, bottom: false);
        var sign = geometry.At(CitySurface.Solid, at, Matrix4x4.CreateTranslation(post) * frame);
        sign.Box(new(-0.35f, 2.3f, -0.03f), new(0.35f, 3f, 0.03f), new Color(0.2f, 0.45f, 0.85f));
        // Past the detail distance the whole word is a pixel tall.
        var letters = geometry.At(CitySurface.SignGlow, at, Matrix4x4.CreateTranslation(post + new Vector3(0f, 2.5f, 0.03f)) * frame, band: DrawBand.Near);
        SignLetters.Write(letters, "BUS", 0.25f, 0.02f, Color.White);

        var name = stop.Name + " Shelter";
        colliders.Add(Folder, name, CityLayers.StaticScenery, WorldBox(frame, new(-length / 2f, 0f, back - 0.06f), new(length / 2f, roof, back + 0.06f)));
        colliders.Add(Folder, name, CityLayers.StaticScenery, WorldBox(frame, post - new Vector3(0.08f, 0f, 0.08f), post + new Vector3(0.08f, 3f, 0.08f)));
    }

    private static Bounds WorldBox(Matrix4x4 frame, Vector3 min, Vector3 max)
    {
        var a = Vector3.Transform(min, frame);
        var b = Vector3.Transform(max, frame);
        return Bounds.FromMinMax(Vector3.Min(a, b), Vector3.Max(a, b));
    }
}
