using System.Numerics;

namespace FamilyBus.Engine.UI;

/// <summary>
/// The keyboard and game-pad focus: Tab steps through controls in reading order, the arrow keys and the d-pad move
/// to the nearest control in that direction, Enter or the pad's south button works a focused button.
/// </summary>
internal sealed class FocusNavigator(UiSystem system)
{
    private static readonly Key[] SubmitKeys = [Key.Enter, Key.PadSouth];
    private Selectable? focused;
    private (Key Key, Button Button)? submitHold;

    public Selectable? Focused => focused;

    public bool Visible { get; private set; }

    public void Set(Selectable? control, bool visible)
    {
        if (focused is not null) focused.IsFocused = false;
        focused = control;
        if (control is not null) control.IsFocused = true;
        Visible = visible && control is not null;
    }

    public void Route(HashSet<Key> claimed)
    {
        var input = system.Input;
        EndSubmit(input);
        if (focused is not null && !IsCandidate(focused)) Set(null, visible: false);
        if (input.WentDown(Key.Tab) && !claimed.Contains(Key.Tab))
        {
            Step(Candidates(), input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift) ? -1 : 1);
            return;
        }
        if (Direction(input, claimed) is { } direction)
        {
            Move(Candidates(), direction);
            return;
        }
        foreach (var key in SubmitKeys)
        {
            if (!input.WentDown(key) || claimed.Contains(key) || focused is not Button button) continue;
            submitHold = (key, button);
            system.Press(button, Vector2.Zero);
            return;
        }
    }

    private void EndSubmit(InputState input)
    {
        if (submitHold is not { } hold || input.IsHeld(hold.Key)) return;
        submitHold = null;
        system.Release(hold.Button, click: true);
    }

    /// <summary>Controls a key may focus: navigable, interactable, shown, and not covered by anything else.</summary>
    private List<(Selectable Control, Rect Rect)> Candidates()
    {
        var found = new List<(Selectable, Rect)>();
        foreach (var node in system.Nodes)
            foreach (var component in node.Object.Components)
                if (component is Selectable control && Qualifies(control, node)) found.Add((control, node.ScreenRect));
        return found;
    }

    private bool IsCandidate(Selectable control)
    {
        foreach (var node in system.Nodes)
            if (node.Object == control.GameObject) return Qualifies(control, node);
        return false;
    }

    private bool Qualifies(Selectable control, UiNode node) =>
        control.Navigable && !control.IsDestroyed && node.IsShown && control.IsInteractable() && system.IsReachable(control, node);

    private void Step(List<(Selectable Control, Rect Rect)> candidates, int by)
    {
        var ordered = UiTree.ReadingOrder(candidates.Select(c => (c.Control, c.Rect)));
        if (ordered.Count == 0) return;
        var at = focused is null ? (by > 0 ? -1 : 0) : ordered.IndexOf(focused);
        Set(ordered[((at + by) % ordered.Count + ordered.Count) % ordered.Count], visible: true);
    }

    /// <summary>Without a focus any direction focuses the first control; a focused slider takes its own axis to change its value.</summary>
    private void Move(List<(Selectable Control, Rect Rect)> candidates, Vector2 direction)
    {
        if (focused is null)
        {
            Step(candidates, 1);
            return;
        }
        Visible = true;
        if (focused.Adjust(new Vector2(direction.X, -direction.Y))) return;
        var from = candidates.Find(c => c.Control == focused).Rect.Center;
        Selectable? best = null;
        var bestCost = float.MaxValue;
        foreach (var (control, rect) in candidates)
        {
            if (control == focused) continue;
            var offset = rect.Center - from;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            // Straying sideways costs twice as much as going further, so "right" prefers the same row.
            var cost = along + 2f * MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            if (cost < bestCost) (best, bestCost) = (control, cost);
        }
        if (best is not null) Set(best, visible: true);
    }

    /// <summary>A navigation key that went down, as a window-pixel direction (Y down).</summary>
    private static Vector2? Direction(InputState input, HashSet<Key> claimed)
    {
        (Key Key, Vector2 Direction)[] keys =
        [
            (Key.Up, -Vector2.UnitY), (Key.PadUp, -Vector2.UnitY),
            (Key.Down, Vector2.UnitY), (Key.PadDown, Vector2.UnitY),
            (Key.Left, -Vector2.UnitX), (Key.PadLeft, -Vector2.UnitX),
            (Key.Right, Vector2.UnitX), (Key.PadRight, Vector2.UnitX),
        ];
        foreach (var (key, direction) in keys)
            if (input.WentDown(key) && !claimed.Contains(key)) return direction;
        return null;
    }
}
