using FamilyBus.Engine;

namespace FamilyBus.Automation.Autopilot.Guided;

/// <summary>
/// The keys the guided player holds, set afresh each frame: only what changes is pressed or let go. A key held for a
/// share of the frames (the steering keys, for a gentle turn) is held in that share of each short run of frames.
/// </summary>
internal sealed class GuidedKeys(HeadlessInput input)
{
    /// <summary>Frames in one run over which a share is spread.</summary>
    private const int Run = 6;

    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> wanted = [];
    private int frame;

    /// <summary>Starts a frame: nothing is wanted until said.</summary>
    public void Begin()
    {
        wanted.Clear();
        frame = (frame + 1) % Run;
    }

    public void Hold(Key key) => wanted.Add(key);

    /// <summary>Holds the key in about <paramref name="share"/> (0–1) of the frames.</summary>
    public void HoldFor(Key key, float share)
    {
        if (share >= 1f || frame < MathF.Round(Math.Clamp(share, 0f, 1f) * Run)) wanted.Add(key);
    }

    /// <summary>Ends the frame: presses what is newly wanted and lets go of the rest.</summary>
    public void Apply()
    {
        foreach (var key in held.Where(k => !wanted.Contains(k)).ToList())
        {
            input.Release(key);
            held.Remove(key);
        }
        foreach (var key in wanted.Where(k => !held.Contains(k)).ToList())
        {
            input.Hold(key);
            held.Add(key);
        }
    }

    public void ReleaseAll()
    {
        Begin();
        Apply();
    }
}
