using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using FamilyBus.Engine.Audio;

namespace FamilyBus.Game.Audio;

/// <summary>
/// Synthesized clips kept in the data folder, so a start after the first reads the music instead of making it again.
/// A file is named by a hash of its clip's name and of the game's build, whose code is the clip's recipe: a game with
/// any change to its sounds finds no file of the old ones and makes its own. A file that cannot be read as what it
/// claims to be is made again and written over; a folder that cannot be written only costs the saving.
/// </summary>
internal sealed class ClipCache(string folder)
{
    private const uint Magic = 0x50494C43; // "CLIP", little-endian
    private const int HeaderBytes = 16;

    private static readonly string BuildId = typeof(ClipCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    public string PathOf(string name)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(name + "\n" + BuildId));
        return Path.Combine(folder, $"{name}-{Convert.ToHexStringLower(hash)[..16]}.clip");
    }

    /// <summary>The clip saved under <paramref name="name"/>, or null when there is none that reads whole.</summary>
    public AudioClip? Load(string name)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(PathOf(name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (bytes.Length < HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic) return null;
        var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
        var channels = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12));
        if (rate <= 0 || channels is not (1 or 2) || count <= 0 || count % channels != 0 || bytes.Length != HeaderBytes + count * sizeof(float)) return null;
        var samples = new float[count];
        for (var i = 0; i < count; i++) samples[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(HeaderBytes + i * sizeof(float)));
        return AudioClip.Create(name, samples, rate, channels);
    }

    /// <summary>Saves the clip through a temporary file, so a crash mid-write never leaves a short file under the real name.</summary>
    public void Save(AudioClip clip)
    {
        var samples = clip.Samples;
        var bytes = new byte[HeaderBytes + samples.Length * sizeof(float)];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), samples.Length);
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(HeaderBytes + i * sizeof(float)), samples[i]);
        var path = PathOf(clip.Name);
        var temporary = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
            // What an older build of the game saved for this clip is never read again.
            foreach (var old in Directory.GetFiles(folder, clip.Name + "-*.clip"))
                if (old != path) TryDelete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing was saved; the next start makes the clip again.
        }
    }
}
