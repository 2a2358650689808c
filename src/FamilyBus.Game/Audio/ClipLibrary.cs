using System.Collections.Frozen;
using FamilyBus.Engine.Audio;
using FamilyBus.Game.Audio.Synthesis;

namespace FamilyBus.Game.Audio;

/// <summary>
/// Every sound the game plays, synthesized in the program rather than shipped as sound files. Each clip is made once
/// per process, on its first <see cref="Get"/> or by <see cref="Prepare"/>, and shared: clips never change and always
/// come out the same (every noise is seeded). Clips meant to loop join end to start without a click and start at a
/// zero crossing; one-shots start and end in silence; all peak at -3 dBFS.
/// </summary>
public static class ClipLibrary
{
    public const string Click = "click";
    public const string VehicleChange = "vehicleChange";
    public const string NitroCollect = "nitroCollect";
    public const string NitroLoop = "nitroLoop";
    public const string Hit = "hit";
    public const string PlayerDeath = "playerDeath";
    public const string CountingTick = "countingTick";
    public const string Horn = "horn";
    public const string OpenDoor = "openDoor";
    public const string CloseDoor = "closeDoor";
    public const string EngineLoop = "engineLoop";
    public const string MenuMusic = "menuMusic";
    public const string IngameMusic = "ingameMusic";
    public const string BusMusic = "busMusic";
    public const string CarMusic = "carMusic";
    public const string OnFootMusic = "onFootMusic";

    /// <summary>The level every clip peaks at: -3 dBFS.</summary>
    public const float Peak = 0.708f;

    private static readonly (string Name, Func<float[]> Make, int Rate, bool Loops)[] Recipes =
    [
        (Click, SoundEffects.Click, SoundEffects.Rate, false),
        (VehicleChange, SoundEffects.VehicleChange, SoundEffects.Rate, false),
        (NitroCollect, SoundEffects.NitroCollect, SoundEffects.Rate, false),
        (NitroLoop, SoundEffects.NitroLoop, SoundEffects.Rate, true),
        (Hit, SoundEffects.Hit, SoundEffects.Rate, false),
        (PlayerDeath, SoundEffects.PlayerDeath, SoundEffects.Rate, false),
        (CountingTick, SoundEffects.CountingTick, SoundEffects.Rate, false),
        (Horn, SoundEffects.Horn, SoundEffects.Rate, true),
        (OpenDoor, SoundEffects.OpenDoor, SoundEffects.Rate, false),
        (CloseDoor, SoundEffects.CloseDoor, SoundEffects.Rate, false),
        (EngineLoop, SoundEffects.EngineLoop, SoundEffects.Rate, true),
        (MenuMusic, () => SongRenderer.Render(Songs.Menu), SongRenderer.Rate, true),
        (IngameMusic, () => SongRenderer.Render(Songs.Ingame), SongRenderer.Rate, true),
        (BusMusic, () => SongRenderer.Render(Songs.Bus), SongRenderer.Rate, true),
        (CarMusic, () => SongRenderer.Render(Songs.Car), SongRenderer.Rate, true),
        (OnFootMusic, () => SongRenderer.Render(Songs.OnFoot), SongRenderer.Rate, true),
    ];

    private static readonly FrozenDictionary<string, Lazy<AudioClip>> Clips =
        Recipes.ToFrozenDictionary(r => r.Name, r => new Lazy<AudioClip>(() => MakeOrLoad(r)));

    public static IReadOnlyList<string> Names { get; } = [.. Recipes.Select(r => r.Name)];

    /// <summary>The clips made to be played with <c>Loop</c> on: the engine, the horn, nitro and the music.</summary>
    public static IReadOnlyList<string> LoopNames { get; } = [.. Recipes.Where(r => r.Loops).Select(r => r.Name)];

    public static IReadOnlyList<string> MusicNames { get; } = [MenuMusic, IngameMusic, BusMusic, CarMusic, OnFootMusic];

    private static ClipCache? cache;

    /// <summary>
    /// Keeps the music, which takes the most making, in <paramref name="folder"/> from now on: a clip saved there by
    /// this build of the game is read instead of made. Call before the first clip is asked for.
    /// </summary>
    public static void KeepMusicIn(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        cache = new ClipCache(folder);
    }

    /// <summary>The clip of that name, made now if nothing made it yet (waiting for it if another thread is making it).</summary>
    public static AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Clips.TryGetValue(name, out var clip)) return clip.Value;
        throw Unknown(name);
    }

    /// <summary>
    /// Makes every clip not made yet (about 0.3 s of one core in all). Run it on a worker at start-up, so that no sound
    /// is made in the middle of a frame; a <see cref="Get"/> meanwhile makes or waits for just the clip it asks for.
    /// </summary>
    public static void Prepare()
    {
        foreach (var name in Names) _ = Clips[name].Value;
    }

    /// <summary>Writes every clip as <c>name.wav</c> into <paramref name="directory"/> (made if missing), for listening to them.</summary>
    public static IReadOnlyList<string> ExportWav(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        Directory.CreateDirectory(directory);
        var paths = new List<string>();
        foreach (var name in Names)
        {
            var path = Path.Combine(directory, name + ".wav");
            WavFile.Write(Get(name), path);
            paths.Add(path);
        }
        return paths;
    }

    /// <summary>Makes the clip afresh, bypassing the shared copy: for measuring synthesis and checking it repeats exactly.</summary>
    internal static AudioClip Synthesize(string name)
    {
        foreach (var recipe in Recipes)
            if (recipe.Name == name) return Make(recipe);
        throw Unknown(name);
    }

    private static KeyNotFoundException Unknown(string name) =>
        new($"there is no clip \"{name}\"; the clips are: {string.Join(", ", Names)}");

    private static AudioClip MakeOrLoad((string Name, Func<float[]> Make, int Rate, bool Loops) recipe)
    {
        var kept = MusicNames.Contains(recipe.Name) ? cache : null;
        if (kept?.Load(recipe.Name) is { } saved) return saved;
        var made = Make(recipe);
        kept?.Save(made);
        return made;
    }

    private static AudioClip Make((string Name, Func<float[]> Make, int Rate, bool Loops) recipe)
    {
        var samples = recipe.Make();
        if (recipe.Loops)
        {
            Shaping.RemoveOffset(samples);
            // A few milliseconds is nothing to a tune's downbeat, and enough to find the zero of any bass note.
            samples = Shaping.StartAtZeroCrossing(samples, recipe.Rate / 100);
        }
        else Shaping.FadeEdges(samples, recipe.Rate);
        Shaping.Normalize(samples, Peak);
        return AudioClip.Create(recipe.Name, samples, recipe.Rate);
    }
}
