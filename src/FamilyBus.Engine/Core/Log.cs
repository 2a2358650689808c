/*
 * Stamps each message with its level and the unscaled time, counts it, keeps it and hands it to
 * the sinks, in that order. Debug is a static way in that writes to the current runtime's log, so
 * it throws when no runtime is running.
 */
namespace FamilyBus.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message, double UnscaledTime);

/// <summary>The runtime's log: keeps recent lines for tests and the on-screen warning, and passes each to its sinks.</summary>
public sealed class Log
{
    private const int Kept = 2000;
    private readonly Queue<LogEntry> recent = new();
    private readonly List<Action<LogEntry>> sinks = [];
    private readonly Func<double> clock;

    internal Log(Func<double> clock) => this.clock = clock;

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    public IReadOnlyCollection<LogEntry> Recent => recent;

    /// <summary>
    /// A new sink gets later lines only; those already kept are not replayed.
    /// </summary>
    public void AddSink(Action<LogEntry> sink) => sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    private void Write(LogLevel level, string message)
    {
        // Counted before the sinks run, and never lowered when old lines drop out of the queue.
        if (level == LogLevel.Error) ErrorCount++;
        if (level == LogLevel.Warning) WarningCount++;
        var entry = new LogEntry(level, message, clock());
        recent.Enqueue(entry);
        // The 2001st line pushes out the first.
        if (recent.Count > Kept) recent.Dequeue();
        // Sinks run on the caller's thread, so an exception in one reaches whoever logged.
        foreach (var sink in sinks) sink(entry);
    }
}

/// <summary>Diagnostic lines for developers; players never see them.</summary>
public static class Debug
{
    /// <summary>
    /// A null message is written as the word null.
    /// </summary>
    public static void Log(object? message) => Runtime.Current.Log.Info(message?.ToString() ?? "null");

    public static void LogWarning(object? message) => Runtime.Current.Log.Warning(message?.ToString() ?? "null");

    public static void LogError(object? message) => Runtime.Current.Log.Error(message?.ToString() ?? "null");
}
