using FamilyBus.Engine;
using FamilyBus.Game.Scenes;

namespace FamilyBus.Game;

/// <summary>Starts one program run of the game: fresh statics, the scenes registered, the first scene loaded.</summary>
public static class GameBoot
{
    public static Runtime Start(RuntimeOptions options, string? scene = null)
    {
        GameStatics.Reset();
        var runtime = new Runtime(options);
        GameScenes.RegisterAll();
        runtime.LoadFirstScene(scene);
        return runtime;
    }
}
