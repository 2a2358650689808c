/*
 * Encodes a short stereo clip and reads the WAV bytes back at their fixed header offsets, then
 * checks the samples after the header.
 */
using System.Buffers.Binary;
using FamilyBus.Engine.Audio;

namespace FamilyBus.Engine.Tests.Audio;

public sealed class WavFileTests
{
    [Fact]
    public void EncodesStereoAs16BitPcmWithAHeaderThatMatchesTheData()
    {
        var clip = AudioClip.Create("pair", [1f, -1f, 0.5f, 2f], 22050, channels: 2);

        var bytes = WavFile.Encode(clip);
        var wav = bytes.AsSpan();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav[..4]));
        // The RIFF size leaves out the first 8 bytes, the tag and the size itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav[4..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav[24..]));
        // Each frame is 2 channels of 2 bytes, so 4 bytes.
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(wav[28..]));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav[40..]));
        short[] samples = [.. Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WavFile.HeaderSize + i * 2)))];
        // Samples scale by 32767: 0.5 gives 16383.5, rounded to 16384, and 2 is clamped to full
        // scale.
        Assert.Equal([32767, -32767, 16384, 32767], samples);
    }
}
