/*
 * Turns the parsed YAML document into VehiclePresets, stopping at the first problem with an error
 * tied to the node at fault. Read takes the four vehicles in turn; Vehicle reads one, using
 * Numbers for plain figures and a method of its own for each list, vector or colour. CheckEngine
 * then compares values that are each valid alone but may not fit together. The YamlSource is
 * shared by all of them, as it converts nodes and builds the errors.
 */
using System.Globalization;
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Game.Scenes.Content.Yaml;
using FamilyBus.Kit.Vehicles;
using YamlDotNet.RepresentationModel;

namespace FamilyBus.Game.Scenes.Vehicles;

/// <summary>
/// Reads the nodes of content/vehicles.yaml into the game's vehicles. Every number a vehicle needs must be given:
/// a vehicle is tuned as a whole, so a key left out is an error, not a quiet default.
/// </summary>
internal sealed class VehicleReader(YamlSource source)
{
    /// <summary>
    /// VehicleFileLoader puts this text in its description of the document. It repeats the four key
    /// constants in words, so a change to those keys has to be made here as well.
    /// </summary>
    public const string Presets = "cityBus, familyCar, mallCar and bike";

    /// <summary>
    /// These phrases say what was expected when a key is asked for, so each has to agree with the
    /// check applied to the value afterwards.
    /// </summary>
    private const string Number = "a number";
    private const string AboveZero = "a number above 0";
    private const string NotBelowZero = "a number, 0 or more";
    private const string FromZeroToOne = "a number from 0 to 1";
    private const string Point = "a list of three numbers [x, y, z]";

    /// <summary>
    /// The keys are also joined into the message for `style`, so a style added here appears there
    /// without further work.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, VehicleStyle> Styles = new Dictionary<string, VehicleStyle>
    {
        ["bus"] = VehicleStyle.Bus,
        ["car"] = VehicleStyle.Car,
        ["van"] = VehicleStyle.Van,
        ["bike"] = VehicleStyle.Bike,
    };

    /// <summary>
    /// The keys handed to YamlFields for a vehicle, the same set that Vehicle reads. Keep the two
    /// in step when adding or removing a number.
    /// </summary>
    private static readonly string[] VehicleKeys =
    [
        "style", "paint", "mass", "bodySize", "bodyCenter", "centerOfMass", "wheels",
        "idleRpm", "maxRpm", "clutchRpm", "torqueCurve", "engineBraking",
        "gearRatios", "reverseRatio", "finalDrive", "efficiency", "upshiftRpm", "downshiftRpm", "shiftSeconds",
        "topSpeedKmh", "reverseTopSpeedKmh", "brakeForce",
        "grip", "slideGrip", "lockedSideGrip", "corneringStiffness", "rollingResistance",
        "maxSteerAngle", "highSpeedSteerAngle", "steerFadeKmh", "steerSpeed",
        "antiRoll", "downforce", "dragArea", "rollCompensation",
        "cameraDistance", "cameraHeight", "cameraAngle",
    ];

    private static readonly string[] WheelKeys =
        ["mount", "radius", "width", "suspensionRest", "spring", "damper", "steered", "driven", "braked", "handBraked"];

    public VehiclePresets Read(YamlNode document)
    {
        var root = new YamlFields(source, document, "the vehicles",
            VehiclePresets.CityBusKey, VehiclePresets.FamilyCarKey, VehiclePresets.MallCarKey, VehiclePresets.BikeKey);
        // The key serves both to find the node and as the vehicle's name in errors. The record's
        // four parameters have the same type, so the compiler would not notice two calls in the
        // wrong order.
        VehicleTuning Preset(string key) => Vehicle(root.Required(key, $"the numbers of the {key}"), key);
        return new VehiclePresets(
            Preset(VehiclePresets.CityBusKey), Preset(VehiclePresets.FamilyCarKey), Preset(VehiclePresets.MallCarKey), Preset(VehiclePresets.BikeKey));
    }

    private VehicleTuning Vehicle(YamlNode node, string name)
    {
        var fields = new YamlFields(source, node, name, VehicleKeys);
        var numbers = new Numbers(source, fields, name);
        // An initializer runs from top to bottom, so with several bad keys the one read first here
        // is reported, whatever their order in the file.
        var tuning = new VehicleTuning
        {
            Name = name,
            Style = source.Choice(fields.Required("style", $"the body, one of: {string.Join(", ", Styles.Keys)}"), "style", Styles),
            Paint = Paint(fields.Required("paint", "a colour \"#RRGGBB\""), name),
            Mass = numbers.Positive("mass"),
            BodySize = Size(fields.Required("bodySize", Point), $"{name}'s bodySize"),
            BodyCenter = Vector(fields.Required("bodyCenter", Point), $"{name}'s bodyCenter"),
            CenterOfMass = Vector(fields.Required("centerOfMass", Point), $"{name}'s centerOfMass"),
            Wheels = Wheels(fields.Required("wheels", "a list of wheels"), name),
            IdleRpm = numbers.Positive("idleRpm"),
            MaxRpm = numbers.Positive("maxRpm"),
            ClutchRpm = numbers.Positive("clutchRpm"),
            TorqueCurve = TorqueCurve(fields.Required("torqueCurve", "a list of [rpm, torque] points"), name),
            EngineBraking = numbers.NotNegative("engineBraking"),
            GearRatios = GearRatios(fields.Required("gearRatios", "a list of forward gear ratios, first gear first"), name),
            ReverseRatio = numbers.Positive("reverseRatio"),
            FinalDrive = numbers.Positive("finalDrive"),
            Efficiency = numbers.Share("efficiency"),
            UpshiftRpm = numbers.Positive("upshiftRpm"),
            DownshiftRpm = numbers.Positive("downshiftRpm"),
            ShiftSeconds = numbers.NotNegative("shiftSeconds"),
            TopSpeedKmh = numbers.Positive("topSpeedKmh"),
            ReverseTopSpeedKmh = numbers.Positive("reverseTopSpeedKmh"),
            BrakeForce = numbers.Positive("brakeForce"),
            Grip = numbers.Positive("grip"),
            SlideGrip = numbers.Positive("slideGrip"),
            LockedSideGrip = numbers.Share("lockedSideGrip"),
            CorneringStiffness = numbers.Positive("corneringStiffness"),
            RollingResistance = numbers.NotNegative("rollingResistance"),
            MaxSteerAngle = numbers.Positive("maxSteerAngle"),
            HighSpeedSteerAngle = numbers.NotNegative("highSpeedSteerAngle"),
            SteerFadeKmh = numbers.Positive("steerFadeKmh"),
            SteerSpeed = numbers.Positive("steerSpeed"),
            AntiRoll = numbers.NotNegative("antiRoll"),
            Downforce = numbers.NotNegative("downforce"),
            DragArea = numbers.NotNegative("dragArea"),
            RollCompensation = numbers.Share("rollCompensation"),
            CameraDistance = numbers.Positive("cameraDistance"),
            CameraHeight = numbers.Any("cameraHeight"),
            CameraAngle = numbers.Any("cameraAngle"),
        };
        // This runs last because it compares finished values. It also relies on the checks above:
        // gear ratios are above 0, so the division in it cannot be by zero.
        CheckEngine(fields, tuning);
        return tuning;
    }

    /// <summary>The checks that look across keys: revs in order and a gearbox that does not hunt between two gears.</summary>
    private void CheckEngine(YamlFields fields, VehicleTuning tuning)
    {
        var name = tuning.Name;
        // Written as a negated comparison so that equal revs are refused, and NaN too, since it
        // compares false with everything.
        if (!(tuning.MaxRpm > tuning.IdleRpm))
            throw source.Error(fields.Required("maxRpm", AboveZero), $"{name}'s maxRpm {Show(tuning.MaxRpm)} must be above its idleRpm {Show(tuning.IdleRpm)}");
        // Changing up exactly at maxRpm is allowed; only a higher figure is refused.
        if (tuning.UpshiftRpm > tuning.MaxRpm)
            throw source.Error(fields.Required("upshiftRpm", AboveZero), $"{name}'s upshiftRpm {Show(tuning.UpshiftRpm)} is above its maxRpm {Show(tuning.MaxRpm)}, so it would never change up");
        // Each pass takes two neighbouring gears. `gear` is the list index of the higher one and
        // so, counting from 1, the number of the lower one in the message. A single gear has no
        // pair and passes.
        for (var gear = 1; gear < tuning.GearRatios.Count; gear++)
        {
            // Road speed stays the same through a change, so revs fall in the ratio of the gears.
            // Changing up at 2400 rpm from a ratio of 3 to 1.5 lands at 1200; a downshiftRpm of
            // 1200 or more is refused, as the box would change straight back down.
            var landsAt = tuning.UpshiftRpm * tuning.GearRatios[gear] / tuning.GearRatios[gear - 1];
            if (landsAt <= tuning.DownshiftRpm)
                throw source.Error(fields.Required("downshiftRpm", AboveZero),
                    $"{name} changes up from gear {gear} at {Show(tuning.UpshiftRpm)} rpm into gear {gear + 1} at {Show(landsAt)} rpm, " +
                    $"not above its downshiftRpm {Show(tuning.DownshiftRpm)} (expected each downshift below the next upshift, or the gearbox hunts)");
        }
    }

    /// <summary>
    /// Needs at least one wheel and at least one driven wheel. Wheels are numbered from 0 in
    /// errors, unlike gears, which are numbered from 1.
    /// </summary>
    private IReadOnlyList<WheelTuning> Wheels(YamlNode node, string name)
    {
        var list = source.List(node, $"{name}'s wheels");
        if (list.Children.Count == 0) throw source.Error(list, $"{name}'s wheels is empty (expected at least one wheel)");
        // ToList reads the wheels at once. Left lazy, the query would read the nodes again on each
        // pass, and errors would surface wherever the list was next used.
        var wheels = list.Children.Select((wheel, i) => Wheel(wheel, $"{name}'s wheel {i}")).ToList();
        if (!wheels.Any(w => w.Driven)) throw source.Error(list, $"{name} has no driven wheel (expected driven: true on at least one)");
        return wheels;
    }

    private WheelTuning Wheel(YamlNode node, string what)
    {
        var fields = new YamlFields(source, node, what, WheelKeys);
        var numbers = new Numbers(source, fields, what);
        // All four flags have to be written out, even when false, in line with the rule that
        // nothing falls back to a default.
        bool Flag(string key) => source.Flag(fields.Required(key, "true or false"), $"{what}'s {key}");
        return new WheelTuning
        {
            Mount = Vector(fields.Required("mount", Point), $"{what}'s mount"),
            Radius = numbers.Positive("radius"),
            Width = numbers.Positive("width"),
            SuspensionRest = numbers.Positive("suspensionRest"),
            Spring = numbers.Positive("spring"),
            Damper = numbers.NotNegative("damper"),
            Steered = Flag("steered"),
            Driven = Flag("driven"),
            Braked = Flag("braked"),
            HandBraked = Flag("handBraked"),
        };
    }

    /// <summary>
    /// Reads [rpm, torque] pairs. Each rpm is above 0 and higher than the one before, while torque
    /// may be 0; one point is enough.
    /// </summary>
    private IReadOnlyList<TorquePoint> TorqueCurve(YamlNode node, string name)
    {
        var list = source.List(node, $"{name}'s torqueCurve");
        if (list.Children.Count == 0) throw source.Error(list, $"{name}'s torqueCurve is empty (expected [rpm, torque] points, slowest first)");
        var points = new List<TorquePoint>();
        foreach (var (pointNode, i) in list.Children.Select((p, i) => (p, i)))
        {
            var what = $"{name}'s torque point {i}";
            var pair = source.List(pointNode, what);
            if (pair.Children.Count != 2) throw source.Error(pair, $"{what} must be [rpm, torque], not {pair.Children.Count} numbers");
            var point = new TorquePoint(source.Positive(pair.Children[0], $"{what}'s rpm"), source.NotNegative(pair.Children[1], $"{what}'s torque"));
            // Equal revs are refused as well as falling ones, so no two points share an rpm: 1000
            // followed by 1000 fails, 1000 followed by 1001 passes.
            if (points.Count > 0 && point.Rpm <= points[^1].Rpm)
                throw source.Error(pair, $"{what} is at {Show(point.Rpm)} rpm, not above the point before at {Show(points[^1].Rpm)} (expected the points slowest first)");
            points.Add(point);
        }
        return points;
    }

    private IReadOnlyList<float> GearRatios(YamlNode node, string name)
    {
        var list = source.List(node, $"{name}'s gearRatios");
        if (list.Children.Count == 0) throw source.Error(list, $"{name}'s gearRatios is empty (expected at least one forward gear)");
        // The number in the name is the index plus 1, which matches how CheckEngine names gears.
        return list.Children.Select((ratio, i) => source.Positive(ratio, $"{name}'s gear {i + 1} ratio")).ToList();
    }

    private Color Paint(YamlNode node, string name)
    {
        var text = source.Text(node, $"{name}'s paint");
        try
        {
            return Color.FromHex(text);
        }
        catch (FormatException)
        {
            // FromHex knows nothing of the file, so its FormatException is replaced by an error
            // that points at the node and quotes the text.
            throw source.Error(node, $"{name}'s paint '{text}' is not a colour (expected \"#RRGGBB\")");
        }
    }

    private Vector3 Size(YamlNode node, string what)
    {
        var size = Vector(node, what);
        // All three sides have to be above 0, so a flat box is refused. The negated form turns
        // away NaN as well.
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f)) throw source.Error(node, $"{what} must be above 0 each way, not {size}");
        return size;
    }

    private Vector3 Vector(YamlNode node, string what)
    {
        var list = source.List(node, what);
        // The count is checked before the items are indexed, so a short list gives a clear error
        // instead of an index failure, and a fourth number is not silently dropped.
        if (list.Children.Count != 3) throw source.Error(list, $"{what} must be {Point}, not {list.Children.Count} numbers");
        return new Vector3(source.Number(list[0], what), source.Number(list[1], what), source.Number(list[2], what));
    }

    /// <summary>
    /// At most two decimals and the invariant culture, so messages show a point as the decimal mark
    /// on every machine: 1200 prints as 1200 and 0.125 in at most two places.
    /// </summary>
    private static string Show(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>The numbers of one mapping, each reported as "cityBus's grip".</summary>
    private sealed class Numbers(YamlSource source, YamlFields fields, string owner)
    {
        /// <summary>
        /// No range is applied, so the camera's height and angle may be zero or negative.
        /// </summary>
        public float Any(string key) => source.Number(fields.Required(key, Number), What(key));

        public float Positive(string key) => source.Positive(fields.Required(key, AboveZero), What(key));

        public float NotNegative(string key) => source.NotNegative(fields.Required(key, NotBelowZero), What(key));

        public float Share(string key)
        {
            var node = fields.Required(key, FromZeroToOne);
            var value = source.Number(node, What(key));
            // Both ends are allowed: 0 and 1 pass, 1.01 fails. NaN matches neither bound and is
            // refused too. The node is kept in a variable so that the error can point at it.
            return value is >= 0f and <= 1f ? value : throw source.Error(node, $"{What(key)} must be from 0 to 1, not {Show(value)}");
        }

        private string What(string key) => $"{owner}'s {key}";
    }
}
