using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>One mesh a camera is to draw: a merged batch in world space, or an object placed by <see cref="World"/>.</summary>
internal readonly record struct QueuedDraw(RlMesh Mesh, SurfaceLook Look, Vector4 Tint, Matrix4x4 World, bool Placed, bool Mirrored);
