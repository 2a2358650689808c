namespace FamilyBus.Engine.Rendering;

/// <summary>A texture a camera draws into instead of the window, such as the minimap's top-down view.</summary>
public sealed class RenderTexture(int width, int height) : Texture(width, height);
