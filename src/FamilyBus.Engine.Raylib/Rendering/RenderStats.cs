namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>
/// What the last drawn frame cost: draw calls by kind, the triangles sent, and what the cameras skipped; with how often
/// static geometry has been grouped again and how many of its batches had to be merged afresh, counted since the start.
/// </summary>
public readonly record struct RenderStats(int Cameras, int BatchDraws, int ObjectDraws, int Culled, int Batches, int StaticRebuilds, int Triangles, int StaticMerges)
{
    public int DrawCalls => BatchDraws + ObjectDraws;
}
