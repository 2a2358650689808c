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
        for (var side = 0; side < 4; side++)
        {
            if (!sides.HasFlag(SideFace(side))) continue;
            var walls = geometry.At(look.Surface, anchor, frame);
            var panes = geometry.At(CitySurface.WindowGlow, anchor, frame);
            Wall(walls, panes, corners[side], corners[(side + 1) % 4], bottom, top, look, colour, random, litShare);
        }
    }

    /// <summary>One face from <paramref name="left"/> to <paramref name="right"/> as seen from outside.</summary>
    public static void Wall(MeshBuilder walls, MeshBuilder panes, Vector3 left, Vector3 right, float bottom, float top,
        FacadeLook look, Color colour, System.Random random, float litShare)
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
        for (var floor = 0; floor < floors; floor++)
            for (var i = 0; i < bays; i++)
            {
                if (random.NextDouble() >= litShare) continue;
                var a = left + along * ((i + look.U0) * bay) + lift;
                var b = left + along * ((i + look.U1) * bay) + lift;
                panes.Wall(a, b, bottom + (floor + look.V0) * storey, bottom + (floor + look.V1) * storey, Lamplight[random.Next(Lamplight.Length)]);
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
