using System.Globalization;
using FamilyBus.Game.Scenes.Content.Yaml;

namespace FamilyBus.Game.Scenes.Levels;

/// <summary>The checks of a level that look across its parts: steps against the route, cut-scenes, openings and held vehicles.</summary>
internal static class LevelRules
{
    /// <summary>How long the opening cut-scene that ends on its own shows its conversation.</summary>
    public const float TimedCutSceneSeconds = 12f;

    // Typing shows a character every TypeInterval; a finished line stays LineHold before the next begins.
    private const float TypeInterval = 0.125f;
    private const float LineHold = 1.8f;

    public static void Check(YamlSource source, LevelDefinition level, LevelNodes nodes)
    {
        CheckStops(source, level, nodes);
        CheckCutScene(source, level, nodes);
        CheckOpenings(source, level, nodes);
        CheckMallCarSeat(source, level, nodes);
        CheckHeldVehicles(source, level, nodes);
    }

    /// <summary>The time from the first typed character to the last line complete.</summary>
    public static float TypingSeconds(CutScene scene) =>
        scene.Lines.Sum(l => (l.Text.Length - 1) * TypeInterval) + (scene.Lines.Count - 1) * (TypeInterval + LineHold);

    /// <summary>Every kerb stop of the route ends one step, and the steps serve them in route order.</summary>
    private static void CheckStops(YamlSource source, LevelDefinition level, LevelNodes nodes)
    {
        var served = new HashSet<int>();
        var last = -1;
        for (var i = 0; i < level.Objectives.Count; i++)
        {
            if (level.Objectives[i].Stop is not { } stop) continue;
            var node = nodes.Objectives[i].Optional("stop")!;
            if (stop < 0 || stop >= level.Route.Count)
                throw source.Error(node, level.Route.Count == 0
                    ? $"objective {i} ends at stop {stop}, but the level has no route"
                    : $"objective {i} ends at stop {stop}, which the route does not have (it has stops 0 to {level.Route.Count - 1})");
            if (level.Route[stop].Kind == RouteStopKind.Drop)
                throw source.Error(node, $"objective {i} ends at stop {stop}, a drop entry where the bus does not wait (expected a stop or pickAndDrop entry)");
            if (stop <= last)
                throw source.Error(node, $"objective {i} ends at stop {stop} after a step at stop {last} (expected the stops in route order, each once)");
            served.Add(stop);
            last = stop;
        }
        for (var k = 0; k < level.Route.Count; k++)
        {
            if (level.Route[k].Kind == RouteStopKind.Drop || served.Contains(k)) continue;
            throw source.Error(nodes.Route[k].Node, $"stop {k} ({level.Route[k].At}) ends no step (expected an objective with tag: stop and stop: {k}, or kind: drop)");
        }
    }

    /// <summary>A cut-scene is played from objective 0's object; one that waits for its button needs one, a timed one must fit its time.</summary>
    private static void CheckCutScene(YamlSource source, LevelDefinition level, LevelNodes nodes)
    {
        for (var i = 1; i < level.Objectives.Count; i++)
        {
            if (level.Objectives[i].Script is { } script && LevelTerms.CutSceneScripts.Contains(script))
                throw source.Error(nodes.Objectives[i].Optional("script")!, $"objective {i} has script {script}, but a level plays its cut-scene from objective 0 only");
        }
        var opening = level.Objectives[0].Script is { } first && LevelTerms.CutSceneScripts.Contains(first) ? first : null;
        if (opening is null)
        {
            if (nodes.CutScene is { } stray)
                throw source.Error(stray.Node, $"the level has a cutscene but no step plays it (expected objective 0 with script {LevelTerms.CinematicHandler} or {LevelTerms.CinematicHandler2})");
            return;
        }
        var scene = level.CutScene ?? throw source.Error(nodes.Root.Node, $"objective 0 plays a {opening} cut-scene, but the level has no 'cutscene' (expected its lines)");
        var fields = nodes.CutScene!;
        if (opening == LevelTerms.CinematicHandler2 && scene.Button is null)
            throw source.Error(fields.Node, $"a {LevelTerms.CinematicHandler2} cut-scene hands back to play only through its button (expected 'button', the label shown with the last line)");
        if (opening == LevelTerms.CinematicHandler)
        {
            if (fields.Optional("button") is { } button)
                throw source.Error(button, $"a {LevelTerms.CinematicHandler} cut-scene ends on its own after {TimedCutSceneSeconds:0} s, so it takes no button");
            var seconds = TypingSeconds(scene);
            if (seconds > TimedCutSceneSeconds)
                throw source.Error(fields.Optional("lines")!, $"the conversation takes {seconds.ToString("0.0", CultureInfo.InvariantCulture)} s to type, longer than the {TimedCutSceneSeconds:0} s the cut-scene shows it (expected shorter or fewer lines)");
        }
    }

    /// <summary>The city intro hands back to the walking camera; the seated opening puts the player in the bus.</summary>
    private static void CheckOpenings(YamlSource source, LevelDefinition level, LevelNodes nodes)
    {
        if (level.Level1Handler is not null && level.Start.Mode != StartMode.OnFoot)
            throw source.Error(nodes.Root.Optional("level1Handler")!, "level1Handler ends on the walking camera, so the level must start on foot (expected start mode onFoot)");
        if (level.Level2Handler && level.Start.Mode != StartMode.Bus)
            throw source.Error(nodes.Root.Optional("level2Handler")!, "level2Handler seats the player in the bus, so the level must start there (expected start mode bus)");
    }

    /// <summary>The family fade seats the player in the mall car only at objective 0 or 4.</summary>
    private static void CheckMallCarSeat(YamlSource source, LevelDefinition level, LevelNodes nodes)
    {
        for (var i = 0; i < level.Objectives.Count; i++)
        {
            if (level.Objectives[i].Tag != LevelTerms.ShoppingMallGari || i is 0 or 4) continue;
            throw source.Error(nodes.Objectives[i].Optional("tag")!, $"objective {i}: the {LevelTerms.ShoppingMallGari} volume seats the player in the mall car only as objective 0 or 4");
        }
    }

    /// <summary>
    /// Parking, the drive-in and the store and home bays leave the vehicle held in place, so the
    /// next step that drives must come after the player has boarded again.
    /// </summary>
    private static void CheckHeldVehicles(YamlSource source, LevelDefinition level, LevelNodes nodes)
    {
        int? heldAt = null;
        for (var i = 0; i < level.Objectives.Count; i++)
        {
            var step = level.Objectives[i];
            if (step.Tag is { } tag && LevelTerms.VehicleTags.Contains(tag))
            {
                heldAt = null;
                continue;
            }
            var drives = (step.Tag is { } driven && LevelTerms.DrivingTags.Contains(driven)) || step.Script == LevelTerms.GasFillTrigger;
            if (drives && heldAt is { } held)
                throw source.Error(nodes.Objectives[i].Node,
                    $"objective {i} needs a vehicle that drives, but objective {held} ({level.Objectives[held].Tag}) left it held in place (expected a boarding step with tag {string.Join(", ", LevelTerms.VehicleTags)} between them)");
            if (step.Tag is { } holding && LevelTerms.HoldingTags.Contains(holding)) heldAt = i;
        }
    }
}
