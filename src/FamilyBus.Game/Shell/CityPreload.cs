using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Game.Scenes.World;

namespace FamilyBus.Game.Shell;

/// <summary>
/// Behind the menus: the city's blueprint is made on a worker, and once it is made its textures go to the window to be
/// uploaded a few a frame, so the level's first frame does not stop for them.
/// </summary>
public sealed class CityPreload : Behaviour
{
    public string mapPath = "";

    /// <summary>Starts making the city's blueprint on a worker and puts a preload behind the scene being built.</summary>
    public static void Begin(string mapPath)
    {
        CityBlueprints.Prepare(mapPath);
        new GameObject(nameof(CityPreload)).AddComponent<CityPreload>().mapPath = mapPath;
    }

    protected override void Update()
    {
        if (!CityBlueprints.TryGetReady(mapPath, out var blueprint)) return;
        var world = RenderWorld.Of(Runtime.Current);
        foreach (var texture in blueprint.Textures) world.Preload(texture);
        Enabled = false;
    }
}
