namespace FamilyBus.Engine.Animation;

/// <summary>Where an animator is in its current state.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? name;

    internal AnimatorStateInfo(string name, float normalizedTime, float length, float speed)
    {
        this.name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
    }

    /// <summary>The state's name; empty when the animator has no controller.</summary>
    public string Name => name ?? "";

    /// <summary>Play-throughs so far: 0.5 is halfway, 2.5 is twice and a half. It keeps growing past 1 for a clip that does not loop, so "&gt; 1" tells that a clip has finished.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds one play-through lasts at speed 1 (the blended length for a blending state).</summary>
    public float Length { get; }

    /// <summary>The rate the state plays at: its own speed times the animator's.</summary>
    public float Speed { get; }

    public bool IsName(string stateName) => name is not null && name == stateName;
}
