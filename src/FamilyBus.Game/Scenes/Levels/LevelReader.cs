/*
 * Turns the YAML of one level file into a LevelDefinition, paired with the LevelNodes it was read
 * from. Read goes through the root keys in a fixed order and hands the nested parts to helpers,
 * which check values through the YamlSource and spot names against the set given to the
 * constructor. The first problem is thrown as an error at its node, so no partly read level gets
 * out. LevelFileLoader.Parse then passes both results to LevelRules and LevelFits, which check
 * what one part alone cannot show.
 */
using System.Text.RegularExpressions;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.Scenes.Content.Yaml;
using YamlDotNet.RepresentationModel;

namespace FamilyBus.Game.Scenes.Levels;

/// <summary>
/// Reads one level file's nodes into a level, checking each part on its own: keys, kinds,
/// numbers and spot names. Checks that look across parts come after, on the nodes kept here.
/// </summary>
internal sealed partial class LevelReader(YamlSource source, IReadOnlySet<string> spots, StepNames steps)
{
    /// <summary>
    /// The definition and the nodes belong together: an entry at index i of Objectives or Route has
    /// its source fields at the same index in the nodes, and the later checks use this to point
    /// errors at the file.
    /// </summary>
    public (LevelDefinition Level, LevelNodes Nodes) Read(YamlNode document)
    {
        // The strings after the title are the keys read below; keep the two in step.
        var root = new YamlFields(source, document, "the level",
            "level", "clock", "fuelBudget", "start", "objectiveText", "objectives", "route", "fuelPickups", "cutscene", "level1Handler", "level2Handler");
        var level = LevelNumber(root.Required("level", "the level's number, counting from 0"));
        var clock = source.Positive(root.Required("clock", "the seconds on the level clock"), "clock");
        var fuelBudget = root.Optional("fuelBudget") is { } budget ? source.Positive(budget, "fuelBudget") : (float?)null;
        var (start, startNode) = Start(root.Required("start", "where the player and the vehicles start"));
        var text = source.Text(root.Required("objectiveText", "the story of the day shown in the objective dialog"), "objectiveText");

        var objectiveList = source.List(root.Required("objectives", "the level's steps, in order"), "objectives");
        // Later checks read objective 0 without testing the count, so an empty list must stop
        // here.
        if (objectiveList.Children.Count == 0) throw source.Error(objectiveList, "objectives is empty (expected at least one step)");
        // ToList reads the entries now and once. Left lazy, the two projections below would each
        // parse the nodes again.
        var objectives = objectiveList.Children.Select((node, i) => Objective(node, i)).ToList();

        // A missing route becomes an empty one, and LevelRules then refuses any objective that
        // ends at a stop.
        var routeList = root.Optional("route") is { } route ? source.List(route, "route").Children : [];
        var stops = routeList.Select((node, i) => RouteEntry(node, i)).ToList();

        var pickups = root.Optional("fuelPickups") is { } list ? FuelPickups(source.List(list, "fuelPickups")) : [];
        var (cutScene, cutSceneNode) = root.Optional("cutscene") is { } scene ? CutScene(scene) : (null, null);
        var intro = root.Optional("level1Handler") is { } handler ? Intro(handler) : null;
        // A missing key counts as false, the same as an explicit false.
        var seated = root.Optional("level2Handler") is { } flag && source.Flag(flag, "level2Handler");

        // Objectives that end at a stop still have a null At here; LevelFileLoader.Parse copies it
        // from the route once the stop numbers are checked.
        var definition = new LevelDefinition(
            level, clock, fuelBudget, start, text,
            objectives.Select(o => o.Objective).ToList(), stops.Select(s => s.Stop).ToList(), pickups,
            cutScene, intro, seated);
        var nodes = new LevelNodes(root, startNode, objectives.Select(o => o.Fields).ToList(), stops.Select(s => s.Fields).ToList(), cutSceneNode);
        return (definition, nodes);
    }

    /// <summary>
    /// The number must lie in the game's range and agree with the file's name. With level: 4 in
    /// level-03.yaml the name gives 3 and the level is refused; a file name of another shape skips
    /// the second check.
    /// </summary>
    private int LevelNumber(YamlNode node)
    {
        var level = source.Int(node, "level");
        // LevelFits uses the level as an index into its table, so an out-of-range number must not
        // pass.
        if (level < 0 || level >= LevelFits.LevelCount)
            throw source.Error(node, $"level {level} is not one of the game's levels (expected 0 to {LevelFits.LevelCount - 1})");
        var named = FileNumber().Match(Path.GetFileName(source.File));
        if (named.Success && int.Parse(named.Groups[1].Value) != level)
            throw source.Error(node, $"level is {level}, but the file is {Path.GetFileName(source.File)} (expected {int.Parse(named.Groups[1].Value)})");
        return level;
    }

    /// <summary>
    /// The bus and car spots are required in every mode, while the player spot depends on the mode.
    /// </summary>
    private (LevelStart, YamlFields) Start(YamlNode node)
    {
        var start = new YamlFields(source, node, "start", "mode", "player", "bus", "car", "mallCar");
        var mode = source.Choice(start.Required("mode", "how the player starts: onFoot, bus, car or mallCar"), "start mode", LevelTerms.StartModes);
        string? player = null;
        // Only a player on foot has a spot of their own. For a seated start player stays null, and
        // a spot given anyway is refused rather than ignored.
        if (mode == StartMode.OnFoot)
            player = Spot(start.Required("player", "the spot where the player starts on foot"), "the player's start");
        else if (start.Optional("player") is { } seatedPlayer)
            throw source.Error(seatedPlayer, $"the player starts seated in the {Word(mode)}, so the start takes no 'player' spot");
        var bus = Spot(start.Required("bus", "the spot where the bus starts"), "the bus's start");
        var car = Spot(start.Required("car", "the spot where the family car starts"), "the car's start");
        // Optional at this point even for a start in the mall car; whether the level may or must
        // give it depends on the level number, which LevelFits checks.
        var mallCar = start.Optional("mallCar") is { } mall ? Spot(mall, "the mall car's start") : null;
        return (new LevelStart(mode, player, bus, car, mallCar), start);
    }

    /// <summary>
    /// Reads one step in stages: its task and ending first, then the one place key that the ending
    /// calls for, then the extras. The index is used only to name the step in errors.
    /// </summary>
    private (ObjectiveDefinition Objective, YamlFields Fields) Objective(YamlNode node, int index)
    {
        var what = $"objective {index}";
        var fields = new YamlFields(source, node, what, "task", "label", "tag", "script", "at", "vehicle", "stop", "arrow", "items");
        var taskNode = fields.Required("task", $"its kind, one of: {string.Join(", ", LevelTerms.Tasks.Keys)}");
        var task = source.Choice(taskNode, "task kind", LevelTerms.Tasks);
        var label = source.Text(fields.Required("label", "a short name of the step"), $"{what}'s label");
        var tag = fields.Optional("tag") is { } tagNode ? StepName(tagNode, "volume tag", steps.Tags) : null;
        var script = fields.Optional("script") is { } scriptNode ? StepName(scriptNode, "script", steps.Scripts) : null;
        // Runs before the place is read, because what follows relies on at least one of tag and
        // script being set.
        CheckEnding(fields, tag, script);
        CheckTask(taskNode, what, task, tag);

        // The ending decides which key says where the step is: a vehicle tag takes 'vehicle', the
        // stop tag takes 'stop', and everything else, including a step ended by a script, takes
        // 'at'. Exactly one of at, vehicle and stop is therefore set in the result.
        var whereKey = tag is not null && LevelTerms.VehicleTags.Contains(tag) ? "vehicle" : tag == LevelTerms.Stop ? "stop" : "at";
        // A place key of another kind is refused before the right one is required, so a step with
        // the wrong key hears about that key first.
        foreach (var other in new[] { "at", "vehicle", "stop" }.Where(k => k != whereKey && fields.Has(k)))
            throw source.Error(fields.Optional(other)!, $"{what} ends at {Ending(tag, script)}, which takes '{whereKey}', not '{other}'");
        var whereNode = fields.Required(whereKey, whereKey switch
        {
            "vehicle" => $"the vehicle whose {tag} volume ends the step: bus, car or mallCar",
            "stop" => "the number of the route stop whose kerb ends the step",
            _ => "the spot where the step's volume or object stands",
        });
        string? at = null;
        LevelVehicle? vehicle = null;
        int? stop = null;
        switch (whereKey)
        {
            case "vehicle":
                // The tag is not null here, since 'vehicle' is chosen only for a tag in
                // VehicleTags.
                vehicle = Vehicle(whereNode, what, tag!);
                break;
            case "stop":
                // Only read as a number; LevelRules checks that the route has this stop and that
                // steps visit stops in order.
                stop = source.Int(whereNode, $"{what}'s stop");
                break;
            default:
                at = Spot(whereNode, $"{what}'s place");
                break;
        }

        var arrow = fields.Optional("arrow") is { } arrowNode && source.Flag(arrowNode, $"{what}'s arrow");
        int? items = null;
        // The count goes with the grab script alone: required and at least 1 there, refused on any
        // other step, where items stays null.
        if (script == LevelTerms.GrabTrigger)
        {
            var itemsNode = fields.Required("items", "how many goods the player grabs");
            items = source.Int(itemsNode, $"{what}'s items");
            if (items < 1) throw source.Error(itemsNode, $"{what} asks for {items} items (expected at least 1)");
        }
        else if (fields.Optional("items") is { } stray)
        {
            throw source.Error(stray, $"items counts the goods of a {LevelTerms.GrabTrigger} step; {what} is not one");
        }
        return (new ObjectiveDefinition(task, label, tag, script, at, vehicle, stop, arrow, items), fields);
    }

    /// <summary>A name of the step table; any other refuses the level.</summary>
    private string StepName(YamlNode node, string kind, IReadOnlyList<string> names) => source.Choice(node, kind, names);

    /// <summary>A step ends at a tagged volume or through a component; the key's volume is both, its hint tag and the key.</summary>
    private void CheckEnding(YamlFields fields, string? tag, string? script)
    {
        // Three forms pass: a tag alone, a script alone, or the key's tag together with the key's
        // script. Each test below rules out one wrong mix, so their order decides which message
        // the level's writer sees.
        if (tag is null && script is null)
            throw source.Error(fields.Node, $"{fields.What} has neither 'tag' nor 'script' (expected the tag of the volume that ends the step, or the component that ends it)");
        // The one pair allowed to stand together. The key's tag without this script fails the next
        // test, and any other tag beside a script fails the last one.
        var isKeyHint = tag == LevelTerms.GrabKey && script == LevelTerms.BusKeyTrigger;
        if (tag == LevelTerms.GrabKey && !isKeyHint)
            throw source.Error(fields.Optional("tag")!, $"{LevelTerms.GrabKey} marks the hint volume of the key (expected it with script: {LevelTerms.BusKeyTrigger})");
        if (tag is not null && script is not null && !isKeyHint)
            throw source.Error(fields.Optional("tag")!, $"{fields.What} is ended by its script {script}, so it takes no tag (only the key's volume carries one, {LevelTerms.GrabKey})");
    }

    /// <summary>The player boards only while the step's task is the one the player carries, getInCar.</summary>
    private void CheckTask(YamlNode taskNode, string what, GameTask task, string? tag)
    {
        // The rule holds in both directions: a boarding tag needs getInCar, and getInCar needs a
        // boarding tag. A step ended by a script has no tag, so it can't have the task getInCar.
        var boards = tag is not null && LevelTerms.BoardingTags.Contains(tag);
        if (boards && task != GameTask.getInCar)
            throw source.Error(taskNode, $"{what} boards through a {tag} volume, so its task must be getInCar (the player may get in only during such a step), not '{task}'");
        if (!boards && task == GameTask.getInCar)
            throw source.Error(taskNode, $"{what} has task getInCar but is not a boarding step, so touching a vehicle's door would end it (expected getInCar only with tag {LevelTerms.HandleTrigger} or {LevelTerms.GetInCar})");
    }

    /// <summary>
    /// Any of the listed vehicles is accepted unless the tag rules it out: GetInCar excludes the
    /// bus, and ShoppingMallGari allows only the mall car.
    /// </summary>
    private LevelVehicle Vehicle(YamlNode node, string what, string tag)
    {
        var vehicle = source.Choice(node, "vehicle", LevelTerms.Vehicles);
        if (tag == LevelTerms.GetInCar && vehicle == LevelVehicle.Bus)
            throw source.Error(node, $"{what}: the bus has no {LevelTerms.GetInCar} volume (expected car or mallCar, or tag {LevelTerms.HandleTrigger} for the bus's door)");
        if (tag == LevelTerms.ShoppingMallGari && vehicle != LevelVehicle.MallCar)
            throw source.Error(node, $"{what}: only the mall car carries the {LevelTerms.ShoppingMallGari} volume (expected mallCar)");
        return vehicle;
    }

    /// <summary>
    /// Reads one route entry, whose kind decides the other keys: a drop takes a label and nothing
    /// about waiting, while the other kinds take waitRate and passengers and no label.
    /// </summary>
    private (RouteStop Stop, YamlFields Fields) RouteEntry(YamlNode node, int index)
    {
        var what = $"route entry {index}";
        var fields = new YamlFields(source, node, what, "stop", "at", "side", "kind", "waitRate", "passengers", "label");
        var numberNode = fields.Required("stop", $"its stop number, {index}");
        var number = source.Int(numberNode, $"{what}'s stop");
        // Other code looks a stop up with Route[stop], so number and position must be equal: the
        // third entry has to say stop: 2.
        if (number != index)
            throw source.Error(numberNode, $"{what} has stop number {number} (expected {index}: a stop's number is its place in the route, counting from 0)");
        var at = Spot(fields.Required("at", "the spot of the stop"), $"stop {index}'s place");
        var side = source.Choice(fields.Required("side", "the side of the bus the stop lies on: left or right"), "side", LevelTerms.Sides);
        // An entry without a kind is an ordinary stop.
        var kind = fields.Optional("kind") is { } kindNode ? source.Choice(kindNode, "stop kind", LevelTerms.StopKinds) : RouteStopKind.Stop;

        // These defaults are what a drop entry keeps for its rate and passengers: null and an
        // empty list.
        float? waitRate = null;
        IReadOnlyList<int> passengers = [];
        string? label = null;
        if (kind == RouteStopKind.Drop)
        {
            // No step ends at a drop entry, so without its own label the guidance could not point a driver at it.
            label = source.Text(fields.Required("label", "what the guidance calls it while it is the next place on the way"), $"stop {index}'s label");
            // If both keys are present, the error points at waitRate.
            var stray = fields.Optional("waitRate") ?? fields.Optional("passengers");
            if (stray is not null)
                throw source.Error(stray, $"stop {index} is a drop entry, where the bus does not wait and no one gets on (expected no waitRate and no passengers)");
        }
        else
        {
            if (fields.Optional("label") is { } stray)
                throw source.Error(stray, $"stop {index} is named by the step that ends there (expected a label on drop entries only)");
            waitRate = source.Positive(fields.Required("waitRate", "how much of the stop's ring fills a second, above 0"), $"stop {index}'s waitRate");
            passengers = Passengers(fields.Required("passengers", "the stop number each waiting rider gets off at"), index);
        }
        return (new RouteStop(number, at, side, kind, waitRate, passengers, label), fields);
    }

    /// <summary>
    /// Returns one destination per waiting rider, in file order. Several riders may share a
    /// destination, and an empty list means nobody waits.
    /// </summary>
    private List<int> Passengers(YamlNode node, int stop)
    {
        var list = source.List(node, $"stop {stop}'s passengers");
        var destinations = new List<int>();
        foreach (var (rider, i) in list.Children.Select((n, i) => (n, i)))
        {
            var destination = source.Int(rider, $"passenger {i} of stop {stop}'s destination");
            // At stop 2 a rider bound for 3 passes, while one bound for 2 or 1 is refused, as the
            // bus would not reach that stop after picking the rider up.
            if (destination <= stop)
                throw source.Error(rider, $"passenger {i} of stop {stop} is bound for stop {destination} (expected a stop after {stop}: riders get off only at a later stop)");
            destinations.Add(destination);
        }
        return destinations;
    }

    /// <summary>
    /// Keeps the file's order and refuses a spot listed twice; a level without the key gets an
    /// empty list from Read.
    /// </summary>
    private List<string> FuelPickups(YamlSequenceNode list)
    {
        var pickups = new List<string>();
        foreach (var (node, i) in list.Children.Select((n, i) => (n, i)))
        {
            var spot = Spot(node, $"fuel pickup {i}");
            if (pickups.Contains(spot)) throw source.Error(node, $"fuel pickup {i} is {spot} again (expected each pickup spot once)");
            pickups.Add(spot);
        }
        return pickups;
    }

    private (CutScene, YamlFields) CutScene(YamlNode node)
    {
        var fields = new YamlFields(source, node, "cutscene", "lines", "button");
        var lines = source.List(fields.Required("lines", "the conversation's lines"), "cutscene lines");
        // LevelRules.TypingSeconds counts the gaps between lines as the line count less one, which
        // would go negative for an empty conversation.
        if (lines.Children.Count == 0) throw source.Error(lines, "cutscene lines is empty (expected at least one line)");
        // Speakers must be among the known ones, and errors name a line by its index from 0.
        var conversation = lines.Children.Select((line, i) =>
        {
            var lineFields = new YamlFields(source, line, $"cutscene line {i}", "speaker", "text");
            var speaker = source.Choice(lineFields.Required("speaker", "who says the line"), "speaker", LevelTerms.Speakers);
            return new CutSceneLine(speaker, source.Text(lineFields.Required("text", "the words of the line"), $"cutscene line {i}'s text"));
        }).ToList();
        // Null when left out. Whether the button is required or refused depends on the script of
        // objective 0, so LevelRules decides that.
        var button = fields.Optional("button") is { } label ? source.Text(label, "cutscene button") : null;
        return (new CutScene(conversation, button), fields);
    }

    /// <summary>
    /// The section must carry its text; that such a level starts on foot is checked in LevelRules,
    /// which sees the start as well.
    /// </summary>
    private LevelIntro Intro(YamlNode node)
    {
        var fields = new YamlFields(source, node, "level1Handler", "text");
        return new LevelIntro(source.Text(fields.Required("text", "the text of the intro's dialog"), "level1Handler text"));
    }

    /// <summary>
    /// Each place name passes through here, so a definition holds only spots from the given set.
    /// The set LevelFileLoader builds compares ordinally, so upper and lower case must match, and
    /// the error lists the valid names in sorted order.
    /// </summary>
    private string Spot(YamlNode node, string what)
    {
        var name = source.Text(node, what);
        return spots.Contains(name)
            ? name
            : throw source.Error(node, $"unknown spot '{name}' for {what} (expected a spot of the city: {string.Join(", ", spots.Order(StringComparer.Ordinal))})");
    }

    /// <summary>
    /// Describes an ending for error messages. The tag wins when both are set, as for the key, and
    /// CheckEnding must have run, since with neither set the text would name an empty script.
    /// </summary>
    private static string Ending(string? tag, string? script) => tag is not null ? $"a {tag} volume" : $"its script {script}";

    /// <summary>
    /// Called only for seated starts, so OnFoot has no case. The last arm catches everything else,
    /// so a new start mode needs its own arm or it would be called the mall car.
    /// </summary>
    private static string Word(StartMode mode) => mode switch
    {
        StartMode.Bus => "bus",
        StartMode.Car => "family car",
        _ => "mall car",
    };

    /// <summary>
    /// Matches the whole name and captures the digits, which are compared as a number: 03 and 3
    /// both mean level 3.
    /// </summary>
    [GeneratedRegex(@"^level-(\d+)\.yaml$")]
    private static partial Regex FileNumber();
}
