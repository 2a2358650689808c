using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Kit.Meshes;
using static FamilyBus.City.Objects.LandmarkParts;

namespace FamilyBus.City.Objects;

/// <summary>
/// The mall's hall as <see cref="MallPlan"/> lays it out, in the place's frame: a tiled floor under lamp strips, shelf
/// units stocked with goods on every board, the checkouts, the clothes rails, the clothes counter, the fitting room and
/// a row of parked carts. Everything that stands on the floor is solid. The sliding doors, the fitting room's door and
/// the checkout's moving belt are the game's.
/// </summary>
internal static class MallInteriorBuilder
{
    /// <summary>Goods stand this far apart along a board, some gaps left where a shelf has been emptied.</summary>
    private const float GoodsPitch = 0.5f;
    private const double EmptyShare = 0.12;
    private const float GarmentPitch = 0.25f;
    private const float RailHeight = 1.55f;
    private const float FittingWallHeight = 2.3f;
    private const float FloorTile = 2f;

    private static readonly Color Walls = new(0.95f, 0.94f, 0.9f);
    private static readonly Color ShelfMetal = new(0.78f, 0.8f, 0.82f);
    private static readonly Color CounterWood = new(0.72f, 0.56f, 0.38f);

    private static readonly Color[] Packaging =
    [
        new(0.86f, 0.25f, 0.2f), new(0.95f, 0.75f, 0.2f), new(0.25f, 0.5f, 0.85f), new(0.3f, 0.7f, 0.4f),
        new(0.95f, 0.95f, 0.9f), new(0.6f, 0.35f, 0.7f), new(0.95f, 0.55f, 0.25f), new(0.5f, 0.3f, 0.2f),
    ];

    private static readonly Color[] Garments =
    [
        new(0.2f, 0.3f, 0.6f), new(0.85f, 0.3f, 0.4f), new(0.95f, 0.9f, 0.8f), new(0.3f, 0.55f, 0.45f),
        new(0.9f, 0.7f, 0.3f), new(0.25f, 0.25f, 0.28f), new(0.6f, 0.75f, 0.9f),
    ];

    public static void Build(LandmarkCanvas canvas, CityColliders colliders, CityRect floor, CityRect doorway, CityRoom room)
    {
        var inside = canvas[CitySurface.Interior];
        var ground = canvas.Geometry.At(CitySurface.Interior, canvas.Place.Lot.Centre, canvas.Frame, CityLayers.Ground);
        HomeInteriorBuilder.Tiles(ground, floor, FloorTile, new Color(0.92f, 0.92f, 0.9f), new Color(0.82f, 0.83f, 0.84f));
        ground.Top(doorway.MinX, doorway.MinZ, doorway.MaxX, doorway.MaxZ, 0f, new Color(0.3f, 0.3f, 0.32f));
        HomeInteriorBuilder.RoomWalls(inside, floor, doorway, room.DoorHeight, room.Ceiling, Walls);
        inside.Bottom(floor.MinX, floor.MinZ, floor.MaxX, floor.MaxZ, room.Ceiling, new Color(0.97f, 0.97f, 0.96f));
        for (var z = floor.MinZ + 3f; z < floor.MaxZ - 1f; z += 5f)
            canvas[CitySurface.LampGlow].Bottom(floor.MinX + 2f, z - 0.15f, floor.MaxX - 2f, z + 0.15f, room.Ceiling - 0.02f, White);

        foreach (var middle in MallPlan.ShelfMiddles) ShelfUnit(canvas, colliders, middle);
        for (var i = 0; i < MallPlan.CheckoutLanes.Count; i++) Checkout(canvas, colliders, MallPlan.CheckoutLanes[i], stillBelt: i > 0);
        foreach (var rail in MallPlan.Rails) ClothesRail(canvas, colliders, rail);
        ClothesCounter(canvas, colliders);
        FittingRoom(canvas, colliders);
        ParkedCarts(canvas, colliders);
    }

    /// <summary>A double-sided shelf unit along Z: a back panel, boards on both faces, and goods on every board.</summary>
    private static void ShelfUnit(LandmarkCanvas canvas, CityColliders colliders, float middle)
    {
        var solid = canvas.Furnishing(CitySurface.Interior);
        var (from, to) = (MallPlan.ShelfStart, MallPlan.ShelfStart + MallPlan.ShelfLength);
        var half = MallPlan.ShelfDepth / 2f;
        solid.Box(new(middle - 0.04f, 0f, from), new(middle + 0.04f, MallPlan.ShelfHeight, to), ShelfMetal);
        foreach (var end in new[] { from, to - 0.04f })
            solid.Box(new(middle - half, 0f, end), new(middle + half, MallPlan.ShelfHeight, end + 0.04f), ShelfMetal.Shade(0.85f));
        foreach (var board in MallMeasures.ShelfBoards)
            solid.Box(new(middle - half, board - 0.03f, from), new(middle + half, board, to), ShelfMetal, BoxFaces.AllButBottom);
        var aisle = canvas.Spot(MallMeasures.Aisle).X;
        foreach (var side in new[] { -1f, 1f })
            for (var b = 0; b < MallMeasures.ShelfBoards.Count; b++)
            {
                // The goods' aisle's right-hand board is kept clear for the goods the levels put there.
                var kept = b == MallMeasures.GoodsBoard && MathF.Abs(middle + side * half - (aisle + MallMeasures.AisleHalfWidth)) < 0.01f;
                for (var z = from + 0.3f; z < to - 0.3f && !kept; z += GoodsPitch)
                {
                    if (canvas.Random.NextDouble() < EmptyShare) continue;
                    var size = new Vector3(0.4f, 0.18f + 0.2f * (float)canvas.Random.NextDouble(), 0.3f + 0.12f * (float)canvas.Random.NextDouble());
                    var at = new Vector3(middle + side * (half - 0.25f), MallMeasures.ShelfBoards[b], z);
                    // The back against the unit's panel is never seen.
                    solid.Block(at, size, Packaging[canvas.Random.Next(Packaging.Length)], BoxFaces.Top | BoxFaces.North | BoxFaces.South | (side > 0 ? BoxFaces.East : BoxFaces.West));
                }
            }
        colliders.Add(Landmarks.Folder, "Mall Shelves", CityLayers.StaticScenery,
            canvas.WorldBox(new(middle - half, 0f, from), new(middle + half, MallPlan.ShelfHeight, to)));
    }

    /// <summary>A checkout counter along Z with its till at the far end; the levels' lane leaves its belt to the game, which moves it.</summary>
    private static void Checkout(LandmarkCanvas canvas, CityColliders colliders, float middle, bool stillBelt)
    {
        var solid = canvas.Furnishing(CitySurface.Interior);
        var box = MallPlan.Checkout(middle);
        solid.Box(new(box.MinX, 0f, box.MinZ), new(box.MaxX, MallMeasures.BeltHeight - 0.02f, box.MaxZ), new Color(0.3f, 0.4f, 0.55f), BoxFaces.AllButBottom);
        if (stillBelt)
        {
            var run = box.MinZ + MallMeasures.BeltLength;
            solid.Top(middle - MallMeasures.BeltWidth / 2f, box.MinZ + 0.05f, middle + MallMeasures.BeltWidth / 2f, run, MallMeasures.BeltHeight, new Color(0.12f, 0.12f, 0.13f));
        }
        var till = new Vector3(middle, MallMeasures.BeltHeight - 0.02f, box.MaxZ - 0.45f);
        solid.Block(till, new(0.5f, 0.2f, 0.4f), new Color(0.2f, 0.2f, 0.22f));
        solid.Block(till + new Vector3(0f, 0.2f, 0.1f), new(0.35f, 0.3f, 0.04f), new Color(0.15f, 0.5f, 0.7f));
        solid.Block(new(middle, MallMeasures.BeltHeight, box.MaxZ - 0.1f), new(0.06f, 1.4f, 0.06f), DarkMetal);
        solid.Block(new(middle, MallMeasures.BeltHeight + 1.4f, box.MaxZ - 0.1f), new(0.5f, 0.3f, 0.06f), Yellow);
        colliders.Add(Landmarks.Folder, "Mall Checkout", CityLayers.StaticScenery, canvas.WorldBox(new(box.MinX, 0f, box.MinZ), new(box.MaxX, MallMeasures.BeltHeight, box.MaxZ)));
    }

    /// <summary>A rail across the hall on two posts, with clothes hanging along it.</summary>
    private static void ClothesRail(LandmarkCanvas canvas, CityColliders colliders, float z)
    {
        var solid = canvas.Furnishing(CitySurface.Interior);
        var (from, to) = MallPlan.RailRun;
        foreach (var x in new[] { from, to }) solid.Block(new(x, 0f, z), new(0.06f, RailHeight, 0.06f), ShelfMetal);
        solid.Box(new(from, RailHeight - 0.04f, z - 0.02f), new(to, RailHeight, z + 0.02f), ShelfMetal);
        for (var x = from + 0.3f; x < to - 0.2f; x += GarmentPitch)
        {
            var length = 0.7f + 0.3f * (float)canvas.Random.NextDouble();
            solid.Box(new(x - 0.03f, RailHeight - 0.05f - length, z - 0.25f), new(x + 0.03f, RailHeight - 0.05f, z + 0.25f), Garments[canvas.Random.Next(Garments.Length)]);
        }
        colliders.Add(Landmarks.Folder, "Mall Clothes", CityLayers.StaticScenery, canvas.WorldBox(new(from, 0f, z - 0.3f), new(to, RailHeight, z + 0.3f)));
    }

    /// <summary>The counter where clothes are paid for, with folded clothes stacked on it.</summary>
    private static void ClothesCounter(LandmarkCanvas canvas, CityColliders colliders)
    {
        var solid = canvas.Furnishing(CitySurface.Interior);
        var c = MallPlan.ClothesCounter;
        solid.Box(new(c.MinX, 0f, c.MinZ), new(c.MaxX, 1f, c.MaxZ), CounterWood, BoxFaces.AllButBottom);
        for (var i = 0; i < 4; i++)
            solid.Block(new(c.MinX + 0.4f + i * 0.3f, 1f, (c.MinZ + c.MaxZ) / 2f), new(0.25f, 0.08f + 0.04f * i, 0.3f), Garments[i]);
        solid.Block(new(c.MaxX - 0.5f, 1f, (c.MinZ + c.MaxZ) / 2f), new(0.4f, 0.25f, 0.35f), new Color(0.2f, 0.2f, 0.22f));
        colliders.Add(Landmarks.Folder, "Mall Clothes", CityLayers.StaticScenery, canvas.WorldBox(new(c.MinX, 0f, c.MinZ), new(c.MaxX, 1f, c.MaxZ)));
    }

    /// <summary>A cubicle against the back wall, its front open where the game hangs its door.</summary>
    private static void FittingRoom(LandmarkCanvas canvas, CityColliders colliders)
    {
        var solid = canvas.Furnishing(CitySurface.Interior);
        var f = MallPlan.FittingRoom;
        var door = canvas.Spot(MallMeasures.FittingRoom).X;
        var half = MallMeasures.FittingDoorWidth / 2f;
        var panel = new Color(0.55f, 0.45f, 0.6f);
        solid.Box(new(f.MinX, 0f, f.MinZ), new(f.MinX + 0.06f, FittingWallHeight, f.MaxZ), panel, BoxFaces.AllButBottom);
        solid.Box(new(f.MaxX - 0.06f, 0f, f.MinZ), new(f.MaxX, FittingWallHeight, f.MaxZ), panel, BoxFaces.AllButBottom);
        solid.Box(new(f.MinX, 0f, f.MinZ), new(door - half, FittingWallHeight, f.MinZ + 0.06f), panel, BoxFaces.AllButBottom);
        solid.Box(new(door + half, 0f, f.MinZ), new(f.MaxX, FittingWallHeight, f.MinZ + 0.06f), panel, BoxFaces.AllButBottom);
        solid.Box(new(door - half, MallMeasures.FittingDoorHeight, f.MinZ), new(door + half, FittingWallHeight, f.MinZ + 0.06f), panel, BoxFaces.AllButBottom);
        solid.Top(f.MinX + 0.06f, f.MinZ + 0.06f, f.MaxX - 0.06f, f.MaxZ, 0.005f, new Color(0.45f, 0.35f, 0.3f));
        solid.Block(new(f.MaxX - 0.4f, 0f, f.MaxZ - 0.4f), new(0.5f, 0.45f, 0.5f), CounterWood);
        colliders.Add(Landmarks.Folder, "Mall Fitting Room", CityLayers.StaticScenery, canvas.WorldBox(new(f.MinX, 0f, f.MinZ), new(f.MaxX, FittingWallHeight, f.MaxZ)));
    }

    /// <summary>Carts nested in a row by the lobby, the one a shopper takes standing at their end.</summary>
    private static void ParkedCarts(LandmarkCanvas canvas, CityColliders colliders)
    {
        var solid = canvas.Furnishing(CitySurface.Interior);
        var p = canvas.Spot(MallMeasures.Carts);
        var r = MallPlan.ParkedCarts;
        for (var x = r.MinX + 0.4f; x < r.MaxX; x += 0.6f)
        {
            var middle = (r.MinZ + r.MaxZ) / 2f;
            solid.Box(new(x - 0.28f, 0.55f, middle - 0.4f), new(x + 0.28f, 0.95f, middle + 0.4f), new Color(0.78f, 0.8f, 0.84f));
            solid.Box(new(x - 0.28f, 1f, middle - 0.48f), new(x + 0.28f, 1.05f, middle - 0.43f), new Color(0.82f, 0.25f, 0.25f));
            solid.Box(new(x - 0.22f, 0.05f, middle - 0.35f), new(x + 0.22f, 0.1f, middle + 0.35f), DarkMetal);
        }
        canvas.Outline(r with { MinZ = r.MinZ - 0.1f, MaxX = p.X + 0.6f }, 0.08f, Yellow);
        colliders.Add(Landmarks.Folder, "Mall Carts", CityLayers.StaticScenery, canvas.WorldBox(new(r.MinX, 0f, r.MinZ), new(r.MaxX, 1.05f, r.MaxZ)));
    }
}
