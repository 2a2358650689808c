namespace FamilyBus.Engine.Animation;

/// <summary>One test a transition makes on a parameter; the threshold is unused by <see cref="AnimatorConditionMode.If"/> and <see cref="AnimatorConditionMode.IfNot"/>.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold)
{
    internal bool Holds(float number, bool flag) => Mode switch
    {
        AnimatorConditionMode.If => flag,
        AnimatorConditionMode.IfNot => !flag,
        AnimatorConditionMode.Greater => number > Threshold,
        AnimatorConditionMode.Less => number < Threshold,
        AnimatorConditionMode.Equals => number == Threshold,
        _ => number != Threshold,
    };
}
