namespace FamilyBus.Engine.Raylib.Rendering;

/// <summary>
/// Hands a frame's draws to the graphics driver in parts as they are sent. A software driver bins a whole scene on
/// the main thread and shades none of it until told to, which left its raster threads idle while the scene was sent
/// and the main thread idle while they shaded it; handed over every <see cref="TrianglesPerPart"/> triangles, one
/// part is shaded while the next is sent.
/// </summary>
internal sealed class RasterHandoff
{
    private int sinceHandoff;

    /// <summary>Triangles sent between two hand-overs; 0 leaves the whole frame to the driver's own flush at the swap.</summary>
    public int TrianglesPerPart { get; set; } = 8000;

    /// <summary>Counts <paramref name="triangles"/> just sent, handing the part over once it is big enough.</summary>
    public void Sent(int triangles)
    {
        if (TrianglesPerPart <= 0) return;
        sinceHandoff += triangles;
        if (sinceHandoff >= TrianglesPerPart) HandOver();
    }

    /// <summary>Hands over whatever was sent since the last part, so it is shaded while what follows is drawn.</summary>
    public void HandOver()
    {
        if (TrianglesPerPart <= 0 || sinceHandoff == 0) return;
        sinceHandoff = 0;
        DriverFlush.Now();
    }
}
