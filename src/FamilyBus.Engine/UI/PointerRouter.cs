using System.Numerics;

namespace FamilyBus.Engine.UI;

/// <summary>
/// Tracks the mouse and each touch from the frame it goes down to the frame it comes up. A pointer keeps the control
/// it went down on, so one finger can hold the accelerator while another steers; it clicks only if it comes up
/// over the same control.
/// </summary>
internal sealed class PointerRouter(UiSystem system)
{
    private const int MouseId = -1;
    private readonly Dictionary<int, Hold> holds = [];
    private readonly List<(int Id, Vector2 Position)> current = [];
    private Selectable? hovered;

    private sealed class Hold(Selectable? target, Vector2 position)
    {
        public Selectable? Target = target;
        public Vector2 Position = position;
    }

    public void Route()
    {
        ReadPointers(system.Input);
        DropLockedTargets();
        EndLiftedPointers(system.Input);
        foreach (var (id, position) in current)
        {
            if (holds.TryGetValue(id, out var hold)) Move(hold, position);
            else Begin(id, position);
        }
        UpdateHover(system.Input);
    }

    /// <summary>
    /// Backends report a pressed mouse both as the pointer and as a touch at the same place; that touch is the
    /// mouse again, not a second finger.
    /// </summary>
    private void ReadPointers(InputState input)
    {
        current.Clear();
        if (input.PointerDown) current.Add((MouseId, input.PointerPosition));
        foreach (var touch in input.Touches)
        {
            if (!touch.Down) continue;
            if (input.PointerDown && Vector2.DistanceSquared(touch.Position, input.PointerPosition) < 1f) continue;
            current.Add((touch.Id, touch.Position));
        }
    }

    /// <summary>A control switched off or locked while held lets go without a click, so a hold button never sticks.</summary>
    private void DropLockedTargets()
    {
        foreach (var hold in holds.Values)
        {
            if (hold.Target is not { } target || target.IsInteractable()) continue;
            hold.Target = null;
            system.Release(target, click: false);
        }
    }

    private void EndLiftedPointers(InputState input)
    {
        foreach (var (id, hold) in holds.ToArray())
        {
            if (current.Exists(p => p.Id == id)) continue;
            holds.Remove(id);
            if (hold.Target is not { } target) continue;
            // A lifted finger is last seen where it was; the mouse says where it came up.
            var liftedAt = id == MouseId ? input.PointerPosition : hold.Position;
            system.Release(target, click: system.Resolve(liftedAt) == target);
        }
    }

    private void Begin(int id, Vector2 position)
    {
        var target = system.Resolve(position);
        holds[id] = new Hold(target, position);
        system.PointerPressed();
        if (target is not null) system.Press(target, position);
    }

    private void Move(Hold hold, Vector2 position)
    {
        if (hold.Position == position) return;
        hold.Position = position;
        if (hold.Target is { } target) system.Run(target, "Dragged", () => target.Dragged(position));
    }

    private void UpdateHover(InputState input)
    {
        var now = system.Resolve(input.PointerPosition);
        if (now == hovered) return;
        if (hovered is not null) hovered.IsHovered = false;
        hovered = now;
        if (now is not null) now.IsHovered = true;
    }
}
