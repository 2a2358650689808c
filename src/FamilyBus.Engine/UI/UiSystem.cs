using System.Numerics;

namespace FamilyBus.Engine.UI;

/// <summary>
/// The runtime's UI service: after input is read each frame it routes the mouse and every touch to the top-most
/// control under it, works buttons by their shortcuts, and moves a keyboard and game-pad focus between controls.
/// Canvases register themselves when enabled, so a scene with UI has this service without asking for it.
/// </summary>
public sealed class UiSystem : IDisposable
{
    private readonly Runtime runtime;
    // Kept in draw order: a canvas is placed when it registers, and the order is checked each frame because a
    // script may change a canvas's SortOrder at any time.
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> drawOrder = [];
    private readonly List<UiNode> nodes = [];
    private readonly List<UiNode> walked = [];
    private readonly PointerRouter pointers;
    private readonly FocusNavigator focus;
    private readonly Dictionary<Key, Button> shortcutHolds = [];
    private int canvasCount;

    private UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        pointers = new PointerRouter(this);
        focus = new FocusNavigator(this);
        runtime.InputRead += OnInputRead;
    }

    public static UiSystem Of(Runtime runtime) => runtime.Service(r => new UiSystem(r));

    /// <summary>How wide text is; the window sets its font's measurer so wrapping matches what is drawn.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>The control the keyboard and game pad work on, or null.</summary>
    public Selectable? Focused => focus.Focused;

    /// <summary>True while the focus was last moved by a key, so it should be outlined; a pointer press hides it.</summary>
    public bool FocusVisible => focus.Visible;

    /// <summary>Where to outline the focused control, and on which canvas, while the focus is shown.</summary>
    public (Rect ScreenRect, Canvas Canvas)? FocusHighlight()
    {
        if (!FocusVisible || Focused is not { } control || UiLayout.RootCanvasOf(control.GameObject) is not { } canvas) return null;
        return (UiLayout.ScreenRectOf(control.GameObject), canvas);
    }

    /// <summary>The root canvases that draw this frame, bottom first; the list is reused by the next call.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder()
    {
        KeepSorted();
        drawOrder.Clear();
        foreach (var c in canvases)
            if (!c.IsDestroyed && c.Enabled && c.GameObject.ActiveInHierarchy && c.IsRootCanvas) drawOrder.Add(c);
        return drawOrder;
    }

    /// <summary>Adds a canvas's enabled graphics in drawing order, each with its window rectangle.</summary>
    public void CollectGraphics(Canvas canvas, List<UiDrawItem> into)
    {
        walked.Clear();
        UiTree.Walk(canvas, walked);
        foreach (var node in walked)
            foreach (var component in node.Object.Components)
                if (component is Graphic { Enabled: true, IsDestroyed: false } graphic)
                    into.Add(new UiDrawItem(graphic, node.ScreenRect, node.Group.Alpha, node.Scale));
    }

    /// <summary>The control a press at a window position would reach, or null when nothing interactable is there.</summary>
    public Selectable? HitTest(Vector2 position)
    {
        Refresh();
        return Resolve(position);
    }

    /// <summary>
    /// Whether a press at a window position would land on the UI rather than the world behind it, so camera and
    /// world input can leave presses on buttons and panels alone.
    /// </summary>
    public bool IsOverUi(Vector2 position)
    {
        Refresh();
        return TopGraphicNode(position) is not null;
    }

    /// <summary>Moves the keyboard focus to a control, outlined as if a key had moved it there.</summary>
    public void SetFocus(Selectable? control) => focus.Set(control, visible: control is not null);

    /// <summary>The texts of every visible label, top to bottom and then left to right.</summary>
    public static IReadOnlyList<string> VisibleTexts(Runtime runtime)
    {
        var system = Of(runtime);
        system.Refresh();
        var shown = new List<(string, Rect)>();
        foreach (var node in system.nodes)
        {
            if (!node.IsShown) continue;
            foreach (var component in node.Object.Components)
            {
                if (component is not Text { Enabled: true, IsDestroyed: false } text || string.IsNullOrWhiteSpace(text.Content)) continue;
                if (node.Group.Alpha * text.Color.A <= UiTree.MinimumAlpha) continue;
                shown.Add((text.Content, node.ScreenRect));
            }
        }
        return UiTree.ReadingOrder(shown);
    }

    /// <summary>
    /// A visible, interactable, uncovered button by its label, else by its object path (whole, or its last parts), else
    /// by its object name; the top-most when several match. Null when none can be pressed.
    /// </summary>
    public static ButtonTarget? FindButton(Runtime runtime, string labelOrPath)
    {
        var system = Of(runtime);
        system.Refresh();
        var pressable = system.nodes
            .Where(n => n.IsShown)
            .SelectMany(n => n.Object.GetComponents<Button>().Select(b => (Button: b, Node: n)))
            .Where(x => x.Button.IsInteractable() && system.Resolve(x.Node.ScreenRect.Center) == x.Button)
            .ToList();
        Func<Button, bool>[] tiers =
        [
            b => b.Label == labelOrPath,
            b => string.Equals(b.Label?.Trim(), labelOrPath.Trim(), StringComparison.OrdinalIgnoreCase),
            b => b.GameObject.Path == labelOrPath,
            b => b.GameObject.Path.EndsWith("/" + labelOrPath, StringComparison.Ordinal),
            b => b.GameObject.Name == labelOrPath,
        ];
        foreach (var tier in tiers)
        {
            var match = pressable.LastOrDefault(x => tier(x.Button));
            if (match.Button is not null) return new ButtonTarget(match.Button, match.Node.ScreenRect.Center, match.Node.ScreenRect);
        }
        return null;
    }

    internal int NextCanvasOrder() => ++canvasCount;

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        var at = canvases.Count;
        while (at > 0 && DrawsAbove(canvases[at - 1], canvas)) at--;
        canvases.Insert(at, canvas);
    }

    private static bool DrawsAbove(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.RegisteredOrder > b.RegisteredOrder;

    /// <summary>An insertion sort: one pass when nothing changed, and little more when one canvas changed its order.</summary>
    private void KeepSorted()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var j = i - 1;
            while (j >= 0 && DrawsAbove(canvases[j], canvas))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = canvas;
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal InputState Input => runtime.InputState;

    internal IReadOnlyList<UiNode> Nodes => nodes;

    /// <summary>Walks every canvas again, so routing sees what game code changed since the last frame.</summary>
    internal void Refresh()
    {
        nodes.Clear();
        foreach (var canvas in CanvasesInDrawOrder()) UiTree.Walk(canvas, nodes);
    }

    /// <summary>The top-most graphic under a point decides: the nearest control above it gets the press if it is interactable.</summary>
    internal Selectable? Resolve(Vector2 position)
    {
        if (TopGraphicNode(position) is not { } node) return null;
        var owner = OwnerOf(node.Object, node.Canvas);
        return owner is not null && owner.IsInteractable() ? owner : null;
    }

    private UiNode? TopGraphicNode(Vector2 position)
    {
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (node.Group.BlocksRaycasts && node.ScreenRect.Contains(position) && HasRaycastTarget(node.Object)) return node;
        }
        return null;
    }

    /// <summary>Whether a press at the control's centre would reach it, so nothing lies over it.</summary>
    internal bool IsReachable(Selectable control, UiNode node) => Resolve(node.ScreenRect.Center) == control;

    internal void Run(Selectable control, string what, Action call) => runtime.Guard(control, what, call);

    internal void Press(Selectable control, Vector2 position)
    {
        control.Holds++;
        Run(control, "Pressed", () => control.Pressed(position));
    }

    /// <summary>Ends one hold; a control destroyed meanwhile, as by a scene load, hears nothing more.</summary>
    internal void Release(Selectable control, bool click)
    {
        control.Holds = Math.Max(0, control.Holds - 1);
        if (control.IsDestroyed) return;
        Run(control, click ? "OnClick" : "Released", () => control.Released(click && control.IsInteractable()));
    }

    internal void PointerPressed() => focus.Set(null, visible: false);

    private static bool HasRaycastTarget(GameObject obj)
    {
        foreach (var component in obj.Components)
            if (component is Graphic { Enabled: true, IsDestroyed: false, RaycastTarget: true }) return true;
        return false;
    }

    private static Selectable? OwnerOf(GameObject obj, Canvas canvas)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.Components)
                if (component is Selectable { Enabled: true, IsDestroyed: false } control) return control;
            if (t == canvas.Transform) break;
        }
        return null;
    }

    private void OnInputRead()
    {
        Refresh();
        pointers.Route();
        var claimed = RouteShortcuts();
        focus.Route(claimed);
    }

    /// <summary>Presses the top-most reachable button for each shortcut key that went down; returns the keys used.</summary>
    private HashSet<Key> RouteShortcuts()
    {
        var input = runtime.InputState;
        foreach (var (key, button) in shortcutHolds.ToArray())
        {
            if (input.IsHeld(key)) continue;
            shortcutHolds.Remove(key);
            Release(button, click: true);
        }
        var claimed = new HashSet<Key>();
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            foreach (var component in node.Object.Components)
            {
                if (component is not Button button) continue;
                foreach (var key in (ReadOnlySpan<Key>)[button.Shortcut, button.PadShortcut])
                {
                    if (key == Key.None || !input.WentDown(key) || claimed.Contains(key)) continue;
                    // A faded control that keeps its keys lets the pointer through, so it cannot be asked whether it is reachable.
                    var fadedButBound = !node.IsShown && node.Group.ShortcutAlpha > UiTree.MinimumAlpha && UiTree.IsOnScreen(node.ScreenRect);
                    if (!(node.IsShown || fadedButBound) || !button.IsInteractable() || !(fadedButBound || IsReachable(button, node))) continue;
                    claimed.Add(key);
                    shortcutHolds[key] = button;
                    Press(button, node.ScreenRect.Center);
                }
            }
        }
        return claimed;
    }

    public void Dispose() => runtime.InputRead -= OnInputRead;
}
