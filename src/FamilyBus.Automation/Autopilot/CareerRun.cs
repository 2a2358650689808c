using System.Globalization;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.Shell;

namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// Plays the career the way a player does from the start of the program: through the privacy notice when it shows,
/// PLAY, the newest open level's tile, and from each complete dialog on with NEXT, the autopilot playing every level.
/// It only clicks and waits; what each level paid is read from the game's state for whoever checks the run.
/// </summary>
public sealed class CareerRun(GameHost game)
{
    /// <summary>The last level the level selection opens (10 on screen); the one after it is played by its number alone.</summary>
    public const int LastCareerLevel = MissionManager.totalNoOfLevels - 1;

    public const string AcceptLabel = "ACCEPT";
    public const string PlayLabel = "PLAY";
    public const string NextLabel = "NEXT";

    private const float MenuPatience = 10f;
    private const float LoadPatience = 30f;

    /// <summary>Lines it writes as it goes, the autopilot's among them, for a person watching.</summary>
    public Action<string>? Report { get; set; }

    /// <summary>
    /// Plays from the newest open level through <paramref name="throughLevel"/> (counted from 0), one after the other,
    /// and stops early at the first level the autopilot does not complete. Nothing is played when the newest open level
    /// is already past it.
    /// </summary>
    public IReadOnlyList<CareerLevel> Run(int throughLevel = LastCareerLevel)
    {
        ToLevelSelection();
        var level = NewestOpenLevel();
        var played = new List<CareerLevel>();
        if (level > throughLevel) return played;
        Report?.Invoke($"level selection: playing levels {level + 1} to {throughLevel + 1}");
        game.Click(TileLabel(level));
        LevelManager? current = null;
        while (true)
        {
            current = WaitForLevel(level, current);
            var entry = Play(level, current);
            played.Add(entry);
            if (!entry.Completed || level >= throughLevel) return played;
            AdCloser.CloseAnyAd(game, justAskedFor: true);
            game.Click(NextLabel);
            level++;
        }
    }

    private void ToLevelSelection()
    {
        game.RunUntil(() => CanClick(AcceptLabel) || CanClick(PlayLabel), MenuPatience, "the privacy notice or the main menu");
        if (CanClick(AcceptLabel)) game.Click(AcceptLabel);
        game.RunUntil(() => CanClick(PlayLabel), MenuPatience, "the main menu's PLAY button");
        game.Click(PlayLabel);
        game.RunUntil(() => CanClick(TileLabel(0)), MenuPatience, "the level selection's first level");
    }

    /// <summary>The highest level whose tile can be pressed: the locked ones cannot.</summary>
    private int NewestOpenLevel()
    {
        for (var level = MissionManager.totalNoOfLevels - 1; level > 0; level--)
        {
            if (CanClick(TileLabel(level))) return level;
        }
        return 0;
    }

    /// <summary>Waits until a new level has loaded and its objective dialog names the level expected.</summary>
    private LevelManager WaitForLevel(int level, LevelManager? previous)
    {
        var title = $"Level {level + 1}";
        game.RunUntil(() => LevelManager._levelInstance is { IsDestroyed: false } loaded && loaded != previous
            && GamePlayHandler._instance is not null && game.VisibleTexts.Contains(title), LoadPatience, $"\"{title}\" to load");
        return LevelManager._levelInstance!;
    }

    private CareerLevel Play(int level, LevelManager manager)
    {
        var store = StoreManager.Instance!;
        var missions = MissionManager.Instance!;
        var before = store.GetTotalCoins();
        var result = new Autopilot(game) { Report = Report }.Run();
        var completed = result.Outcome == AutopilotOutcome.Completed;
        Report?.Invoke($"level {level + 1}: {result}");
        return new CareerLevel(level, result, before, store.GetTotalCoins(), LevelTakings.Of(manager),
            completed ? missions.getReward() : 0, missions.GetunLockedLevels());
    }

    private static string TileLabel(int level) => (level + 1).ToString(CultureInfo.InvariantCulture);

    private bool CanClick(string label) => UiSystem.FindButton(game.Runtime, label) is not null;
}
