namespace FamilyBus.Engine;

/// <summary>
/// The live behaviours in the order they came alive, which is the order their callbacks run in. Each knows its slot, so
/// taking one out is a hole rather than a search: a game script that switches a panel off and on every frame would
/// otherwise search the whole list once for each behaviour on the panel.
/// </summary>
internal sealed class LiveBehaviourList
{
    private readonly List<Behaviour?> slots = [];
    private Behaviour[] snapshot = [];
    private bool changed;
    private int holes;

    public int Count => slots.Count - holes;

    public void Add(Behaviour b)
    {
        b.LiveSlot = slots.Count;
        slots.Add(b);
        changed = true;
    }

    public void Remove(Behaviour b)
    {
        slots[b.LiveSlot] = null;
        b.LiveSlot = -1;
        holes++;
        changed = true;
        if (holes > 32 && holes * 2 > slots.Count) Compact();
    }

    /// <summary>The live behaviours as they were at the last change, to walk while callbacks add and remove others.</summary>
    public Behaviour[] Snapshot()
    {
        if (!changed) return snapshot;
        changed = false;
        var copy = new Behaviour[Count];
        var at = 0;
        foreach (var b in slots)
            if (b is not null) copy[at++] = b;
        snapshot = copy;
        return snapshot;
    }

    private void Compact()
    {
        var at = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i] is not { } b) continue;
            b.LiveSlot = at;
            slots[at++] = b;
        }
        slots.RemoveRange(at, slots.Count - at);
        holes = 0;
    }
}
