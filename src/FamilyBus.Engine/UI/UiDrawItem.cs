namespace FamilyBus.Engine.UI;

/// <summary>A graphic to draw this frame: where in window pixels, the alpha of its canvas groups, and pixels per canvas unit.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, Rect ScreenRect, float GroupAlpha, float Scale);
