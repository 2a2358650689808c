using FamilyBus.Engine;

namespace FamilyBus.Automation;

/// <summary>A window the host can run frames in, so scripted runs can be watched and photographed.</summary>
public interface IFrameDriver
{
    /// <summary>Makes the window draw this runtime; called again after each restart.</summary>
    void Attach(Runtime runtime);

    /// <summary>Runs and draws one frame of <paramref name="seconds"/>; false when the window was closed.</summary>
    bool RunFrame(float seconds);

    /// <summary>Writes the next drawn frame to a PNG file.</summary>
    void Screenshot(string path);
}
