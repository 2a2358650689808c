namespace FamilyBus.Engine.Animation;

/// <summary>
/// A named state of an animator. With one clip it plays that clip; with several, its parameter picks them by
/// threshold: a value on a threshold plays that clip alone (an int numbering the steps of one action picks one),
/// a value between two blends those two (a float such as "Speed" blends idle, walk and run). All clips of a state
/// share one normalized time, so blended cycles keep their phase.
/// </summary>
public sealed class AnimatorState
{
    private readonly StateClip[] clips;

    internal AnimatorState(string name, string? parameter, StateClip[] clips)
    {
        Name = name;
        Parameter = parameter;
        this.clips = clips;
    }

    public string Name { get; }

    /// <summary>The parameter that picks or blends the clips; none for a state with one clip.</summary>
    public string? Parameter { get; }

    /// <summary>The clips by rising threshold.</summary>
    public IReadOnlyList<StateClip> Clips => clips;

    /// <summary>Multiplies the rate at which the state plays.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The two clips the parameter value falls between and how far toward the second: (i, i, 0) plays clip i alone.</summary>
    internal (int From, int To, float T) Weigh(float value)
    {
        if (clips.Length == 1 || value <= clips[0].Threshold) return (0, 0, 0f);
        var last = clips.Length - 1;
        if (value >= clips[last].Threshold) return (last, last, 0f);
        var to = 1;
        while (clips[to].Threshold < value) to++;
        var t = (value - clips[to - 1].Threshold) / (clips[to].Threshold - clips[to - 1].Threshold);
        return t >= 1f ? (to, to, 0f) : (to - 1, to, t);
    }

    /// <summary>Seconds one play-through takes at this value: the blended clips' lengths, weighted.</summary>
    internal float LengthAt(float value)
    {
        var (from, to, t) = Weigh(value);
        return clips[from].Clip.Length * (1f - t) + clips[to].Clip.Length * t;
    }

    internal AnimationClip ClipAt(int i) => clips[i].Clip;
}
