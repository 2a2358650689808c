using System.Numerics;

namespace FamilyBus.Engine.Animation.Rigs;

/// <summary>
/// Marks a joint of a <see cref="CharacterBody"/> and tells a renderer what to draw on it: a block of
/// <see cref="Size"/> metres centred at <see cref="Center"/> in the joint's space.
/// </summary>
public sealed class BodyPart : Component
{
    /// <summary>The joint's name, one of <see cref="HumanoidJoints"/>.</summary>
    public string Joint { get; internal set; } = "";

    /// <summary>Width (X), length (Y) and depth (Z) of the part in metres.</summary>
    public Vector3 Size { get; internal set; }

    /// <summary>The part's centre from its joint: a limb hangs below its joint, the torso and head rise above theirs.</summary>
    public Vector3 Center { get; internal set; }

    /// <summary>The joint's unposed place in its parent, which the animator poses from.</summary>
    public Vector3 RestPosition { get; internal set; }

    public Quaternion RestRotation { get; internal set; } = Quaternion.Identity;

    /// <summary>The body's size against an adult's, by which the animator scales the offsets clips give this joint.</summary>
    public float Scale { get; internal set; } = 1f;
}
