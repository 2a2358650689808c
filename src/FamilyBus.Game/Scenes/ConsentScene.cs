namespace FamilyBus.Game.Scenes;

/// <summary>The first scene of every run: it brings the progress services to life.</summary>
public static class ConsentScene
{
    public static void Build()
    {
        ServiceObjects.AddSoundController();
        ServiceObjects.AddProgressServices();
    }
}
