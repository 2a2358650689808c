using FamilyBus.Engine.Animation;

namespace FamilyBus.Engine.Tests.Animation;

/// <summary>Small controllers whose clips swing one joint, so a test can see time pass in the pose as well.</summary>
internal static class TestClips
{
    public static AnimationClip Swing(string name, float length, bool loop = true) =>
        new(name, length, loop, (t, pose) => pose.Rotate("Arm", 90f * t / length, 0, 0));

    public static Animator AnimatorWith(AnimatorController controller, string name = "Animated")
    {
        var obj = new GameObject(name);
        new GameObject("Arm", obj.Transform);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    public static void RunSeconds(this Runtime rt, float seconds, float dt = 1f / 60)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / dt); i++) rt.RunFrame(dt);
    }
}
