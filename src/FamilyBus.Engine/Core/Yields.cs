namespace FamilyBus.Engine;

/// <summary>Something a routine can wait on.</summary>
public abstract class YieldInstruction
{
    /// <summary>True while the routine must keep waiting.</summary>
    internal abstract bool KeepWaiting(Runtime runtime);

    /// <summary>Called once when a routine starts waiting on this instruction.</summary>
    internal virtual void Begin(Runtime runtime) { }
}

/// <summary>Waits a number of seconds of game time; it stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private double until;

    public float Seconds { get; } = seconds;

    internal override void Begin(Runtime runtime) => until = runtime.Clock.Time + Seconds;

    internal override bool KeepWaiting(Runtime runtime) => runtime.Clock.Time < until - 1e-6;
}

/// <summary>Waits a number of seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private double until;

    public float Seconds { get; } = seconds;

    internal override void Begin(Runtime runtime) => until = runtime.Clock.UnscaledTime + Seconds;

    internal override bool KeepWaiting(Runtime runtime) => runtime.Clock.UnscaledTime < until - 1e-6;
}

/// <summary>Waits until the next fixed step has run.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    private long step;

    internal override void Begin(Runtime runtime) => step = runtime.Clock.FixedStepCount;

    internal override bool KeepWaiting(Runtime runtime) => runtime.Clock.FixedStepCount == step;
}

public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting(Runtime runtime) => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting(Runtime runtime) => condition();
}

/// <summary>A background operation, such as a scene loading over several frames.</summary>
public class AsyncOperation : YieldInstruction
{
    public bool IsDone { get; internal set; }

    /// <summary>How far the operation has come, from 0 to 1.</summary>
    public float Progress { get; internal set; }

    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }

    internal override bool KeepWaiting(Runtime runtime) => !IsDone;

    internal static AsyncOperation Done()
    {
        var op = new AsyncOperation();
        op.Complete();
        return op;
    }
}
