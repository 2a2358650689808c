using System.Numerics;

namespace FamilyBus.Engine.UI;

/// <summary>One laid-out line: its words and where its top-left corner sits, in pixels from the rectangle's top-left.</summary>
public readonly record struct TextLine(string Content, Vector2 Position, float Width);
