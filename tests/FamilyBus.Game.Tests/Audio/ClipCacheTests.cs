/*
 * Checks that ClipCache returns a saved clip unchanged and answers null, without throwing, when
 * there is no usable file. Each test gets its own temporary folder, deleted afterwards, and works
 * on real files there: it saves through the cache, tampers with the folder or file, then loads
 * again.
 */
using FamilyBus.Engine.Audio;
using FamilyBus.Game.Audio;

namespace FamilyBus.Game.Tests.Audio;

public sealed class ClipCacheTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("familybus-clips-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ASavedClipReadsBackSampleForSample()
    {
        var cache = new ClipCache(folder);
        var music = ClipLibrary.Get(ClipLibrary.MenuMusic);

        // A miss is checked first, so the later read can only come from the Save in between.
        Assert.Null(cache.Load(music.Name));
        cache.Save(music);
        var read = cache.Load(music.Name);

        Assert.NotNull(read);
        Assert.Equal((music.SampleRate, music.Channels), (read.SampleRate, read.Channels));
        Assert.True(music.Samples.SequenceEqual(read.Samples), "the samples came back changed");
    }

    /// <summary>
    /// Each case breaks one thing: the length, the whole content, the first four bytes, or byte 8,
    /// where a zero makes the channel count invalid. The middle two cases keep no valid start,
    /// while the last leaves the length and opening bytes intact.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "cut short", bytes => bytes[..^7] },
        { "empty", _ => [] },
        { "not a clip", bytes => [.. "RIFF"u8, .. bytes[4..]] },
        { "no channels", bytes => { bytes[8] = 0; return bytes; } },
    };

    /// <summary>A damaged file (a crash mid-write by an older game, a disk fault) is not played: the clip is made again.</summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsNotReadAsAClip(string what, Func<byte[], byte[]> damage)
    {
        var cache = new ClipCache(folder);
        cache.Save(AudioClip.Create("tune", [0.1f, -0.2f, 0.3f, -0.4f], 8000, channels: 2));
        var path = cache.PathOf("tune");
        File.WriteAllBytes(path, damage(File.ReadAllBytes(path)));

        Assert.True(cache.Load("tune") is null, $"a file {what} was read as a clip");
    }

    [Fact]
    public void SavingAClipDropsWhatAnotherBuildSavedForIt()
    {
        var stale = Path.Combine(folder, "tune-0123456789abcdef.clip");
        // Shares the prefix "tune" with the saved clip, so a cleanup matching on the bare name
        // without the dash would delete it too.
        var other = Path.Combine(folder, "tuneful-0123456789abcdef.clip");
        File.WriteAllBytes(stale, [1, 2, 3]);
        File.WriteAllBytes(other, [1, 2, 3]);

        new ClipCache(folder).Save(AudioClip.Create("tune", [0.5f, -0.5f], 8000));

        Assert.False(File.Exists(stale), "the old build's file of the clip is left");
        Assert.True(File.Exists(other), "another clip's file went with it");
    }

    [Fact]
    public void AFolderThatCannotBeWrittenOnlyCostsTheSaving()
    {
        // A file sits where the cache folder should be, so the folder cannot be created. Save has
        // to swallow that and Load has to report a plain miss.
        var blocked = Path.Combine(folder, "a file, not a folder");
        File.WriteAllText(blocked, "");
        var cache = new ClipCache(blocked);

        cache.Save(AudioClip.Create("tune", [0.5f, -0.5f], 8000));

        Assert.Null(cache.Load("tune"));
    }
}
