namespace FamilyBus;

/// <summary>The file asked for with --stats cannot be written; the run stops before it starts.</summary>
public sealed class StatsFileException(string message, Exception inner) : Exception(message, inner);
