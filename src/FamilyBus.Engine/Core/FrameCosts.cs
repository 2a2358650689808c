using System.Diagnostics;

namespace FamilyBus.Engine;

/// <summary>
/// Where the last frame's time went: the physics steps, the drawing, and the rest of the frame (scripts, routines,
/// animation, UI). Read by the frame statistics; measuring costs two clock reads a part, so it is always on.
/// </summary>
public sealed class FrameCosts
{
    private long frameStart;
    private long physicsTicks;
    private long drawTicks;

    public double PhysicsSeconds { get; private set; }

    public double DrawSeconds { get; private set; }

    /// <summary>Everything in the frame that is neither physics nor drawing.</summary>
    public double ScriptSeconds { get; private set; }

    internal void BeginFrame()
    {
        frameStart = Stopwatch.GetTimestamp();
        physicsTicks = drawTicks = 0;
    }

    internal void AddPhysics(long since) => physicsTicks += Stopwatch.GetTimestamp() - since;

    internal void AddDraw(long since) => drawTicks += Stopwatch.GetTimestamp() - since;

    internal void EndFrame()
    {
        var total = Stopwatch.GetTimestamp() - frameStart;
        PhysicsSeconds = (double)physicsTicks / Stopwatch.Frequency;
        DrawSeconds = (double)drawTicks / Stopwatch.Frequency;
        ScriptSeconds = (double)Math.Max(0, total - physicsTicks - drawTicks) / Stopwatch.Frequency;
    }
}
