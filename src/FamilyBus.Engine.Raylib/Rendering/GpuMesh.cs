using RlMesh = Raylib_cs.Mesh;

namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>A mesh's copy on the graphics card, and whether any of its vertex colours lets what lies behind show through.</summary>
internal readonly record struct GpuMesh(RlMesh Mesh, bool SeeThrough);
