namespace FamilyBus.Engine.Animation;

/// <summary>
/// A move to another state that the animator makes by itself once every condition holds (and the exit time, if
/// set, has been reached), cross-fading over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController controller;
    private readonly List<AnimatorCondition> conditions = [];

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to, float duration)
    {
        this.controller = controller;
        From = from;
        To = to;
        Duration = duration;
    }

    /// <summary>The state the transition leaves; none means it leaves any state but its target.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public float Duration { get; }

    /// <summary>The normalized time of the state it leaves before which it does not fire.</summary>
    public float? ExitTime { get; private set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        var declared = controller.Parameter(parameter);
        var flagMode = mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot;
        if (flagMode == declared.IsNumber)
            throw new ArgumentException($"controller '{controller.Name}': condition {mode} cannot test the {declared.Type} parameter '{parameter}'", nameof(mode));
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }
}
