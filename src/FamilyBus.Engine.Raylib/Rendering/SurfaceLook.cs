using System.Numerics;
using RlTexture = Raylib_cs.Texture2D;

namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>How a draw's surface is shaded: its texture (raylib's white one for a plain surface), the texture's offset and tiling, and its glow.</summary>
internal readonly record struct SurfaceLook(RlTexture Texture, Vector2 Offset, Vector2 Scale, Vector3 Glow);
