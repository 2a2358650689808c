/*
 * Draws scenery that the place builders share into meshes from a LandmarkCanvas, taking positions
 * in the place's own frame, while the layout's walkable areas stay in world space. Most pieces are
 * a direct draw, but Fence works in stages: it samples the lot's edges, tests each sample with
 * Walkable and hands every long enough blocked stretch to Railing, which adds both the mesh and
 * its collider. Nothing is stored here between calls; Tree passes on the canvas's shared Random.
 */
using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Kit.Meshes;

namespace FamilyBus.City.Objects;

/// <summary>The pieces several places share: their paint, grounds, roofs and cornices, fences and trees.</summary>
internal static class LandmarkParts
{
    public static readonly Color White = new(0.95f, 0.95f, 0.93f);
    public static readonly Color Yellow = new(0.95f, 0.78f, 0.2f);
    public static readonly Color DarkMetal = new(0.24f, 0.25f, 0.27f);

    /// <summary>The walkable yard of the place that holds <paramref name="spot"/>, in world space.</summary>
    public static CityRect Yard(LandmarkCanvas canvas, string spot)
    {
        // A spot outside every plaza makes First throw, and where plazas overlap the earliest in
        // the layout wins. MallBuilder takes the result through canvas.Local before drawing with
        // it.
        var at = canvas.Layout.Spot(spot).Position;
        return canvas.Layout.Walkable.Where(w => w.Type == WalkAreas.Plaza).Select(CityGround.Rect).First(r => r.Contains(at));
    }

    /// <summary>
    /// The place's ground at road height: the given paved pieces, and grass everywhere else but the
    /// <paramref name="floors"/> the caller lays itself.
    /// </summary>
    public static void Ground(LandmarkCanvas canvas, IReadOnlyList<(CityRect Area, CitySurface Surface)> paved, IReadOnlyList<CityRect>? floors = null)
    {
        foreach (var (area, surface) in paved)
            canvas.Geometry.At(surface, canvas.Place.Lot.Centre, canvas.Frame, CityLayers.Ground).Top(area.MinX, area.MinZ, area.MaxX, area.MaxZ, 0f, Color.White);
        var grass = canvas.Geometry.At(CitySurface.Grass, canvas.Place.Lot.Centre, canvas.Frame, CityLayers.Ground);
        // Cutting out paving and floors keeps grass from sharing the plane at height 0 with them.
        // Paved pieces are not cut from one another, so overlapping ones are both drawn.
        foreach (var r in RectMerge.Subtract(new CityRect(0f, 0f, canvas.Width, canvas.Depth), [.. paved.Select(p => p.Area), .. floors ?? []]))
            grass.Top(r.MinX, r.MinZ, r.MaxX, r.MaxZ, 0f, Color.White);
    }

    public static void Cornice(LandmarkCanvas canvas, CityRect walls, float bottom, float top, Color colour)
    {
        // The negative inset grows the band 0.15 beyond the walls. Its top face is left out
        // because FlatRoof, with the same overhang, covers it when given the same top.
        var band = walls.Inset(-0.15f, -0.15f, -0.15f, -0.15f);
        canvas[CitySurface.Solid].Box(new(band.MinX, bottom, band.MinZ), new(band.MaxX, top, band.MaxZ), colour, BoxFaces.Sides | BoxFaces.Bottom);
    }

    public static void FlatRoof(LandmarkCanvas canvas, CityRect walls, float top)
    {
        var roof = walls.Inset(-0.15f, -0.15f, -0.15f, -0.15f);
        canvas[CitySurface.Roof].Top(roof.MinX, roof.MinZ, roof.MaxX, roof.MaxZ, top, new Color(0.6f, 0.6f, 0.6f));
    }

    /// <summary>
    /// A railing along every stretch of the lot's edge that no walker can cross anyway (the walkable area does not
    /// pass there), with a thin collider per stretch.
    /// </summary>
    public static void Fence(LandmarkCanvas canvas, CityColliders colliders, float height, Color colour)
    {
        const float step = 0.5f;
        // Probes reach only 0.2 past the lot's edge, so areas further than 1 away cannot matter.
        var nearby = canvas.Layout.Walkable.Select(CityGround.Rect).Where(r => Overlaps(r, canvas.Place.Lot.Inset(-1f, -1f, -1f, -1f))).ToList();
        var edges = new (Vector3 From, Vector3 To, Vector3 Inward)[]
        {
            (new(0f, 0f, canvas.Depth), new(canvas.Width, 0f, canvas.Depth), -Vector3.UnitZ),
            (new(0f, 0f, 0f), new(0f, 0f, canvas.Depth), Vector3.UnitX),
            (new(canvas.Width, 0f, 0f), new(canvas.Width, 0f, canvas.Depth), -Vector3.UnitX),
            (new(0f, 0f, 0f), new(canvas.Width, 0f, 0f), Vector3.UnitZ),
        };
        foreach (var (from, to, inward) in edges)
        {
            var length = Vector3.Distance(from, to);
            var along = (to - from) / length;
            float? start = null;
            // Blocked samples from 2 to 5 followed by an open one at 5.5 give a railing from 2 to
            // 5. The 0.01 slack absorbs rounding in the summed steps.
            for (var t = 0f; t <= length + 0.01f; t += step)
            {
                var at = from + along * MathF.Min(t, length);
                // An edge counts as a way through only if both its inner and outer sides are
                // walkable.
                var open = Walkable(canvas, nearby, at + inward * 0.2f) && Walkable(canvas, nearby, at - inward * 0.2f);
                var last = t + step > length + 0.01f;
                if (!open && start is null) start = t;
                if (start is not { } s || (!open && !last)) continue;
                // An open sample ends the run one step back; a run still blocked at the last
                // sample extends to the corner.
                var end = open ? t - step : length;
                // Runs shorter than 1, such as a lone blocked sample, get no railing.
                if (end - s >= 1f) Railing(canvas, colliders, from + along * s + inward * 0.1f, from + along * end + inward * 0.1f, height, colour);
                start = null;
            }
        }
    }

    private static bool Walkable(LandmarkCanvas canvas, List<CityRect> nearby, Vector3 local)
    {
        var world = canvas.World(local);
        return nearby.Any(r => r.Contains(world));
    }

    private static void Railing(LandmarkCanvas canvas, CityColliders colliders, Vector3 from, Vector3 to, float height, Color colour)
    {
        var solid = canvas[CitySurface.Solid];
        // The boxes stay thin only because each run lies along the frame's X or Z axis.
        var min = Vector3.Min(from, to);
        var max = Vector3.Max(from, to);
        var thin = new Vector3(0.04f, 0f, 0.04f);
        foreach (var y in new[] { 0.15f, height * 0.55f, height - 0.06f })
            solid.Box(min - thin + new Vector3(0f, y, 0f), max + thin + new Vector3(0f, y + 0.06f, 0f), colour, BoxFaces.AllButBottom);
        var length = Vector3.Distance(from, to);
        // Counts the gaps, so there is one post more: a length of 6 gives 3 gaps and 4 posts, 2
        // apart.
        var posts = Math.Max(1, (int)MathF.Ceiling(length / 2.5f));
        for (var i = 0; i <= posts; i++) solid.Block(Vector3.Lerp(from, to, i / (float)posts), new(0.1f, height, 0.1f), colour, BoxFaces.AllButBottom);
        var box = canvas.WorldBox(min - thin * 1.5f, max + thin * 1.5f + new Vector3(0f, height, 0f));
        colliders.Add(Landmarks.Folder, canvas.Place.Name + " Fence", CityLayers.StaticScenery, box);
    }

    public static void Tree(LandmarkCanvas canvas, Vector3 local, float height, float crown) =>
        StreetFurnitureBuilder.Tree(canvas.Geometry, canvas.World(local), height, crown, canvas.Random);

    /// <summary>
    /// Rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlaps(CityRect a, CityRect b) => a.MinX < b.MaxX && b.MinX < a.MaxX && a.MinZ < b.MaxZ && b.MinZ < a.MaxZ;
}
