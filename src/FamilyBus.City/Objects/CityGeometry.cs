using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Kit.Meshes;

namespace FamilyBus.City.Objects;

/// <summary>
/// Collects the city's static geometry into one mesh per look, layer and square area, then makes one static
/// piece of each, from which every city built makes a static renderer: a few hundred objects for the whole city, which the window merges further by look and area.
/// </summary>
internal sealed class CityGeometry
{
    /// <summary>Side of the square areas, in metres; a divisor of the window's batch areas keeps each mesh in one batch.</summary>
    public const float AreaSize = 50f;

    /// <summary>
    /// Where small detail stops being drawn: past it a street lamp is a pixel or two wide and the fog has begun, so the
    /// far blocks send a few big shapes instead of thousands of small ones.
    /// </summary>
    public const float DetailDistance = 160f;

    /// <summary>The view's height in pixels at the window's usual size, over which its 60° of sight spread.</summary>
    private const float ViewHeightPixels = 720f;

    private const float ViewHeightDegrees = 60f;

    private readonly Dictionary<(CitySurface Surface, int Layer, DrawBand Band, int X, int Z), MeshBuilder> builders = [];

    /// <summary>The mesh of a look for the area holding <paramref name="anchor"/>, drawing in <paramref name="frame"/> from now on.</summary>
    public MeshBuilder At(CitySurface surface, Vector3 anchor, Matrix4x4 frame, int layer = CityLayers.StaticScenery, DrawBand band = DrawBand.Always)
    {
        var key = (surface, layer, band, (int)MathF.Floor(anchor.X / AreaSize), (int)MathF.Floor(anchor.Z / AreaSize));
        if (!builders.TryGetValue(key, out var builder)) builders[key] = builder = new MeshBuilder();
        builder.Transform = frame;
        return builder;
    }

    public MeshBuilder At(CitySurface surface, Vector3 anchor, int layer = CityLayers.StaticScenery, DrawBand band = DrawBand.Always) =>
        At(surface, anchor, Matrix4x4.Identity, layer, band);

    /// <summary>Turns every mesh collected into a finished piece, in a fixed order so every city built from them is alike.</summary>
    public IReadOnlyList<CityPiece> Finish()
    {
        var pieces = new List<CityPiece>();
        foreach (var ((surface, layer, band, x, z), builder) in builders.OrderBy(b => b.Key))
        {
            if (builder.IsEmpty) continue;
            var name = band == DrawBand.Always ? $"{surface} {x},{z}" : $"{surface} {band} {x},{z}";
            pieces.Add(new CityPiece(name, layer, surface, band, builder.ToMesh(name)));
        }
        builders.Clear();
        return pieces;
    }

    /// <summary>Makes a static renderer under <paramref name="parent"/>, which stands at the world's origin, for every piece.</summary>
    public static void Emit(IReadOnlyList<CityPiece> pieces, CityMaterials materials, Transform parent)
    {
        foreach (var piece in pieces)
        {
            var obj = new GameObject(piece.Name, parent) { Layer = piece.Layer };
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = piece.Mesh;
            renderer.SharedMaterial = materials[piece.Surface];
            renderer.Static = true;
            (renderer.MinDrawDistance, renderer.MaxDrawDistance) = DrawDistances(piece.Band);
        }
    }

    /// <summary>The static renderers <see cref="Emit"/> makes, described for merging before any scene has them.</summary>
    public static IReadOnlyList<StaticMeshPreload> Describe(IReadOnlyList<CityPiece> pieces, CityMaterials materials) =>
        [.. pieces.Select(piece =>
        {
            var (min, max) = DrawDistances(piece.Band);
            return new StaticMeshPreload(piece.Mesh, materials[piece.Surface], Matrix4x4.Identity, piece.Layer, min, max);
        })];

    private static (float Min, float Max) DrawDistances(DrawBand band) => band switch
    {
        DrawBand.Near => (0f, DetailDistance),
        DrawBand.Far => (DetailDistance, float.PositiveInfinity),
        _ => (0f, float.PositiveInfinity),
    };

    /// <summary>How many pixels a metre across the view spans at <paramref name="distance"/> metres in the usual window.</summary>
    public static float PixelsPerMetre(float distance) =>
        ViewHeightPixels / (2f * distance * MathF.Tan(ViewHeightDegrees / 2f * EngineMath.Deg2Rad));

    /// <summary>A frame at <paramref name="origin"/> turned by <paramref name="yaw"/> degrees: its +Z faces that way.</summary>
    public static Matrix4x4 Frame(Vector3 origin, float yaw) =>
        Matrix4x4.CreateRotationY(yaw * EngineMath.Deg2Rad) * Matrix4x4.CreateTranslation(origin);
}
