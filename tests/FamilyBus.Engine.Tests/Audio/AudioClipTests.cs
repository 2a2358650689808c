/*
 * Checks that a clip measures its length in frames, copies the samples it is given and refuses
 * input that cannot form a sound.
 */
using FamilyBus.Engine.Audio;

namespace FamilyBus.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void StereoLengthCountsFramesNotSamples()
    {
        // 44100 samples over 2 channels make 22050 frames, which last 1 s at 22050 Hz.
        var clip = AudioClip.Create("stereo", new float[44100], 22050, channels: 2);

        Assert.Equal(22050, clip.Frames);
        Assert.Equal(1f, clip.Length);
    }

    [Fact]
    public void KeepsItsOwnCopyOfTheSamples()
    {
        var samples = new[] { 0.5f, -0.5f };
        var clip = AudioClip.Create("copy", samples, 8000);
        samples[0] = 0f;

        Assert.Equal(0.5f, clip.Samples[0]);
    }

    /// <summary>
    /// The cases are no samples, 3 samples that do not fill 2 channels, a zero rate, and 4 samples
    /// over 3 channels.
    /// </summary>
    [Theory]
    [InlineData(0, 8000, 1)]
    [InlineData(3, 8000, 2)]
    [InlineData(4, 0, 1)]
    [InlineData(4, 8000, 3)]
    public void RefusesSamplesThatMakeNoSound(int samples, int sampleRate, int channels)
    {
        var error = Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("bad", new float[samples], sampleRate, channels));
        Assert.Contains("\"bad\"", error.Message);
    }
}
