namespace FamilyBus.Engine.Raylib.Statistics;

/// <summary>One drawn frame: how long it took from the one before, what it drew, and where its time went.</summary>
public readonly record struct FrameSample(double FrameSeconds, int DrawCalls, int Triangles, double PhysicsSeconds, double ScriptSeconds);
