/*
 * Works out where one object lies by climbing its parents instead of walking a whole canvas.
 * ScreenRectOf finds the root canvas, lets CanvasRectOf recurse up to it and place each rectangle
 * on the way back down, then converts the result with ToScreen. Nothing is cached, so each call
 * repeats the climb.
 */
using System.Numerics;

namespace FamilyBus.Engine.UI;

/// <summary>Rectangles of single objects on demand; the per-frame walk in <see cref="UiTree"/> does the same top-down.</summary>
internal static class UiLayout
{
    /// <summary>
    /// The climb continues past the first canvas found, so the outermost one wins over nested ones.
    /// </summary>
    public static Canvas? RootCanvasOf(GameObject obj)
    {
        Canvas? root = null;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null) root = canvas;
        }
        return root;
    }

    public static Rect RootRect(Canvas canvas)
    {
        var size = canvas.Size;
        return new Rect(0f, 0f, size.X, size.Y);
    }

    /// <summary>
    /// A nested canvas is placed like any other child; only the root canvas, or an object without a
    /// parent, ends the recursion. An object without a RectTransform takes over its parent's
    /// rectangle and scale.
    /// </summary>
    public static (Rect Rect, Vector2 Scale) CanvasRectOf(GameObject obj)
    {
        var parent = obj.Transform.Parent;
        if (parent is null || (obj.GetComponent<Canvas>() is { } canvas && RootCanvasOf(obj) == canvas))
        {
            var root = obj.GetComponent<Canvas>();
            return (root is null ? default : RootRect(root), Vector2.One);
        }
        var (parentRect, parentScale) = CanvasRectOf(parent.GameObject);
        var rt = obj.GetComponent<RectTransform>();
        return rt is null ? (parentRect, parentScale) : rt.Place(parentRect, parentScale);
    }

    /// <summary>Canvas units, Y up from the bottom-left, to window pixels, Y down from the top-left.</summary>
    public static Rect ToScreen(Rect canvasRect, Canvas canvas)
    {
        var scale = canvas.ScaleFactor;
        var canvasHeight = Screen.Height / scale;
        // With scale 2 and a window 1000 high, the canvas is 500 units high, so a top edge at 150
        // lands at (500 - 150) * 2 = 700.
        return new Rect(canvasRect.X * scale, (canvasHeight - canvasRect.YMax) * scale, canvasRect.Width * scale, canvasRect.Height * scale);
    }

    public static Rect ScreenRectOf(GameObject obj)
    {
        var canvas = RootCanvasOf(obj);
        return canvas is null ? default : ToScreen(CanvasRectOf(obj).Rect, canvas);
    }
}
