using System.Globalization;

namespace FamilyBus.Engine.Raylib.Statistics;

/// <summary>
/// Writes one CSV row a second of frame statistics, flushed as it is written, so a run that is killed keeps every
/// second it completed.
/// </summary>
public sealed class FrameStatsCsv : IDisposable
{
    public const string Header = "second,frames,fps,frame_p50_ms,frame_p95_ms,draw_calls,triangles,physics_ms,script_ms";

    private readonly StreamWriter writer;

    private FrameStatsCsv(StreamWriter writer) => this.writer = writer;

    /// <summary>Creates or overwrites <paramref name="path"/>; throws <see cref="IOException"/> naming the file when it cannot.</summary>
    public static FrameStatsCsv Create(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var writer = new StreamWriter(path, append: false);
            writer.WriteLine(Header);
            writer.Flush();
            return new FrameStatsCsv(writer);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            throw new IOException($"could not write the frame statistics to {path}: {e.Message}", e);
        }
    }

    public void Write(FrameSecond s)
    {
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{s.Second},{s.Frames},{s.FramesPerSecond:0.0},{s.FrameP50Ms:0.00},{s.FrameP95Ms:0.00},{s.DrawCalls:0},{s.Triangles:0},{s.PhysicsMs:0.00},{s.ScriptMs:0.00}"));
        writer.Flush();
    }

    public void Dispose() => writer.Dispose();
}
