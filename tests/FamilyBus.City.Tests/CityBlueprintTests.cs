/*
 * Checks that cities built from one reusable blueprint match a city built straight from the
 * layout, and that the static meshes a blueprint describes ahead match those of the built scene.
 * The helpers flatten a scene into lists in object order, so a changed order fails as surely as a
 * changed object. Scenes are built under a runtime that ends before the next one starts, so what
 * is compared later has to be read out while its runtime lives.
 */
using FamilyBus.City.Layout;
using FamilyBus.City.Objects;
using FamilyBus.Engine;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.City.Tests;

public sealed class CityBlueprintTests
{
    /// <summary>Every collider of the city as where it stands and how big it is, in object order.</summary>
    private static List<string> Colliders(CityScene city) =>
        [.. city.Root.GetComponentsInChildren<Collider>(includeInactive: true).Select(c => $"{c.GameObject.Name} {c.Bounds.Center} {c.Bounds.Size}")];

    private static List<(string Name, Mesh? Mesh, Material? Material)> Renderers(CityScene city) =>
        [.. city.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => (r.GameObject.Name, r.Mesh, r.SharedMaterial))];

    private static Dictionary<string, System.Numerics.Vector3> Spots(CityScene city) => city.Spots.ToDictionary(s => s.Key, s => s.Value.Position);

    [Fact]
    public void EveryCityBuiltFromOneBlueprintMatchesAFreshOneAndSharesItsMeshes()
    {
        var layout = CityLayout.Load(ContentFolder.File("city.map"));
        CityStats freshStats;
        List<string> freshColliders, freshRenderers;
        Dictionary<string, System.Numerics.Vector3> freshSpots;
        using (new Runtime(new RuntimeOptions { Seed = 1 }))
        {
            var fresh = CityBuilder.Build(layout, CityAtmosphereKind.Day);
            (freshStats, freshColliders, freshSpots) = (fresh.Stats, Colliders(fresh), Spots(fresh));
            // Only names are kept from the fresh city; meshes and materials are compared between
            // the two blueprint loads instead.
            freshRenderers = [.. Renderers(fresh).Select(r => r.Name)];
        }
        // Made after the fresh city's runtime is disposed and before the next begins, so the
        // blueprint cannot lean on a runtime of this test.
        var blueprint = CityBlueprint.Make(layout);

        // The first scene built from the blueprint, and the next one after the first is gone, as a level restart does.
        var renderers = new List<List<(string Name, Mesh? Mesh, Material? Material)>>();
        for (var load = 0; load < 2; load++)
        {
            using var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
            var city = CityBuilder.Build(blueprint, CityAtmosphereKind.Day);
            Assert.Equal(freshStats, city.Stats);
            Assert.Equal(freshColliders, Colliders(city));
            Assert.Equal(freshSpots, Spots(city));
            Assert.Equal(freshRenderers, Renderers(city).Select(r => r.Name));
            Assert.Same(blueprint.WalkableArea, city.WalkableArea);
            // Sharing the walkable area object is not enough: this query shows it also answers
            // under the runtime of this load, the second as well as the first.
            Assert.True(NavMesh.SamplePosition(city.Spot("HomeDoor").Position, out _, 5f, NavMesh.AllAreas));
            renderers.Add(Renderers(city));
        }
        Assert.Equal(renderers[0], renderers[1]);
    }

    /// <summary>
    /// The geometry described ahead of a scene is merged under the light its materials have then; a scene that lit them
    /// otherwise would merge the city again on its first frame.
    /// </summary>
    [Theory]
    [InlineData(CityAtmosphereKind.Day)]
    [InlineData(CityAtmosphereKind.Dusk)]
    public void StaticMeshesDescribedAheadAreLitAsTheSceneOfThatLightHasThem(CityAtmosphereKind atmosphere)
    {
        var blueprint = CityBlueprint.Make(CityLayout.Load(ContentFolder.File("city.map")));
        var other = atmosphere == CityAtmosphereKind.Day ? CityAtmosphereKind.Dusk : CityAtmosphereKind.Day;
        // Asks for the opposite light first and drops the result, so the next call has to relight
        // a blueprint already used: for Day, the Dusk meshes are described before it.
        blueprint.StaticMeshesLitFor(other);
        // The list takes down version and colours now, before the scene exists. A material that
        // the build altered afterwards would differ from these values in the final comparison.
        var described = blueprint.StaticMeshesLitFor(atmosphere)
            .Select(p => (p.Mesh, p.Material, p.Material?.Version, p.Material?.Color, p.Material?.EmissionColor)).ToList();

        using var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var city = CityBuilder.Build(blueprint, atmosphere);

        var built = city.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.Static)
            .Select(r => (r.Mesh!, r.SharedMaterial, r.SharedMaterial?.Version, r.SharedMaterial?.Color, r.SharedMaterial?.EmissionColor)).ToList();
        Assert.Equal(described, built);
    }
}
