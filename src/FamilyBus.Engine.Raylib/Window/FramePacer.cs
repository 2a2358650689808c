namespace FamilyBus.Engine.Raylib.Window;

/// <summary>
/// Holds the window to a frame rate by waiting out the rest of each frame in short slices, reading the window's
/// events after every slice. Raylib reads events once a frame and keeps only the latest state, so a click pressed
/// and released within one long wait would be gone; short slices let the input backend see its press.
/// </summary>
public sealed class FramePacer(RaylibInput input, int framesPerSecond)
{
    private const double Slice = 0.002;
    private readonly double period = 1.0 / framesPerSecond;
    private double due = double.NegativeInfinity;

    /// <summary>Waits until the next frame is due, keeping every press seen meanwhile.</summary>
    public void WaitForNextFrame()
    {
        input.Sample();
        var now = Raylib_cs.Raylib.GetTime();
        while (now < due)
        {
            Raylib_cs.Raylib.WaitTime(Math.Min(Slice, due - now));
            Raylib_cs.Raylib.PollInputEvents();
            input.Sample();
            now = Raylib_cs.Raylib.GetTime();
        }
        // A frame that ran long starts the count again instead of rushing the frames after it to catch up.
        due = Math.Max(due + period, now);
    }
}
