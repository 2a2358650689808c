namespace FamilyBus.Engine.Animation;

/// <summary>One key of a keyed clip: at <paramref name="Time"/> seconds the body holds the pose <paramref name="Write"/> sets.</summary>
public readonly record struct PoseKey(float Time, Action<Pose> Write);
