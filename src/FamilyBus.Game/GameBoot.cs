using FamilyBus.Engine;
using FamilyBus.Game.Ads.Clients;
using FamilyBus.Game.Scenes;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game;

/// <summary>Starts one program run of the game: fresh statics, the scenes registered, the first scene loaded.</summary>
public static class GameBoot
{
    /// <summary>The highest level number the gameplay scene holds; levels count from 0.</summary>
    public const int LastLevel = 10;

    /// <summary>
    /// Starts a run in <paramref name="scene"/> (the first of the build order when null). With <paramref name="level"/>
    /// the run goes on into that level as level selection would send it there, whether or not it is unlocked.
    /// <paramref name="ads"/> makes the run's ad-network clients; without it the run has no ad network.
    /// </summary>
    public static Runtime Start(RuntimeOptions options, string? scene = null, int? level = null, Func<Runtime, AdClients>? ads = null)
    {
        if (level is < 0 or > LastLevel) throw new ArgumentOutOfRangeException(nameof(level), level, $"levels run from 0 to {LastLevel}");
        GameStatics.Reset();
        var runtime = new Runtime(options);
        try
        {
            if (ads is not null) runtime.Service(ads);
            GameScenes.RegisterAll();
            runtime.LoadFirstScene(scene);
            if (level is { } chosen) PlayLevel(runtime, chosen);
            return runtime;
        }
        catch
        {
            // A scene that cannot be built ends the run; the store must close with it, or its lock outlives the run.
            runtime.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Choosing a level needs the mission service; a first scene that holds none (the consent gate) gives way to level
    /// selection, the scene a level is chosen in. The gameplay scene then loads after the first frame, as it does
    /// after a click.
    /// </summary>
    private static void PlayLevel(Runtime runtime, int level)
    {
        if (MissionManager.Instance is null) runtime.LoadFirstScene(LevelSelectionScene.Name);
        MissionManager.Instance!.SelectedLevel = level;
        SceneManager.LoadScene(GamePlayScene.Name);
    }
}
