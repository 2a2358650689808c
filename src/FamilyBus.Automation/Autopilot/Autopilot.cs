using FamilyBus.Engine;
using FamilyBus.Game.Gameplay;
using FamilyBus.City;
using FamilyBus.City.Layout;

namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// Plays the level on screen the way a player would: confirms the objective dialog, then works through the level's
/// objective list, walking on the walkable area and driving on the road nodes, pressing only keys, axes and the
/// on-screen buttons. It reads the game's state to decide and never moves anything or calls the game's methods.
/// </summary>
public sealed class Autopilot
{
    public const float TimeMargin = 60f;
    public const string GetInLabel = "GET IN";
    public const string PickKeyLabel = "PICK KEY";

    private readonly GameHost game;
    private readonly WalkingPilot walking;
    private readonly DrivingPilot driving;
    private readonly AutopilotReport report;

    public Autopilot(GameHost game, AutopilotMode mode = AutopilotMode.Objectives)
    {
        this.game = game;
        var planner = new Lazy<RoadPlanner>(() => new RoadPlanner(CityLayout.Load(Path.Combine(game.Runtime.Services.ContentRoot, "city.map"))));
        walking = new WalkingPilot(game, planner);
        var driver = new PursuitDriver();
        report = new AutopilotReport(driver, walking);
        driving = new DrivingPilot(game, mode, planner, driver, report);
    }

    /// <summary>Lines it writes as it goes (the step it starts on, what it plans), for a person watching.</summary>
    public Action<string>? Report
    {
        get => report.Write;
        set => report.Write = value;
    }

    private static GamePlayHandler? Handler => GamePlayHandler._instance;

    private static LevelManager? Level => LevelManager._levelInstance;

    /// <summary>
    /// Plays until the level completes or fails, or gives up after <paramref name="limitSeconds"/> of game time
    /// (by default the level's clock and a minute more, counted from the objective dialog), or stops once
    /// <paramref name="stopWhen"/> holds, so that a player can take over from there.
    /// </summary>
    public AutopilotResult Run(float? limitSeconds = null, Func<LevelManager, bool>? stopWhen = null)
    {
        AdCloser.CloseAnyAd(game);
        game.RunUntil(() => game.CanClick("OK"), 30f, "the objective dialog's OK button");
        game.Click("OK");
        var start = (float)Time.GameTime;
        var limit = limitSeconds ?? Level!.levelTime + TimeMargin;
        try
        {
            while (true)
            {
                var handler = Handler!;
                var level = Level!;
                var elapsed = (float)Time.GameTime - start;
                if (handler.completeDialog is { ActiveSelf: true }) return Result(AutopilotOutcome.Completed, "", elapsed);
                if (handler.failDialog is { ActiveSelf: true }) return Result(AutopilotOutcome.Failed, handler.failCauseTxt?.Content ?? "", elapsed);
                report.Failing(handler, elapsed);
                if (elapsed > limit) return Result(AutopilotOutcome.GaveUp, "", elapsed);
                if (stopWhen?.Invoke(level) == true) return Result(AutopilotOutcome.Stopped, "", elapsed);
                report.Observe(handler, level, elapsed);
                Act(handler, level);
                game.Step();
            }
        }
        finally
        {
            driving.Release();
            walking.Stand();
        }
    }

    private static AutopilotResult Result(AutopilotOutcome outcome, string cause, float seconds)
    {
        var level = Level!;
        var step = Math.Min(level.curLevelObj, level.levelObjective.Length - 1);
        var fuel = Handler?.gameUIObj?.vehicleUI.fuelBar?.FillAmount ?? 0f;
        return new AutopilotResult(outcome, cause, seconds, level.curLevelObj, level.levelObjective[step].taskName, Math.Clamp(fuel, 0f, 1f));
    }

    private void Act(GamePlayHandler handler, LevelManager level)
    {
        var player = handler.playerObj!;
        var drive = player.GetComponent<DriveVehicle>()!;
        var step = level.levelObjective[level.curLevelObj];
        if (FamilyDayButtons.ToPress(step, game.CanClick) is { } button
            || (drive.gettingOnCar && FamilyDayButtons.WalkedFromTheCar(step, drive.vehicleRig) && game.CanClick(button = FamilyDayButtons.GetOutLabel)))
        {
            walking.StandStill(player);
            game.Click(button);
            return;
        }
        if (drive.gettingOnCar)
        {
            walking.StandStill(player);
            if (drive.CarStatus == PlayerCarStatus.Sit) driving.Act(handler, level, step);
            return;
        }
        driving.Release();
        walking.Act(step, player);
    }
}
