using System.Collections;

namespace FamilyBus.Engine;

/// <summary>A running routine: a method that runs its steps in order and waits between them.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal YieldInstruction? Waiting;
    internal long LastStepFrame = -1;

    internal Coroutine(Behaviour owner, IEnumerator routine, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
        Root = routine;
        Stack.Push(routine);
    }

    internal Behaviour Owner { get; }

    internal string? MethodName { get; }

    internal IEnumerator Root { get; }

    public bool IsFinished { get; internal set; }

    internal override bool KeepWaiting(Runtime runtime) => !IsFinished;
}

/// <summary>Starts, resumes and stops routines; they resume once a frame after Update.</summary>
internal sealed class RoutineScheduler(Runtime runtime)
{
    private readonly List<Coroutine> running = [];

    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine, string? methodName)
    {
        var coroutine = new Coroutine(owner, routine, methodName);
        if (!owner.GameObject.ActiveInHierarchy || owner.Destroyed)
        {
            runtime.Log.Warning($"routine {methodName ?? routine.GetType().Name} was not started because {owner.GameObject.Path} is inactive");
            coroutine.IsFinished = true;
            return coroutine;
        }
        running.Add(coroutine);
        // A routine runs up to its first wait at once, as part of the call that starts it.
        Step(coroutine);
        return coroutine;
    }

    public void ResumeAll()
    {
        var frame = runtime.Clock.FrameCount;
        // Routines started during this pass wait for the next frame; walking by index sees only those already there.
        var count = running.Count;
        for (var i = 0; i < count && i < running.Count; i++)
        {
            var c = running[i];
            if (c.IsFinished || c.LastStepFrame == frame) continue;
            if (c.Waiting is not null && c.Waiting.KeepWaiting(runtime)) continue;
            Step(c);
        }
        running.RemoveAll(c => c.IsFinished);
    }

    private void Step(Coroutine c)
    {
        c.LastStepFrame = runtime.Clock.FrameCount;
        c.Waiting = null;
        while (!c.IsFinished)
        {
            var top = c.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                runtime.Log.Error($"routine {c.MethodName ?? top.GetType().Name} on {c.Owner.GameObject.Path} failed: {e}");
                Finish(c);
                return;
            }
            if (c.IsFinished) return;
            if (!moved)
            {
                c.Stack.Pop();
                if (c.Stack.Count == 0) { Finish(c); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case IEnumerator nested:
                    c.Stack.Push(nested);
                    continue;
                case YieldInstruction wait:
                    wait.Begin(runtime);
                    c.Waiting = wait;
                    return;
                default:
                    // Any other value waits one frame, like null.
                    return;
            }
        }
    }

    private static void Finish(Coroutine c)
    {
        c.IsFinished = true;
        c.Stack.Clear();
    }

    public void Stop(Coroutine c) => Finish(c);

    public void Stop(Behaviour owner, IEnumerator routine)
    {
        foreach (var c in running)
            if (c.Owner == owner && c.Root == routine) Finish(c);
    }

    public void StopByName(Behaviour owner, string methodName)
    {
        foreach (var c in running)
            if (c.Owner == owner && c.MethodName == methodName) Finish(c);
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var c in running)
            if (c.Owner == owner) Finish(c);
    }

    /// <summary>Stops the routines of every component on an object and below it, as deactivating it does.</summary>
    public void StopAllOn(GameObject obj)
    {
        foreach (var c in running)
            if (!c.Owner.GameObject.ActiveInHierarchy && IsWithin(c.Owner.Transform, obj.Transform)) Finish(c);
    }

    private static bool IsWithin(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    public int CountFor(Behaviour owner) => running.Count(c => c.Owner == owner && !c.IsFinished);
}
