using System.Numerics;
using FamilyBus.Engine.UI;

namespace FamilyBus.Kit.Minimap;

/// <summary>An icon as the minimap drew it: its shape, its size and where, in canvas units from the window's middle, ahead up.</summary>
public readonly record struct DrawnIcon(IconShape Icon, float Size, Vector2 At);
