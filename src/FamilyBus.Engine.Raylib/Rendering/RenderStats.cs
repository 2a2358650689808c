namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>What the last drawn frame cost: draw calls by kind, the triangles sent, and what the cameras skipped.</summary>
public readonly record struct RenderStats(int Cameras, int BatchDraws, int ObjectDraws, int Culled, int Batches, int StaticRebuilds, int Triangles)
{
    public int DrawCalls => BatchDraws + ObjectDraws;
}
