using FamilyBus.Engine;

namespace FamilyBus.Game.Scenes;

/// <summary>The game's scenes in build order; the first one is where every run starts.</summary>
public static class GameScenes
{
    public const string Consent = "Consent";

    public static void RegisterAll()
    {
        SceneManager.Register(Consent, 0, ConsentScene.Build);
        SceneManager.Register(MainMenuScene.Name, 1, MainMenuScene.Build);
        // Build index 2 is "GamePlay", registered with its builder; the menus load it by name.
        SceneManager.Register(LevelSelectionScene.Name, 3, LevelSelectionScene.Build);
        SceneManager.Register(ArabicScene.Name, 4, ArabicScene.Build);
        // Developer scenes come after the game's own, out of the way of the build order the game counts on.
        SceneManager.Register(Gallery.UiGalleryScene.Name, 100, Gallery.UiGalleryScene.Build);
    }
}
