/*
 * Checks the synthesized sound library as a whole: its names, the loudness and edges of each clip,
 * the tune parser's error messages and the WAV export. The theory data is taken from ClipLibrary's
 * own name lists, so a clip added there is tested without changes here. Loops and one-shots get
 * different edge rules, because a loop must join its own start while a one-shot must begin and end
 * near silence.
 */
using System.Buffers.Binary;
using System.Reflection;
using FamilyBus.Engine.Audio;
using FamilyBus.Game.Audio;
using FamilyBus.Game.Audio.Synthesis;

namespace FamilyBus.Game.Tests.Audio;

public sealed class ClipLibraryTests
{
    public static TheoryData<string> AllNames => [.. ClipLibrary.Names];

    public static TheoryData<string> Loops => [.. ClipLibrary.LoopNames];

    /// <summary>
    /// Whatever is not listed as a loop counts as a one-shot, so a loop left out of LoopNames is
    /// held to the silence rule instead.
    /// </summary>
    public static TheoryData<string> OneShots => [.. ClipLibrary.Names.Except(ClipLibrary.LoopNames)];

    public static TheoryData<string> Music => [.. ClipLibrary.MusicNames];

    [Fact]
    public void EveryNameConstantHasAClip()
    {
        // IsLiteral keeps only const fields, so static readonly strings are not counted. Both
        // sides are sorted, which makes the comparison independent of declaration order but still
        // catches a missing or doubled name.
        var constants = typeof(ClipLibrary).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Order();

        Assert.Equal(constants, ClipLibrary.Names.Order());
        // Assert.Subset takes the larger set first: music names must be among all names and, on
        // the next line, among the loops.
        Assert.Subset(ClipLibrary.Names.ToHashSet(), ClipLibrary.MusicNames.ToHashSet());
        Assert.Subset(ClipLibrary.LoopNames.ToHashSet(), ClipLibrary.MusicNames.ToHashSet());
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void ClipIsAudibleAndPeaksNearMinusThreeDecibels(string name)
    {
        var clip = ClipLibrary.Get(name);
        var samples = clip.Samples;

        Assert.Equal(name, clip.Name);
        Assert.All(samples.ToArray(), s => Assert.True(float.IsFinite(s), $"{name} holds {s}"));
        var peak = 0f;
        var energy = 0.0;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        // Minus three decibels is a peak of about 0.71; the range leaves room on both sides. The
        // RMS check below catches a clip with one loud spike and almost nothing else, which the
        // peak alone would let through.
        Assert.InRange(peak, 0.3f, 0.8f);
        Assert.True(Math.Sqrt(energy / samples.Length) > 0.03, $"{name} is nearly silent");
    }

    /// <summary>A click is a jump far bigger than the wave's own steps beside it; a step like its neighbours is just the wave.</summary>
    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopStartsAtZeroAndItsEndLeadsIntoItsStartWithoutAJump(string name)
    {
        var samples = ClipLibrary.Get(name).Samples;

        var firstStep = MathF.Abs(samples[1] - samples[0]);
        // A loop may start off zero by 0.05, or by as much as its first step if that is larger,
        // since a steep wave moves that far in one sample anyway.
        Assert.True(MathF.Abs(samples[0]) <= MathF.Max(0.05f, firstStep), $"{name} starts at {samples[0]}, so starting it clicks");
        var seam = MathF.Abs(samples[0] - samples[^1]);
        var beside = MathF.Max(firstStep, MathF.Abs(samples[^1] - samples[^2]));
        // With neighbouring steps of 0.02 the seam may jump by up to 3 * 0.02 + 0.01 = 0.07. The
        // added 0.01 keeps a nearly flat stretch, where the steps are close to zero, from failing
        // on a tiny difference.
        Assert.True(seam <= 3f * beside + 0.01f, $"{name}: the loop jumps by {seam:0.####} at its seam where the steps beside it are {beside:0.####}");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void OneShotStartsAndEndsInSilence(string name)
    {
        var samples = ClipLibrary.Get(name).Samples;

        Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"{name} starts at {samples[0]} and ends at {samples[^1]}");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void MusicLoopsLastEightToSixteenSeconds(string name) =>
        Assert.InRange(ClipLibrary.Get(name).Length, 8f, 16f);

    [Fact]
    public void UnknownNameSaysWhichClipsThereAre()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => ClipLibrary.Get("honk"));

        Assert.Contains("\"honk\"", error.Message);
        Assert.Contains(ClipLibrary.Horn, error.Message);
    }

    [Theory]
    [InlineData(ClipLibrary.CloseDoor)]
    [InlineData(ClipLibrary.EngineLoop)]
    [InlineData(ClipLibrary.OnFootMusic)]
    public void SynthesisComesOutTheSameEveryTime(string name) =>
        Assert.Equal(ClipLibrary.Get(name).Samples.ToArray(), ClipLibrary.Synthesize(name).Samples.ToArray());

    /// <summary>
    /// Each row has a single mistake, so the message can be matched exactly. C5:4 H5:60 adds up to
    /// the 64 sixteenths the chords last, leaving only the unknown note H5 to report, while C5:4
    /// D5:4 has valid notes but lasts only 8.
    /// </summary>
    [Theory]
    [InlineData("melody", "C5:4 D5:4", "the melody lasts 8 sixteenths but the chords last 64")]
    [InlineData("melody", "C5:4 H5:60", "token \"H5:60\"")]
    [InlineData("chords", "C | Fmaj9 | G | C", "unknown chord quality \"maj9\"")]
    [InlineData("bass", "R---X---", "the step pattern \"R---X---\"")]
    public void MistakeInATuneIsReportedWithTheTuneAndWhatIsWrong(string part, string text, string expected)
    {
        // The with expression copies the menu song, so the shared Songs.Menu stays intact and the
        // parts not replaced remain valid.
        var song = part switch
        {
            "melody" => Songs.Menu with { Name = "brokenTune", Melody = text },
            "chords" => Songs.Menu with { Name = "brokenTune", Chords = text },
            _ => Songs.Menu with { Name = "brokenTune", Bass = text },
        };

        var error = Assert.Throws<FormatException>(() => SongRenderer.Render(song));

        Assert.Contains("\"brokenTune\"", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void ExportWritesEveryClipAsAWavFile()
    {
        var directory = Path.Combine(Path.GetTempPath(), "familybus-clips-" + Guid.NewGuid().ToString("N"));
        try
        {
            var paths = ClipLibrary.ExportWav(directory);

            // The paths must come back in the order of Names, as the two sequences are compared
            // element by element.
            Assert.Equal(ClipLibrary.Names.Select(n => n + ".wav"), paths.Select(Path.GetFileName));
            foreach (var path in paths)
            {
                var bytes = File.ReadAllBytes(path);
                var clip = ClipLibrary.Get(Path.GetFileNameWithoutExtension(path));
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
                Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
                // The RIFF size field leaves out its own eight bytes of tag and length, hence the
                // file length minus 8.
                Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
                Assert.Equal(clip.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
                // Offset 40 holds the data size. Two bytes per frame means 16-bit mono: 1000
                // frames give 2000 bytes.
                Assert.Equal(clip.Frames * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
            }
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
