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
/// way's dots on the minimap, the speedometer, and the ring a stop's or a bay's wait fills. Nothing here reads the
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
    bool RingShown)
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
        var dots = game.Find($"{HudPath}/MiniMap")?.GetComponent<MinimapView>() is { IsActiveAndEnabled: true } map ? map.WayDrawn.ToList() : [];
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
            game.Find($"{HudPath}/{CareerVolumes.RingName}") is { ActiveInHierarchy: true });
    }

    private const string GuidanceLayer = "Guidance";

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
