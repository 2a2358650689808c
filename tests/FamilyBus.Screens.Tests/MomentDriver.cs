using FamilyBus.Engine;
using FamilyBus.Automation;

namespace FamilyBus.Screens.Tests;

/// <summary>
/// Runs the host's frames in the window and ends the run at the first frame a moment has come, so a run that goes on
/// by itself, like the autopilot's, can be photographed at that moment. Frames before it are run without drawing: a
/// drawn frame costs many times a simulated one, and nothing that is drawn carries over to the next frame.
/// </summary>
internal sealed class MomentDriver(IFrameDriver window) : IFrameDriver
{
    private Runtime? runtime;
    private Func<bool>? moment;

    public void Attach(Runtime runtime)
    {
        window.Attach(runtime);
        this.runtime = runtime;
    }

    public bool RunFrame(float seconds)
    {
        if (moment is null || runtime is null) return window.RunFrame(seconds);
        var draw = runtime.Draw;
        runtime.Draw = null;
        bool open;
        try
        {
            open = window.RunFrame(seconds);
        }
        finally
        {
            runtime.Draw = draw;
        }
        if (moment()) throw new MomentReached();
        return open;
    }

    public void Screenshot(string path) => window.Screenshot(path);

    /// <summary>Runs <paramref name="play"/> until <paramref name="until"/> holds after a frame; false when the play ended first.</summary>
    public bool RunUntil(Func<bool> until, Action play)
    {
        moment = until;
        try
        {
            play();
            return false;
        }
        catch (MomentReached)
        {
            return true;
        }
        finally
        {
            moment = null;
        }
    }

    private sealed class MomentReached : Exception;
}
