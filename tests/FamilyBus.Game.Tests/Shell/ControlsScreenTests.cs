/*
 * Covers the controls screen from both ends: the sheet file that lists the keys, and the screen
 * that shows it over the menu or a level. The screen tests open it by button or F1 in a running
 * game and check what closes with it and whether the level clock stands still. The file tests load
 * the shipped sheet, or write a broken one to a temporary content folder and expect a
 * ContentException that names the place.
 */
using FamilyBus.Engine;
using FamilyBus.Game.Scenes.Content;
using FamilyBus.Game.Tests.Gameplay;

namespace FamilyBus.Game.Tests.Shell;

public sealed class ControlsScreenTests : IDisposable
{
    private readonly DirectoryInfo content = Directory.CreateTempSubdirectory("familybus-content-");

    public void Dispose() => content.Delete(recursive: true);

    private const string Good = """
        keyboard:
          W A S D: walk
        mouse:
          Move: look round
        pad:
          Left stick: walk
        """;

    [Fact]
    public void SettingsOpensTheControlsScreenAndEscClosesItAloneBeforeTheSettings()
    {
        using var game = MenuSteps.StartAtMainMenu();
        game.Click("SETTINGS");
        game.WaitFor("CONTROLS");
        game.Click("CONTROLS");
        game.WaitFor("KEYBOARD");
        // Takes the expected texts from the sheet the running game uses, so the test holds when
        // entries are added or reworded.
        var sheet = ControlsSheet.Of(game.Runtime);
        foreach (var line in sheet.Keyboard.Concat(sheet.Mouse).Concat(sheet.Pad))
        {
            Assert.Contains(line.Keys, game.VisibleTexts);
            Assert.Contains(line.Action, game.VisibleTexts);
        }

        game.Press(Key.Escape);
        game.RunUntil(() => !game.Shows("KEYBOARD"), 2, "Esc to close the controls screen");
        // Runs a few more frames, so that a single Esc press that also reached the settings
        // underneath would show.
        game.Step(3);
        Assert.True(game.Shows("SETTINGS"), "Esc closed the settings under the controls screen too");

        game.Press(Key.F1);
        game.WaitFor("KEYBOARD");
        game.Click("CLOSE");
        game.RunUntil(() => !game.Shows("KEYBOARD"), 2, "CLOSE to close the controls screen");
    }

    [Fact]
    public void F1InALevelStopsTheClockWhileTheScreenIsOpen()
    {
        using var game = Play.StartPlaying(3);
        game.RunFor(1.5f);

        game.Press(Key.F1);
        game.RunUntil(() => game.Shows("KEYBOARD"), 2, "F1 to open the controls screen");
        // Read only once the screen is up, because the clock may still move until then. It must
        // hold the same value after three seconds, and change again once the screen closes.
        var clock = Play.Clock;
        game.RunFor(3f);
        Assert.Equal(clock, Play.Clock);

        game.Press(Key.F1);
        game.RunUntil(() => !game.Shows("KEYBOARD"), 2, "F1 to close it again");
        game.RunUntil(() => Play.Clock != clock, 3, "the clock to go on");
    }

    [Fact]
    public void TheShippedSheetHasEveryList()
    {
        var sheet = ControlsSheet.Load(ContentFolder.Path);
        Assert.NotEmpty(sheet.Keyboard);
        Assert.NotEmpty(sheet.Mouse);
        Assert.NotEmpty(sheet.Pad);
    }

    [Theory]
    [InlineData(1, "keybord:", "unknown list 'keybord'")]
    [InlineData(2, "  W A S D:", "'W A S D' needs what it does")]
    [InlineData(3, "mouse: nothing", "mouse: expected 'keys: what they do' lines")]
    public void AWrongLineIsReportedWithItsNumber(int line, string replacement, string expected)
    {
        var lines = Good.Split('\n');
        lines[line - 1] = replacement;
        if (line == 3) lines[3] = "";
        File.WriteAllText(Path.Combine(content.FullName, ControlsSheet.FileName), string.Join('\n', lines));

        var e = Assert.Throws<ContentException>(() => ControlsSheet.Load(content.FullName));

        Assert.Equal((ControlsSheet.FileName, line), (e.File, e.Line));
        Assert.Contains(expected, e.Detail);
    }

    [Fact]
    public void AMissingListIsNamed()
    {
        // Both mouse and pad are absent here; the message is expected to name mouse.
        File.WriteAllText(Path.Combine(content.FullName, ControlsSheet.FileName), "keyboard:\n  F1: this screen\n");
        var e = Assert.Throws<ContentException>(() => ControlsSheet.Load(content.FullName));
        Assert.Contains("the list 'mouse' is missing", e.Message);
    }
}
