namespace FamilyBus.Kit.Character.Rigs;

/// <summary>
/// The joint names of a <see cref="CharacterBody"/>, which its clips pose. Limbs hang along -Y from their joint;
/// a positive X angle swings a hanging limb back and a negative one forward, bends a knee, and (negative) an
/// elbow; on the torso and head a positive X angle leans or nods forward; a positive Y angle turns to the right.
/// </summary>
public static class HumanoidJoints
{
    public const string Hips = "Hips";
    public const string Torso = "Torso";
    public const string Head = "Head";
    public const string UpperArmLeft = "UpperArm.L";
    public const string LowerArmLeft = "LowerArm.L";
    public const string UpperArmRight = "UpperArm.R";
    public const string LowerArmRight = "LowerArm.R";
    public const string UpperLegLeft = "UpperLeg.L";
    public const string LowerLegLeft = "LowerLeg.L";
    public const string UpperLegRight = "UpperLeg.R";
    public const string LowerLegRight = "LowerLeg.R";
}
