using System.Numerics;
using FamilyBus.Engine.Animation;

namespace FamilyBus.Kit.Character.Rigs;

/// <summary>
/// Marks a joint of a <see cref="CharacterBody"/> and tells a renderer what to draw on it: a block of
/// <see cref="Size"/> metres centred at <see cref="Center"/> in the joint's space.
/// </summary>
public sealed class BodyPart : AnimatedJoint
{
    /// <summary>Width (X), length (Y) and depth (Z) of the part in metres.</summary>
    public Vector3 Size { get; internal set; }

    /// <summary>The part's centre from its joint: a limb hangs below its joint, the torso and head rise above theirs.</summary>
    public Vector3 Center { get; internal set; }

    /// <summary>Names the joint, one of <see cref="HumanoidJoints"/>, and its rest place for a body <paramref name="scale"/> times an adult's size.</summary>
    internal void Rest(string joint, Vector3 position, float scale)
    {
        Joint = joint;
        RestPosition = position;
        Scale = scale;
    }
}
