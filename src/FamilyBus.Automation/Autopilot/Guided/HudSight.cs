using System.Globalization;
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Gameplay.Guidance;
using FamilyBus.Game.Scenes.GamePlay;
using FamilyBus.Kit.Minimap;

namespace FamilyBus.Automation.Autopilot.Guided;

/// <summary>
/// What a person playing sees of the guidance in one frame, read off the HUD's widgets as they were drawn: the step's
/// label, the marker (where on the canvas, or which way its edge arrow points, and the distance written by it), the
/// way's dots on the minimap, the small dots of the cars and passers-by on it, the speedometer, and whether the ring of a stop's, a bay's or a pump's wait is filling. Nothing here reads the
/// world.
/// </summary>
internal sealed record HudSight(
    string Label,
    bool MarkerDrawn,
    bool MarkerAtEdge,
    Vector2 MarkerOffset,
    Vector2 EdgeDirection,
    float? Distance,
    IReadOnlyList<Vector2> WayDots,
    bool Driving,
    float SpeedKmh,
    bool RingFilling,
    IReadOnlyList<Vector2> Others)
{
    public const string HudPath = "HUD";

    /// <summary>The step label is being shown: a step is played.</summary>
    public bool Playing => Label.Length > 0;

    public static HudSight Read(GameHost game)
    {
        var layer = game.Find($"{HudPath}/{GuidanceLayer}");
        var marker = layer?.GetComponent<TargetMarker>();
        var canvas = layer?.GetComponentInParent<Canvas>();
        var label = ShownText(game.Find($"{HudPath}/{GuidanceLayer}/StepLabel/Text"));
        var drawn = marker is { Drawn: true } && canvas is not null;
        var offset = drawn ? marker!.DrawnAt - canvas!.Size / 2f : Vector2.Zero;
        var map = game.Find($"{HudPath}/MiniMap")?.GetComponent<MinimapView>() is { IsActiveAndEnabled: true } shown ? shown : null;
        var dots = map is null ? [] : map.WayDrawn.ToList();
        var speed = ShownText(game.Find($"{HudPath}/Tachometer/Speed"));
        return new HudSight(
            StepName(label),
            drawn,
            drawn && marker!.AtEdge,
            offset,
            drawn ? marker!.EdgeDirection : Vector2.Zero,
            drawn ? Metres(ShownText(marker!.distanceText?.GameObject)) : null,
            dots,
            speed.Length > 0,
            float.TryParse(speed, NumberStyles.Float, CultureInfo.InvariantCulture, out var kmh) ? kmh : 0f,
            game.Find($"{HudPath}/{CareerVolumes.RingName}") is { ActiveInHierarchy: true } ring && ring.GetComponent<Image>() is { FillAmount: > 0f and < 1f },
            map is null ? [] : [.. map.IconsDrawn.Where(i => i.Icon == IconShape.Circle && i.Size <= OtherDotSize).Select(i => i.At)]);
    }

    private const string GuidanceLayer = "Guidance";

    /// <summary>The minimap's small dots are the cars and passers-by nearby; the player's vehicles and places have larger icons.</summary>
    private const float OtherDotSize = 10f;

    private static string ShownText(GameObject? obj) =>
        obj is { ActiveInHierarchy: true } && obj.GetComponent<Text>() is { Enabled: true } text ? text.Content : "";

    /// <summary>The label's step name, without the distance written after it.</summary>
    private static string StepName(string label)
    {
        var cut = label.IndexOf(StepLabel.Separator, StringComparison.Ordinal);
        return cut < 0 ? label : label[..cut];
    }

    /// <summary>"31 m" as 31; null for anything else.</summary>
    private static float? Metres(string text)
    {
        var unit = " " + TargetMarker.DistanceUnit;
        if (!text.EndsWith(unit, StringComparison.Ordinal)) return null;
        return float.TryParse(text[..^unit.Length], NumberStyles.Float, CultureInfo.InvariantCulture, out var metres) ? metres : null;
    }
}
