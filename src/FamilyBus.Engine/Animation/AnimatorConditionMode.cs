namespace FamilyBus.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>The bool or trigger is on.</summary>
    If,
    /// <summary>The bool or trigger is off.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
