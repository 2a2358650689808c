using FamilyBus.Engine;
using FamilyBus.Engine.Raylib.UI;
using FamilyBus.Automation;

namespace FamilyBus.Screens.Tests;

/// <summary>A game run in the screen's window as the program shows it: the 3D view with the UI painted over it.</summary>
internal static class PaintedGame
{
    public static void Run(Screen screen, string scene, Action<GameHost> test) =>
        Run(screen, new GameHostOptions { Scene = scene }, (game, _) => test(game));

    /// <summary>Runs the game with its frames going through a <see cref="MomentDriver"/>, so a test can stop a run at a moment.</summary>
    public static void Run(Screen screen, GameHostOptions options, Action<GameHost, MomentDriver> test)
    {
        var window = screen.Window;
        using var painter = new UiPainter();
        Runtime? shown = null;
        void Paint() { if (shown is not null) painter.Paint(shown); }
        window.OverlayPainters.Add(Paint);
        try
        {
            var driver = new MomentDriver(new WindowFrameDriver(window, runtime => shown = runtime));
            using var game = GameHost.Start(options, driver);
            test(game, driver);
        }
        finally
        {
            window.OverlayPainters.Remove(Paint);
        }
    }

    public static (float R, float G, float B) Bytes(Color c) => (c.R * 255f, c.G * 255f, c.B * 255f);

    public static bool Near((float R, float G, float B) a, (float R, float G, float B) b, float tolerance) =>
        MathF.Abs(a.R - b.R) < tolerance && MathF.Abs(a.G - b.G) < tolerance && MathF.Abs(a.B - b.B) < tolerance;
}
