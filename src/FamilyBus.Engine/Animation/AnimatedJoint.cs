using System.Numerics;

namespace FamilyBus.Engine.Animation;

/// <summary>
/// A joint an <see cref="Animator"/> poses, holding its own rest pose so a body copied mid-stride still poses from
/// rest. Without one, a joint is any child object named in the pose, resting where it stood when first posed.
/// </summary>
public class AnimatedJoint : Component
{
    /// <summary>The name the clips pose this joint by.</summary>
    public string Joint { get; protected set; } = "";

    /// <summary>The joint's unposed place in its parent, which the animator poses from.</summary>
    public Vector3 RestPosition { get; protected set; }

    public Quaternion RestRotation { get; protected set; } = Quaternion.Identity;

    /// <summary>The body's size against the one the clips were made for, by which the animator scales the offsets clips give this joint.</summary>
    public float Scale { get; protected set; } = 1f;
}
