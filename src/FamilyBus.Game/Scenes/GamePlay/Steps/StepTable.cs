using FamilyBus.Game.Cinematics;
using FamilyBus.Game.Scenes.Levels;
using FamilyBus.Game.World;

namespace FamilyBus.Game.Scenes.GamePlay.Steps;

/// <summary>
/// Every tag and script a level file may end a step with, and what the level's builder sets up for it. The names the
/// level files are checked against come from here, so a name is known exactly when it has a row.
/// </summary>
internal static class StepTable
{
    // The trigger handler on the player's vehicle and the player's own handler answer the tagged volumes; the vehicle
    // tags' steps end in the volumes the vehicle carries.
    private static readonly IReadOnlyList<StepRow> TagRows =
    [
        new(LevelTerms.HandleTrigger, OwnVolume: false),
        new(LevelTerms.GetInCar, OwnVolume: false),
        new(LevelTerms.ShoppingMallGari, OwnVolume: true),
        new(LevelTerms.Stop, OwnVolume: true),
        new(LevelTerms.Parking, OwnVolume: true, ParkingWalls.Build),
        new(LevelTerms.GasStation, OwnVolume: true),
        new(LevelTerms.LunchShop, OwnVolume: true),
        new(LevelTerms.StoreParking, OwnVolume: true),
        new(LevelTerms.HomeParking, OwnVolume: true),
        new(LevelTerms.HomeEntrance, OwnVolume: true),
        new(LevelTerms.Purchase, OwnVolume: true, ShopSteps.Checkout),
        new(LevelTerms.GrabKey, OwnVolume: true),
    ];

    private static readonly IReadOnlyList<StepRow> ScriptRows =
    [
        new(LevelTerms.CinematicHandler, OwnVolume: false, CutScene),
        new(LevelTerms.CinematicHandler2, OwnVolume: false, CutScene),
        new(LevelTerms.BusKeyTrigger, OwnVolume: true, KeyOnTable.Build),
        new(LevelTerms.FamilyFollow, OwnVolume: false, site => Joins<FamilyFollow>(site)),
        new(LevelTerms.FamilyFollowOn, OwnVolume: false, site => Joins<FamilyFollowOn>(site)),
        new(LevelTerms.FamilyFollowOff, OwnVolume: false, KidsGoIn),
        new(LevelTerms.GasFillTrigger, OwnVolume: true, HoldingPump),
        new(LevelTerms.StoreEntranceTrigger, OwnVolume: true, ShopSteps.Entrance),
        new(LevelTerms.EnterInShop, OwnVolume: true, ShopSteps.Shop),
        new(LevelTerms.CartTrigger, OwnVolume: true, ShopSteps.Cart),
        new(LevelTerms.GrabTrigger, OwnVolume: false, ShopSteps.Goods),
        new(LevelTerms.BuyClothesTrigger, OwnVolume: true, ShopSteps.Counter),
    ];

    private static readonly IReadOnlyDictionary<string, StepRow> ByTag = TagRows.ToDictionary(r => r.Name, StringComparer.Ordinal);
    private static readonly IReadOnlyDictionary<string, StepRow> ByScript = ScriptRows.ToDictionary(r => r.Name, StringComparer.Ordinal);

    public static readonly StepNames Names = new(
        [.. TagRows.Select(r => r.Name)],
        [.. ScriptRows.Select(r => r.Name)]);

    /// <summary>The rows a step names: its tag's, then its script's.</summary>
    public static IReadOnlyList<StepRow> Of(ObjectiveDefinition step)
    {
        var rows = new List<StepRow>(2);
        if (step.Tag is { } tag) rows.Add(Row(ByTag, tag, "volume tag"));
        if (step.Script is { } script) rows.Add(Row(ByScript, script, "script"));
        return rows.Count > 0 ? rows : throw new InvalidOperationException($"step '{step.Label}' names neither a tag nor a script, so nothing would end it");
    }

    /// <summary>Whether the step's object stands in a volume of its own: the script decides, as it is what ends the step when there is one.</summary>
    public static bool OwnVolume(IReadOnlyList<StepRow> rows) => rows[^1].OwnVolume;

    private static StepRow Row(IReadOnlyDictionary<string, StepRow> rows, string name, string kind) =>
        rows.GetValueOrDefault(name) ?? throw new InvalidOperationException($"the step table has no {kind} '{name}' (a level read by the level loader names only the table's)");

    private static void CutScene(StepSite site) =>
        CutSceneStage.Build(site.Stage, site.Task, site.Step.Script!,
            site.Level.CutScene ?? throw new InvalidOperationException($"level {site.Level.Level} plays a cut-scene but has none"), site.Manager);

    /// <summary>The family who join the player walk after him from the step's place.</summary>
    private static void Joins<T>(StepSite site) where T : FamilyJoins, new()
    {
        var join = site.Task.AddComponent<T>();
        join.fadeInFadeOut = site.Stage.Fade;
        join.familyObj = site.Family.JoinAt(site.Step.At ?? throw new InvalidOperationException($"step '{site.Step.Label}': the family joins at a place, and it names none"));
    }

    /// <summary>The kids ride along in the family car from the start, and get out behind the fade.</summary>
    private static void KidsGoIn(StepSite site)
    {
        var off = site.Task.AddComponent<FamilyFollowOff>();
        off.fadeInFadeOut = site.Stage.Fade;
        off.familyObj = site.Family.KidsInCar;
    }

    private static void HoldingPump(StepSite site) =>
        site.Task.AddComponent<gasFillTrigger>().gasFillImg = site.Stage.Hud.vehicleUI.fuelBar;
}
