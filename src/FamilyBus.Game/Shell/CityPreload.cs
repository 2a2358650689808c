using FamilyBus.City.Objects;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Game.Scenes.World;

namespace FamilyBus.Game.Shell;

/// <summary>
/// Behind the menus: the city's blueprint is made on a worker, and once it is made its textures go to the window to be
/// uploaded a few a frame and its static geometry to be merged in the background, so the level's first frame does not
/// stop for them.
/// </summary>
public sealed class CityPreload : Behaviour
{
    private Task<CityBlueprint>? making;
    private CityAtmosphereKind atmosphere;

    /// <summary>
    /// Starts making the city's blueprint on a worker and puts a preload behind the scene being built, for a city of
    /// <paramref name="atmosphere"/>, the light of the scene the player goes on to.
    /// </summary>
    public static void Begin(string mapPath, CityAtmosphereKind atmosphere)
    {
        var preload = new GameObject(nameof(CityPreload)).AddComponent<CityPreload>();
        preload.making = CityBlueprints.Prepare(mapPath);
        preload.atmosphere = atmosphere;
    }

    protected override void Update()
    {
        if (making is not { IsCompleted: true }) return;
        // A broken map is left for the level load to report, with its file and line.
        if (making.IsCompletedSuccessfully)
        {
            var world = RenderWorld.Of(Runtime.Current);
            foreach (var texture in making.Result.Textures) world.Preload(texture);
            world.Preload(making.Result.StaticMeshesLitFor(atmosphere));
        }
        Enabled = false;
    }
}
