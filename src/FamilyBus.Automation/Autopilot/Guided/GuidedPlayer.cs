using System.Globalization;
using System.Text.RegularExpressions;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Scenes.GamePlay;

namespace FamilyBus.Automation.Autopilot.Guided;

/// <summary>
/// Plays a level as a person new to it would, from what the screen shows and nothing else: it confirms the
/// objective dialog, skips the cut-scene, then follows the HUD's guidance (the step's label, the marker over the
/// place with its distance, the way on the minimap) with the keys, clicks the buttons that come up (GET IN), waits
/// while a stop's or a pump's ring fills, and reads the end from the result dialog. Without a marker to follow it is lost, and
/// says so by giving up.
/// </summary>
public sealed partial class GuidedPlayer
{
    public const string OkLabel = "OK";
    public const string GetInLabel = "GET IN";
    public const string CompleteTitle = "LEVEL COMPLETE";
    public const string FailTitle = "LEVEL FAILED";

    /// <summary>What a run that gave up for want of a marker says.</summary>
    public const string LostWithoutMarker = "no marker to follow";

    /// <summary>Game seconds of play without a marker on screen after which the player is lost.</summary>
    public const float LostAfter = 15f;

    private static readonly string[] Dismiss = [CutSceneStage.SkipLabel, CareerHud.IntroCloseLabel];

    private readonly GameHost game;
    private readonly GuidedKeys keys;
    private readonly GuidedWalk walk;
    private readonly GuidedDrive drive;
    private string lastLabel = "";
    private int stepsSeen;

    public GuidedPlayer(GameHost game)
    {
        this.game = game;
        keys = new GuidedKeys(game.Input);
        walk = new GuidedWalk(keys);
        drive = new GuidedDrive(keys);
    }

    /// <summary>Lines it writes as it goes (each step label it starts on), for a person watching.</summary>
    public Action<string>? Report { get; set; }

    /// <summary>
    /// Plays until the result dialog shows, or gives up when lost or after <paramref name="limitSeconds"/> of game
    /// time (by default the clock the HUD shows at the start and a minute more).
    /// </summary>
    public AutopilotResult Run(float? limitSeconds = null)
    {
        game.RunUntil(() => game.CanClick(OkLabel), 30f, "the objective dialog's OK button");
        game.Click(OkLabel);
        var start = Time.GameTime;
        var limit = limitSeconds;
        var lostFor = 0f;
        try
        {
            while (true)
            {
                var elapsed = Time.GameTime - start;
                var texts = game.VisibleTexts;
                if (texts.Contains(CompleteTitle)) return Result(AutopilotOutcome.Completed, "", elapsed);
                if (texts.Contains(FailTitle)) return Result(AutopilotOutcome.Failed, After(texts, FailTitle), elapsed);
                // The clock shows once play has begun, after the cut-scene.
                if (limit is null && stepsSeen > 0) limit = elapsed + ClockSeconds() + Autopilot.TimeMargin;
                if (elapsed > (limit ?? float.MaxValue)) return Result(AutopilotOutcome.GaveUp, "", elapsed);
                if (lostFor > LostAfter) return Result(AutopilotOutcome.GaveUp, LostWithoutMarker, elapsed);
                lostFor = Act() ? 0f : lostFor + Time.DeltaTime;
                game.Step();
            }
        }
        finally
        {
            keys.ReleaseAll();
        }
    }

    /// <summary>One frame of playing; false when a step is being played and no marker shows where to go.</summary>
    private bool Act()
    {
        keys.Begin();
        try
        {
            if (Dismiss.FirstOrDefault(game.CanClick) is { } dismiss)
            {
                game.Click(dismiss);
                return true;
            }
            var sight = HudSight.Read(game);
            if (!sight.Playing) return true;
            Note(sight.Label);
            if (game.CanClick(GetInLabel))
            {
                game.Click(GetInLabel);
                return true;
            }
            if (!sight.MarkerDrawn) return false;
            if (sight.RingFilling) return true;
            if (sight.Driving) drive.Act(sight, Time.DeltaTime);
            else walk.Act(sight, Time.DeltaTime);
            return true;
        }
        finally
        {
            keys.Apply();
        }
    }

    private void Note(string label)
    {
        if (label == lastLabel) return;
        lastLabel = label;
        stepsSeen++;
        Report?.Invoke($"guided: {label}");
    }

    private AutopilotResult Result(AutopilotOutcome outcome, string cause, float seconds) =>
        new(outcome, cause, seconds, Math.Max(stepsSeen - 1, 0), lastLabel, FuelShown());

    /// <summary>The fuel gauge as the HUD draws it, the way a person reads what is left.</summary>
    private float FuelShown() =>
        game.Find($"{HudSight.HudPath}/Fuel/Track/FuelBar")?.GetComponent<Image>() is { } bar ? Math.Clamp(bar.FillAmount, 0f, 1f) : 0f;

    /// <summary>The label shown after <paramref name="title"/>: a result dialog's cause line.</summary>
    private static string After(IReadOnlyList<string> texts, string title)
    {
        var at = texts.ToList().IndexOf(title);
        return at >= 0 && at + 1 < texts.Count ? texts[at + 1] : "";
    }

    /// <summary>The level clock as the HUD shows it ("5 : 00").</summary>
    private float ClockSeconds()
    {
        foreach (var text in game.VisibleTexts)
        {
            var match = ClockText().Match(text);
            if (match.Success) return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) * 60 + int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
        }
        return 0f;
    }

    [GeneratedRegex(@"^(\d+) : (\d\d)$")]
    private static partial Regex ClockText();
}
