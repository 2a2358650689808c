using FamilyBus.Engine;
using FamilyBus.Engine.Raylib.Window;
using FamilyBus.Automation;

namespace FamilyBus;

/// <summary>Lets the test host run its frames in the game's window, so a script can be watched and photographed.</summary>
public sealed class WindowFrameDriver(GameWindow window, Action<Runtime> attachExtras) : IFrameDriver
{
    public void Attach(Runtime runtime)
    {
        window.Attach(runtime);
        attachExtras(runtime);
    }

    public bool RunFrame(float seconds) => window.Step(seconds);

    public void Screenshot(string path) => window.TakeScreenshot(path);
}
