namespace FamilyBus.City;

/// <summary>Joins rectangles that share a whole edge into bigger ones, so a row of sidewalk pieces becomes one collider; cuts holes out of one.</summary>
internal static class RectMerge
{
    // Edges computed along different sums of cell sizes agree to far better than a millimetre.
    private const float Millimetre = 1000f;

    public static List<CityRect> Merge(IEnumerable<CityRect> rects)
    {
        var list = rects.ToList();
        while (true)
        {
            var before = list.Count;
            list = Pass(list, alongX: true);
            list = Pass(list, alongX: false);
            if (list.Count == before) return list;
        }
    }

    /// <summary>What is left of <paramref name="whole"/> once <paramref name="holes"/> are cut out, as few rectangles as merging gives.</summary>
    public static List<CityRect> Subtract(CityRect whole, IReadOnlyList<CityRect> holes)
    {
        var xs = Cuts(whole.MinX, whole.MaxX, holes.SelectMany(h => new[] { h.MinX, h.MaxX }));
        var zs = Cuts(whole.MinZ, whole.MaxZ, holes.SelectMany(h => new[] { h.MinZ, h.MaxZ }));
        var cells = new List<CityRect>();
        for (var i = 0; i + 1 < xs.Count; i++)
            for (var j = 0; j + 1 < zs.Count; j++)
            {
                var cell = new CityRect(xs[i], zs[j], xs[i + 1], zs[j + 1]);
                if (!holes.Any(h => h.Contains(cell.Centre))) cells.Add(cell);
            }
        return Merge(cells);
    }

    private static List<float> Cuts(float min, float max, IEnumerable<float> inner) =>
        inner.Where(v => v > min && v < max).Append(min).Append(max).DistinctBy(Key).Order().ToList();

    /// <summary>Joins neighbours in each row (same south and north edges) or column (same west and east edges).</summary>
    private static List<CityRect> Pass(List<CityRect> rects, bool alongX)
    {
        var merged = new List<CityRect>();
        var groups = rects.GroupBy(r => alongX ? (Key(r.MinZ), Key(r.MaxZ)) : (Key(r.MinX), Key(r.MaxX)));
        foreach (var group in groups)
        {
            CityRect? run = null;
            foreach (var r in group.OrderBy(r => alongX ? r.MinX : r.MinZ))
            {
                if (run is { } open && Key(alongX ? open.MaxX : open.MaxZ) == Key(alongX ? r.MinX : r.MinZ))
                {
                    run = alongX ? open with { MaxX = r.MaxX } : open with { MaxZ = r.MaxZ };
                    continue;
                }
                if (run is { } done) merged.Add(done);
                run = r;
            }
            if (run is { } last) merged.Add(last);
        }
        return merged;
    }

    private static long Key(float value) => (long)MathF.Round(value * Millimetre);
}
