/*
 * Keeps a list of named calls with due times in scaled game time, which RunDue works through once
 * a frame after Update. Cancelling just marks an entry and RunDue sweeps the marked ones out at
 * its end, so methods it calls may schedule or cancel freely.
 */
namespace FamilyBus.Engine;

/// <summary>Calls of a component's own methods by name after some game time; they outlive deactivation, not destruction.</summary>
internal sealed class InvokeScheduler(Runtime runtime)
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Method;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly List<Entry> entries = [];

    public void Schedule(Behaviour owner, string method, float seconds, float repeat)
    {
        if (MethodCache.Find(owner.GetType(), method) is null)
        {
            runtime.Log.Error($"{owner.GetType().Name} has no method {method} to call later");
            return;
        }
        // A negative delay counts as zero, and a repeat of zero or less means a single call.
        entries.Add(new Entry { Owner = owner, Method = method, Due = runtime.Clock.Time + Math.Max(0f, seconds), Repeat = repeat });
    }

    public void Cancel(Behaviour owner, string? method)
    {
        foreach (var e in entries)
            if (e.Owner == owner && (method is null || e.Method == method)) e.Cancelled = true;
    }

    public bool IsPending(Behaviour owner, string method) =>
        entries.Any(e => !e.Cancelled && e.Owner == owner && e.Method == method);

    public void RunDue()
    {
        var now = runtime.Clock.Time;
        // Entries added by the calls below lie past this count and wait for the next frame.
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Due > now + 1e-6) continue;
            // Stepping from the due time avoids drift: due 1.0, repeat 0.5, run at 1.7 gives 1.5,
            // so the next frame calls again.
            if (e.Repeat > 0f) e.Due += e.Repeat; else e.Cancelled = true;
            if (e.Owner.Destroyed) { e.Cancelled = true; continue; }
            var method = MethodCache.Find(e.Owner.GetType(), e.Method)!;
            runtime.Guard(e.Owner, e.Method, () => method.Invoke(e.Owner, method.GetParameters().Length == 0 ? null : [null]));
        }
        entries.RemoveAll(e => e.Cancelled);
    }
}
