using FamilyBus.AdNetworks;
using FamilyBus.Engine;
using FamilyBus.Game.Ads.Clients;

namespace FamilyBus.Automation;

public sealed record GameHostOptions
{
    /// <summary>The folder of the save data; a fresh temporary folder when left empty.</summary>
    public string? DataDir { get; init; }

    /// <summary>The scene to start in; the first scene of the build order when left empty.</summary>
    public string? Scene { get; init; }

    /// <summary>A level to play straight away, counted from 0, as if chosen in level selection; locked levels too.</summary>
    public int? Level { get; init; }

    /// <summary>Seconds of real time each frame covers.</summary>
    public float FixedDeltaTime { get; init; } = 1f / 60f;

    /// <summary>How much each frame's length strays from <see cref="FixedDeltaTime"/>, as a fraction of it, seeded by <see cref="Seed"/>.</summary>
    public float FrameJitter { get; init; }

    public int Seed { get; init; } = 1;

    public string? ContentRoot { get; init; }

    /// <summary>Where the game's log lines go besides the runtime's own list.</summary>
    public IReadOnlyList<Action<LogEntry>> LogSinks { get; init; } = [];

    /// <summary>
    /// Lets the run go on in memory when the data folder cannot hold the store, as the program does; a test's folder
    /// must always save, so by default that stops the start.
    /// </summary>
    public bool MaySaveNothing { get; init; }

    /// <summary>How the offline ad networks fill their ads; the shipped settings when left empty.</summary>
    public AdFill? AdFill { get; init; }

    /// <summary>Other ad-network clients in place of the offline networks, such as a test's scripted ones.</summary>
    public Func<Runtime, AdClients>? AdClients { get; init; }
}
