/*
 * Resizes a running main menu to a range of window shapes, from nearly square to very wide, and
 * checks that every active button and non-blank text lies within the window. Each case starts its
 * own headless game and compares screen rectangles.
 */
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.Shell;

public sealed class MenuFitsWindowTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1280, 400)]
    [InlineData(640, 700)]
    [InlineData(2560, 1080)]
    [InlineData(2560, 1440)]
    [InlineData(3440, 1440)]
    public void EveryButtonAndLabelOfTheMainMenuIsWhollyOnScreen(int width, int height)
    {
        using var game = MenuSteps.StartAtMainMenu();
        game.Runtime.Services.ScreenWidth = width;
        game.Runtime.Services.ScreenHeight = height;
        // Positions are read only after a frame has run with the new size, so the layout can
        // follow it.
        game.Step();

        var window = new Rect(0f, 0f, width, height);
        var buttons = EngineObject.FindObjectsOfType<Button>().Where(b => b.IsActiveAndEnabled).ToList();
        // Guards the loops below, which would pass without checking anything if no buttons were
        // found.
        Assert.Contains(buttons, b => b.Label == "PLAY");
        foreach (var button in buttons)
            Assert.True(Inside(window, button.RectTransform!.ScreenRect), $"{button.GameObject.Path} at {button.RectTransform!.ScreenRect} leaves a {width}x{height} window");
        foreach (var text in EngineObject.FindObjectsOfType<Text>().Where(t => t.IsActiveAndEnabled && !string.IsNullOrWhiteSpace(t.Content)))
            Assert.True(Inside(window, text.RectTransform!.ScreenRect), $"\"{text.Content}\" at {text.RectTransform!.ScreenRect} leaves a {width}x{height} window");
    }

    /// <summary>
    /// Allows half a pixel on each side for rounding: in an 800 wide window a right edge at 800.4
    /// passes and one at 800.6 fails.
    /// </summary>
    private static bool Inside(Rect window, Rect r) =>
        r.X >= window.X - 0.5f && r.Y >= window.Y - 0.5f && r.XMax <= window.XMax + 0.5f && r.YMax <= window.YMax + 0.5f;
}
