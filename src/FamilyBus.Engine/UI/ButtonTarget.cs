using System.Numerics;

namespace FamilyBus.Engine.UI;

/// <summary>A button a player could press now, and the window pixel at its centre.</summary>
public sealed record ButtonTarget(Button Button, Vector2 Centre, Rect ScreenRect);
