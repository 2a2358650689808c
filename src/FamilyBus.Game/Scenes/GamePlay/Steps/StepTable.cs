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
        new(LevelTerms.Purchase, OwnVolume: true),
        new(LevelTerms.GrabKey, OwnVolume: true),
    ];

    private static readonly IReadOnlyList<StepRow> ScriptRows =
    [
        new(LevelTerms.CinematicHandler, OwnVolume: false, CutScene),
        new(LevelTerms.CinematicHandler2, OwnVolume: false, CutScene),
        new(LevelTerms.BusKeyTrigger, OwnVolume: true, KeyOnTable.Build),
        Pending(LevelTerms.FamilyFollow),
        Pending(LevelTerms.FamilyFollowOff),
        new(LevelTerms.GasFillTrigger, OwnVolume: true, HoldingPump),
        Pending(LevelTerms.StoreEntranceTrigger),
        Pending(LevelTerms.EnterInShop),
        Pending(LevelTerms.CartTrigger),
        Pending(LevelTerms.GrabTrigger),
        Pending(LevelTerms.BuyClothesTrigger),
    ];

    private static readonly IReadOnlyDictionary<string, StepRow> ByTag = TagRows.ToDictionary(r => r.Name, StringComparer.Ordinal);
    private static readonly IReadOnlyDictionary<string, StepRow> ByScript = ScriptRows.ToDictionary(r => r.Name, StringComparer.Ordinal);

    public static readonly StepNames Names = new(
        [.. TagRows.Select(r => r.Name)],
        [.. ScriptRows.Select(r => r.Name)],
        TagRows.Concat(ScriptRows).Where(r => r.Pending).Select(r => r.Name).ToHashSet(StringComparer.Ordinal));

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

    /// <summary>Still to come: its object stands in a volume at its place that nothing answers yet.</summary>
    private static StepRow Pending(string name) => new(name, OwnVolume: true, Pending: true);

    private static void CutScene(StepSite site) =>
        CutSceneStage.Build(site.Stage, site.Task, site.Step.Script!,
            site.Level.CutScene ?? throw new InvalidOperationException($"level {site.Level.Level} plays a cut-scene but has none"), site.Manager);

    private static void HoldingPump(StepSite site) =>
        site.Task.AddComponent<gasFillTrigger>().gasFillImg = site.Stage.Hud.vehicleUI.fuelBar;
}
