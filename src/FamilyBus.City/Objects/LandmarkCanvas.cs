using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Kit.Meshes;

namespace FamilyBus.City.Objects;

/// <summary>
/// Draws in one place's own frame: x runs along its front from the left end seen from the road, z runs from the
/// front edge into the lot, so the front of a building faces -Z. Layout rectangles and spots come in through
/// <see cref="Local(CityRect)"/> and <see cref="Local(Vector3)"/>.
/// </summary>
internal sealed class LandmarkCanvas
{
    private readonly CityGeometry geometry;
    private readonly Matrix4x4 toLocal;

    public LandmarkCanvas(CityLayout layout, CityPlace place, CityGeometry geometry)
    {
        this.geometry = geometry;
        Layout = layout;
        Place = place;
        var frame = new PlaceCoordinates(place.Lot, place.Facing, layout.Map.SidewalkWidth + layout.Map.LaneWidth / 2f);
        Width = frame.Width;
        Depth = frame.Depth;
        Frame = CityGeometry.Frame(frame.At(0f, 0f), frame.Inward);
        Matrix4x4.Invert(Frame, out toLocal);
        Building = layout.Buildings.Single(b => b.Place == place.Name);
        House = Local(Building.Footprint);
        Colour = Facades.ToColor(Building.Colour);
        Random = CellRandom.For(layout.Map.Seed, (int)place.Facing, place.Name.Length, place.Name[0]);
    }

    public CityLayout Layout { get; }

    public CityPlace Place { get; }

    public CityBuilding Building { get; }

    /// <summary>The place's building footprint in the place's frame.</summary>
    public CityRect House { get; }

    public Color Colour { get; }

    public System.Random Random { get; }

    public Matrix4x4 Frame { get; }

    public float Width { get; }

    public float Depth { get; }

    public MeshBuilder this[CitySurface surface] => geometry.At(surface, Place.Lot.Centre, Frame);

    /// <summary>
    /// The mesh of a look for what stands inside a room: seen only through its doorway, it is drawn near the eye alone,
    /// while the room's walls, floor and ceiling stay so the doorway never shows through the building.
    /// </summary>
    public MeshBuilder Furnishing(CitySurface surface) => geometry.At(surface, Place.Lot.Centre, Frame, band: DrawBand.Near);

    public CityGeometry Geometry => geometry;

    public Vector3 Local(Vector3 world) => Vector3.Transform(world, toLocal);

    public Vector3 World(Vector3 local) => Vector3.Transform(local, Frame);

    public CityRect Local(CityRect world) => CityRect.Around(Local(new Vector3(world.MinX, 0f, world.MinZ)), Local(new Vector3(world.MaxX, 0f, world.MaxZ)));

    public CityRect World(CityRect local) => CityRect.Around(World(new Vector3(local.MinX, 0f, local.MinZ)), World(new Vector3(local.MaxX, 0f, local.MaxZ)));

    /// <summary>A box of the place's frame in world space (the frame turns by quarter turns, so it stays a box).</summary>
    public Bounds WorldBox(Vector3 min, Vector3 max) => Bounds.FromMinMax(Vector3.Min(World(min), World(max)), Vector3.Max(World(min), World(max)));

    /// <summary>A spot's position in the place's frame.</summary>
    public Vector3 Spot(string name) => Local(Layout.Spot(name).Position);

    /// <summary>The area of a spot in the place's frame: its size lies across and along its facing, which is into or out of the lot.</summary>
    public CityRect SpotArea(string name)
    {
        var spot = Layout.Spot(name);
        var at = Local(spot.Position);
        return new CityRect(at.X - spot.Size.X / 2f, at.Z - spot.Size.Y / 2f, at.X + spot.Size.X / 2f, at.Z + spot.Size.Y / 2f);
    }

    /// <summary>Painted lines round a rectangle on the ground.</summary>
    public void Outline(CityRect r, float line, Color paint, bool open = false)
    {
        var solid = this[CitySurface.Solid];
        var y = CityBuilder.PaintHeight;
        solid.Top(r.MinX, r.MinZ, r.MinX + line, r.MaxZ, y, paint);
        solid.Top(r.MaxX - line, r.MinZ, r.MaxX, r.MaxZ, y, paint);
        solid.Top(r.MinX + line, r.MaxZ - line, r.MaxX - line, r.MaxZ, y, paint);
        if (!open) solid.Top(r.MinX + line, r.MinZ, r.MaxX - line, r.MinZ + line, y, paint);
    }

    /// <summary>A name in glowing block capitals on a panel, centred at (x, y) on a wall at z facing -Z (the road).</summary>
    public void Sign(string text, float x, float y, float z, float letterHeight, Color panel, Color letters)
    {
        var width = SignLetters.Width(text, letterHeight) + letterHeight;
        this[CitySurface.Solid].Box(new(x - width / 2f, y - letterHeight, z - 0.15f), new(x + width / 2f, y + letterHeight, z), panel, BoxFaces.AllButBottom);
        var front = CityGeometry.Frame(Vector3.Zero, 180f) * Matrix4x4.CreateTranslation(x, y - letterHeight / 2f, z - 0.15f) * Frame;
        SignLetters.WriteBanded(geometry, Place.Lot.Centre, front, text, letterHeight, 0.08f, letters);
    }
}
