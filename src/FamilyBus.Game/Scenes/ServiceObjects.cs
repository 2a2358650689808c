using FamilyBus.Engine;
using FamilyBus.Game.Scenes.Content;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Scenes;

/// <summary>The long-lived service objects a scene holds; copies after the first destroy themselves.</summary>
public static class ServiceObjects
{
    public static void AddProgressServices()
    {
        var catalogue = Catalogue.Load(Runtime.Current.Services.ContentRoot);
        new GameObject("StoreManager").AddComponent<StoreManager>();
        var mission = new GameObject("MissionManager").AddComponent<MissionManager>();
        mission.cashReward = catalogue.cashReward;
    }
}
