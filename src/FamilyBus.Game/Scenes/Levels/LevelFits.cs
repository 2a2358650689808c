/*
 * Compares a level that has been read with a table of what the game's code expects of that level
 * number: how many objectives it has, and how certain of them end. LevelFileLoader.Parse calls
 * Check after LevelRules.Check, and the first mismatch is thrown as an error at the node to
 * correct. Two further rules tie the mallCar spot and the fuelBudget key to one level each.
 */
using FamilyBus.Game.Scenes.Content.Yaml;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Scenes.Levels;

/// <summary>
/// What the game's code expects of particular levels: the number of steps each level is laid
/// out with, and the steps whose number a level's own rule looks at.
/// </summary>
internal static class LevelFits
{
    /// <summary>
    /// Levels count from 0, hence the plus one. Fits has 11 rows, for levels 0 to 10, so a larger
    /// count needs more rows or Check would index past the table.
    /// </summary>
    public const int LevelCount = MissionManager.totalNoOfLevels + 1;

    /// <summary>
    /// Objective counts from 0. A null Tag or Script means the objective must have none, while a
    /// null Vehicle means the vehicle is not looked at. Why ends the error message.
    /// </summary>
    private sealed record Step(int Objective, string? Tag, string? Script, LevelVehicle? Vehicle, string Why);

    private sealed record Fit(int Objectives, params Step[] Steps);

    /// <summary>
    /// A row's position is its level number, so rows must stay in level order: the sixth row, for
    /// example, is level 5 with 11 objectives, of which 0, 4 and 5 are checked.
    /// </summary>
    private static readonly Fit[] Fits =
    [
        new(6, new Step(0, null, LevelTerms.CinematicHandler, null, "the level's start plays the cut-scene on objective 0's object")),
        new(6),
        new(6),
        new(6),
        new(9),
        new(11,
            new Step(0, null, LevelTerms.CinematicHandler2, null, "the level's start plays the cut-scene on objective 0's object"),
            new Step(4, LevelTerms.ShoppingMallGari, null, LevelVehicle.MallCar, "the family fade at objective 4 seats the player in the mall car"),
            new Step(5, LevelTerms.StoreParking, null, null, "in this level the store parking at objective 5 brings the family out")),
        new(6,
            new Step(1, LevelTerms.StoreParking, null, null, "in this level the store parking at objective 1 brings the family out"),
            new Step(4, LevelTerms.ShoppingMallGari, null, LevelVehicle.MallCar, "the family fade at objective 4 seats the player in the mall car")),
        new(7),
        new(8, new Step(2, LevelTerms.HandleTrigger, null, LevelVehicle.Bus, "in this level standing at the bus's door at objective 2 makes the bus the player's vehicle")),
        new(8),
        new(6),
    ];

    /// <summary>The only level whose start moves the mall car away from home.</summary>
    private const int MallCarLevel = 6;

    /// <summary>The only level whose fuel budget the scene gives; every other level's start sets it.</summary>
    private const int SceneBudgetLevel = 10;

    public static void Check(YamlSource source, LevelDefinition level, LevelNodes nodes)
    {
        var fit = Fits[level.Level];
        // Not null, since LevelReader has already required the key.
        var objectives = nodes.Root.Optional("objectives")!;
        // The count is checked first so that the step indexes used below exist.
        if (level.Objectives.Count != fit.Objectives)
            throw source.Error(objectives, $"level {level.Level} has {level.Objectives.Count} objectives (expected {fit.Objectives}, the steps its rules are laid out for)");
        foreach (var step in fit.Steps)
        {
            var actual = level.Objectives[step.Objective];
            if (actual.Tag == step.Tag && actual.Script == step.Script && (step.Vehicle is null || actual.Vehicle == step.Vehicle)) continue;
            // Each step in the table names either a tag or a script, so naming one of them
            // describes the expected ending in full.
            var expected = step.Tag is not null ? $"tag {step.Tag}" : $"script {step.Script}";
            if (step.Vehicle is { } vehicle) expected += $" on vehicle {LevelTerms.Vehicles.Single(v => v.Value == vehicle).Key}";
            throw source.Error(nodes.Objectives[step.Objective].Node, $"objective {step.Objective} of level {level.Level} must be ended by {expected}: {step.Why}");
        }

        // Checked both ways: the key is required in the one level and refused in the others.
        var mallCar = nodes.Start.Optional("mallCar");
        if (level.Level == MallCarLevel && mallCar is null)
            throw source.Error(nodes.Start.Node, $"level {MallCarLevel}'s start moves the mall car (expected 'mallCar', its spot)");
        if (level.Level != MallCarLevel && mallCar is not null)
            throw source.Error(mallCar, $"only level {MallCarLevel}'s start moves the mall car; in level {level.Level} it waits at home (leave mallCar out)");

        var budget = nodes.Root.Optional("fuelBudget");
        if (level.Level == SceneBudgetLevel && budget is null)
            throw source.Error(nodes.Root.Node, $"level {SceneBudgetLevel}'s fuel budget comes from the scene (expected 'fuelBudget', the seconds a full tank lasts)");
        if (level.Level != SceneBudgetLevel && budget is not null)
            throw source.Error(budget, $"level {level.Level}'s start sets its own fuel budget (leave fuelBudget out)");
    }
}
