using FamilyBus.Engine;

namespace FamilyBus.Game.Scenes;

/// <summary>The game's scenes in build order; the first one is where every run starts.</summary>
public static class GameScenes
{
    public const string Consent = "Consent";

    // Developer scenes come after the game's own, out of the way of the build order the game counts on.
    private static readonly (string Name, int BuildIndex, Action Build)[] All =
    [
        (Consent, 0, ConsentScene.Build),
        (MainMenuScene.Name, 1, MainMenuScene.Build),
        (GamePlayScene.Name, 2, GamePlayScene.Build),
        (LevelSelectionScene.Name, 3, LevelSelectionScene.Build),
        (ArabicScene.Name, 4, ArabicScene.Build),
        (Gallery.UiGalleryScene.Name, 100, Gallery.UiGalleryScene.Build),
    ];

    /// <summary>Every scene a run may start in, for checking a name before anything starts.</summary>
    public static IEnumerable<string> Names => All.Select(scene => scene.Name);

    public static void RegisterAll()
    {
        foreach (var (name, buildIndex, build) in All) SceneManager.Register(name, buildIndex, build);
    }
}
