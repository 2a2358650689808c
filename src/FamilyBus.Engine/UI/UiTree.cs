/*
 * Flattens a canvas's object tree into a list of nodes and puts found items into reading order.
 * Walk checks the canvas and sets the starting values, then Visit recurses, passing rectangle,
 * scale and group state down. A parent is added before its children, so a search for the top-most
 * node must read the list from its end.
 */
using System.Numerics;

namespace FamilyBus.Engine.UI;

/// <summary>Walks a canvas top-down in drawing order, laying out each object once: later siblings come after, and so draw on top.</summary>
internal static class UiTree
{
    /// <summary>
    /// Alpha must exceed this to count as shown; exactly 0.01 counts as faded out.
    /// </summary>
    public const float MinimumAlpha = 0.01f;

    /// <summary>
    /// Takes window pixels; a partial overlap is enough, but an empty rectangle fails.
    /// </summary>
    public static bool IsOnScreen(Rect rect) =>
        !rect.IsEmpty && rect.Overlaps(new Rect(0f, 0f, Screen.Width, Screen.Height));

    public static void Walk(Canvas canvas, List<UiNode> into)
    {
        if (canvas.IsDestroyed || !canvas.Enabled || !canvas.GameObject.ActiveInHierarchy) return;
        var scale = canvas.ScaleFactor;
        // Groups on objects above the canvas also apply to it, though the walk itself starts at
        // the canvas.
        var above = canvas.Transform.Parent is { } parent ? CanvasGroup.Resolve(parent.GameObject) : GroupState.Open;
        Visit(canvas, canvas.GameObject, UiLayout.RootRect(canvas), Vector2.One, above, scale, Screen.Height / scale, into);
    }

    /// <summary>
    /// The group is a by-value parameter, so narrowing it here affects this object and its
    /// descendants, not its siblings.
    /// </summary>
    private static void Visit(Canvas canvas, GameObject obj, Rect rect, Vector2 localScale, GroupState group, float scale, float canvasHeight, List<UiNode> into)
    {
        group = group.Under(obj.GetComponent<CanvasGroup>());
        var screen = new Rect(rect.X * scale, (canvasHeight - rect.YMax) * scale, rect.Width * scale, rect.Height * scale);
        into.Add(new UiNode(obj, screen, group, canvas, scale * localScale.Y));
        foreach (var child in obj.Transform.Children)
        {
            var childObject = child.GameObject;
            // Skipping a child skips its whole subtree, as does a disabled nested canvas below.
            if (!childObject.ActiveSelf || childObject.Destroyed) continue;
            if (childObject.GetComponent<Canvas>() is { Enabled: false }) continue;
            var rt = childObject.GetComponent<RectTransform>();
            var (childRect, childScale) = rt is null ? (rect, localScale) : rt.Place(rect, localScale);
            Visit(canvas, childObject, childRect, childScale, group, scale, canvasHeight, into);
        }
    }

    /// <summary>Top to bottom, then left to right: things whose middles share a row read left to right.</summary>
    public static List<T> ReadingOrder<T>(IEnumerable<(T Item, Rect Rect)> items)
    {
        var byTop = items.OrderBy(i => i.Rect.Y).ThenBy(i => i.Rect.X).ToList();
        var ordered = new List<T>(byTop.Count);
        var row = new List<(T Item, Rect Rect)>();
        foreach (var item in byTop)
        {
            // Compares with the row's first item, the highest because of the sort. If that spans 0
            // to 20, an item spanning 10 to 30 has its middle at 20 and joins; one spanning 12 to
            // 32 starts a new row.
            if (row.Count > 0 && item.Rect.Center.Y > row[0].Rect.YMax) Flush(row, ordered);
            row.Add(item);
        }
        // The last row has no successor to trigger its flush.
        Flush(row, ordered);
        return ordered;
    }

    private static void Flush<T>(List<(T Item, Rect Rect)> row, List<T> into)
    {
        into.AddRange(row.OrderBy(i => i.Rect.X).Select(i => i.Item));
        row.Clear();
    }
}
