using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Kit.Meshes;

namespace FamilyBus.City.Objects;

/// <summary>
/// Walls with windows: each face is stretched to a whole number of window bays and storeys, so no window is cut at a
/// corner, and some windows get a glowing pane laid over the painted one for the evening.
/// </summary>
internal static class Facades
{
    private const float PaneLift = 0.03f;

    private static readonly Color[] Lamplight = [new(1f, 0.86f, 0.6f), new(1f, 0.94f, 0.78f), new(0.92f, 0.9f, 1f), new(1f, 0.78f, 0.5f)];

    /// <summary>The side faces of <paramref name="rect"/> (in <paramref name="frame"/>) picked by <paramref name="sides"/>.</summary>
    public static void Walls(CityGeometry geometry, Vector3 anchor, Matrix4x4 frame, CityRect rect, float bottom, float top,
        FacadeLook look, Color colour, System.Random random, float litShare, BoxFaces sides = BoxFaces.Sides)
    {
        var corners = rect.Corners;
        // Where the strip of wall between two panes is under a pixel past the detail distance, the far city draws
        // each run of lit panes as one.
        var runs = look.PaneGap * CityGeometry.PixelsPerMetre(CityGeometry.DetailDistance) < 1f;
        for (var side = 0; side < 4; side++)
        {
            if (!sides.HasFlag(SideFace(side))) continue;
            var walls = geometry.At(look.Surface, anchor, frame);
            var panes = geometry.At(CitySurface.WindowGlow, anchor, frame, band: runs ? DrawBand.Near : DrawBand.Always);
            var farPanes = runs ? geometry.At(CitySurface.WindowGlow, anchor, frame, band: DrawBand.Far) : null;
            Wall(walls, panes, corners[side], corners[(side + 1) % 4], bottom, top, look, colour, random, litShare, farPanes);
        }
    }

    /// <summary>
    /// One face from <paramref name="left"/> to <paramref name="right"/> as seen from outside; with
    /// <paramref name="paneRuns"/>, each run of lit panes side by side also goes there as one pane of their mean colour.
    /// </summary>
    public static void Wall(MeshBuilder walls, MeshBuilder panes, Vector3 left, Vector3 right, float bottom, float top,
        FacadeLook look, Color colour, System.Random random, float litShare, MeshBuilder? paneRuns = null)
    {
        var length = Vector3.Distance(left, right);
        if (length < 0.01f || top - bottom < 0.01f) return;
        var bays = Math.Max(1, (int)MathF.Round(length / look.TileWidth));
        var floors = Math.Max(1, (int)MathF.Round((top - bottom) / look.TileHeight));
        walls.Wall(left, right, bottom, top, colour, Vector2.Zero, new Vector2(bays * look.TileWidth, floors * look.TileHeight));
        if (litShare <= 0f) return;
        var along = (right - left) / length;
        var lift = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) * PaneLift;
        var bay = length / bays;
        var storey = (top - bottom) / floors;
        var lit = new Color?[bays];
        for (var floor = 0; floor < floors; floor++)
        {
            var low = bottom + (floor + look.V0) * storey;
            var high = bottom + (floor + look.V1) * storey;
            for (var i = 0; i < bays; i++)
            {
                lit[i] = null;
                if (random.NextDouble() >= litShare) continue;
                var glow = Lamplight[random.Next(Lamplight.Length)];
                lit[i] = glow;
                panes.Wall(left + along * ((i + look.U0) * bay) + lift, left + along * ((i + look.U1) * bay) + lift, low, high, glow);
            }
            if (paneRuns is not null) Runs(paneRuns, lit, left + lift, along * bay, low, high, look);
        }
    }

    /// <summary>Each run of lit bays in a storey as one pane from the first one's left edge to the last one's right.</summary>
    private static void Runs(MeshBuilder builder, Color?[] lit, Vector3 start, Vector3 bay, float low, float high, FacadeLook look)
    {
        for (var i = 0; i < lit.Length; i++)
        {
            if (lit[i] is not { } first) continue;
            var end = i;
            var sum = new Vector3(first.R, first.G, first.B);
            while (end + 1 < lit.Length && lit[end + 1] is { } next)
            {
                sum += new Vector3(next.R, next.G, next.B);
                end++;
            }
            var mean = sum / (end - i + 1);
            builder.Wall(start + bay * (i + look.U0), start + bay * (end + look.U1), low, high, new Color(mean.X, mean.Y, mean.Z));
            i = end;
        }
    }

    /// <summary>The face of a rectangle's side, counting its edges from the south one as <see cref="CityRect.Corners"/> does.</summary>
    public static BoxFaces SideFace(int side) => side switch
    {
        0 => BoxFaces.South,
        1 => BoxFaces.East,
        2 => BoxFaces.North,
        _ => BoxFaces.West,
    };

    public static Color ToColor(CityColor c) => Color.FromBytes(c.R, c.G, c.B);
}
