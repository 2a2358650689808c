using System.Numerics;

namespace FamilyBus.Engine.UI;

/// <summary>
/// The root of an on-screen layer drawn over the 3D view. Its children are laid out in canvas units against a
/// reference resolution and scaled to the window by its shorter side (relative to the reference): the whole reference
/// area always fits, and a window wider or taller than the reference only adds room at the edges for anchored panels,
/// so nothing laid out for the reference is cut off at any size or aspect.
/// A canvas below another canvas is laid out as part of it; only root canvases sort.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int registeredOrder;

    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>Canvases with a higher order draw on top and take the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Window pixels per canvas unit for the current window size.</summary>
    public float ScaleFactor => ScaleFor(Screen.Width, Screen.Height);

    /// <summary>The canvas's own size in canvas units: the window divided by the scale factor.</summary>
    public Vector2 Size
    {
        get
        {
            var scale = ScaleFactor;
            return new Vector2(Screen.Width / scale, Screen.Height / scale);
        }
    }

    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    internal int RegisteredOrder => registeredOrder;

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
        return MathF.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y);
    }

    protected internal override void OnEnable()
    {
        var system = UiSystem.Of(Runtime.Current);
        // Canvases of equal order stack in the order they were made, however often they are switched on and off.
        if (registeredOrder == 0) registeredOrder = system.NextCanvasOrder();
        system.Register(this);
    }

    protected internal override void OnDisable() => UiSystem.Of(Runtime.Current).Unregister(this);
}
