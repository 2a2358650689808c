using System.Numerics;

namespace FamilyBus.Engine.Animation;

/// <summary>
/// A stretch of motion of a known length: a function that poses the joints at a time in seconds from the clip's
/// start, either written directly (cycles such as walking) or eased between keyed poses (one-off moves such as
/// opening a door).
/// </summary>
public sealed class AnimationClip
{
    private readonly Action<float, Pose> sample;

    /// <param name="sample">Writes the pose at a time in seconds, from 0 to <paramref name="length"/>.</param>
    public AnimationClip(string name, float length, bool loop, Action<float, Pose> sample)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, $"clip '{name}' needs a positive length in seconds");
        Name = name;
        Length = length;
        Loop = loop;
        this.sample = sample;
    }

    public string Name { get; }

    /// <summary>Seconds one play-through lasts at speed 1.</summary>
    public float Length { get; }

    /// <summary>A looping clip starts over after each play-through; one that does not holds its last pose.</summary>
    public bool Loop { get; }

    /// <summary>The speed in metres a second, in the animated object's local space, at which the clip carries its body along.</summary>
    public Vector3 RootVelocity { get; init; }

    /// <summary>A clip that eases (smoothstep) from each keyed pose to the next; it lasts until the last key.</summary>
    public static AnimationClip FromKeys(string name, bool loop, params PoseKey[] keys)
    {
        if (keys.Length < 2) throw new ArgumentException($"keyed clip '{name}' needs at least two keys, got {keys.Length}", nameof(keys));
        if (keys[0].Time != 0f) throw new ArgumentException($"keyed clip '{name}' must start with a key at 0 s, not {keys[0].Time} s", nameof(keys));
        for (var i = 1; i < keys.Length; i++)
            if (!(keys[i].Time > keys[i - 1].Time))
                throw new ArgumentException($"keyed clip '{name}': key {i} at {keys[i].Time} s does not come after key {i - 1} at {keys[i - 1].Time} s", nameof(keys));
        var copy = keys.ToArray();
        return new AnimationClip(name, copy[^1].Time, loop, (time, pose) => SampleKeys(copy, time, pose));
    }

    /// <summary>The same motion played backwards, such as getting out of a car after getting in.</summary>
    public AnimationClip Reversed(string name) =>
        new(name, Length, Loop, (time, pose) => sample(Length - time, pose)) { RootVelocity = -RootVelocity };

    /// <summary>Writes the pose at <paramref name="seconds"/> from the clip's start, clamped to the clip.</summary>
    public void Sample(float seconds, Pose pose) => sample(Math.Clamp(seconds, 0f, Length), pose);

    /// <summary>Writes the pose at a normalized time: past 1 a looping clip wraps round and any other holds its end.</summary>
    internal void SampleNormalized(float normalizedTime, Pose pose)
    {
        var cycle = Loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        Sample(cycle * Length, pose);
    }

    private static void SampleKeys(PoseKey[] keys, float time, Pose pose)
    {
        var next = 1;
        while (next < keys.Length - 1 && keys[next].Time < time) next++;
        var from = keys[next - 1];
        var to = keys[next];
        var u = Math.Clamp((time - from.Time) / (to.Time - from.Time), 0f, 1f);
        u = u * u * (3f - 2f * u);
        var weight = pose.Weight;
        pose.Weight = weight * (1f - u);
        from.Write(pose);
        pose.Weight = weight * u;
        to.Write(pose);
        pose.Weight = weight;
    }
}
