namespace FamilyBus.Engine.Animation;

/// <summary>A clip of a state and the value of the state's parameter at which it plays alone.</summary>
public readonly record struct StateClip(float Threshold, AnimationClip Clip);
