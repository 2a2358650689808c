/*
 * Turns a clip's float samples into a complete WAV image in memory, a fixed header followed by the
 * samples as 16-bit integers; Write saves that same image to a file.
 */
using System.Buffers.Binary;

namespace FamilyBus.Engine.Audio;

/// <summary>Clips as 16-bit PCM WAV: for a device that takes PCM, and for a developer who wants to listen to a clip.</summary>
public static class WavFile
{
    /// <summary>Bytes before the first sample in what <see cref="Encode"/> returns.</summary>
    public const int HeaderSize = 44;

    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        // Samples already counts both channels of a stereo clip, so this is not multiplied by
        // Channels.
        var dataBytes = samples.Length * sizeof(short);
        var bytes = new byte[HeaderSize + dataBytes];
        var span = bytes.AsSpan();
        var blockAlign = clip.Channels * sizeof(short);

        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the samples. Two
        // stereo frames give 8 data bytes, so 44 here in a file of 52.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        // Format 1 is uncompressed PCM.
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);

        var data = span[HeaderSize..];
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps the product within a short: 1 becomes 32767, -1 becomes -32767,
            // and 1.5 is written as 1 would be.
            var s = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], (short)MathF.Round(s * short.MaxValue));
        }
        return bytes;
    }

    public static void Write(AudioClip clip, string path) => File.WriteAllBytes(path, Encode(clip));
}
