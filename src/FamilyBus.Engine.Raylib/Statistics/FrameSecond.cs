namespace FamilyBus.Engine.Raylib.Statistics;

/// <summary>The frames of one second summed up: frame time percentiles and the average cost of a frame.</summary>
public readonly record struct FrameSecond(
    int Second,
    int Frames,
    double Duration,
    double FrameP50Ms,
    double FrameP95Ms,
    double DrawCalls,
    double Triangles,
    double PhysicsMs,
    double ScriptMs)
{
    public double FramesPerSecond => Duration > 0 ? Frames / Duration : 0;
}
