namespace FamilyBus.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record ProgramOptions
{
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public float? Seconds { get; init; }
    public float? FixedDt { get; init; }
    public float? DtJitter { get; init; }
    public int? Seed { get; init; }
    public bool ResetProgress { get; init; }
    public (int Width, int Height)? Size { get; init; }
    public bool Fullscreen { get; init; }
    public string? Screenshot { get; init; }
    public float ScreenshotAt { get; init; } = 1f;
    public string? Stats { get; init; }
    public string? Script { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: the guided player, which follows only what the HUD shows, plays the level.</summary>
    public bool Guided { get; init; }

    public FamilyBus.AdNetworks.AdFill? AdFill { get; init; }
}
