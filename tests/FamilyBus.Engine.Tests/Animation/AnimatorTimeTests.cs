/*
 * Checks how an animator's normalized time, play time counted in clip lengths, follows speed, time
 * scale, update mode and restarts, and how the pose follows that time. Each test creates a runtime
 * first, attaches the three-state controller through TestClips, runs frames and then reads the
 * state info or the Arm angle. A swing clip turns the arm 90 degrees over its length, so the angle
 * shows the place within the clip.
 */
using FamilyBus.Engine.Animation;

namespace FamilyBus.Engine.Tests.Animation;

public sealed class AnimatorTimeTests
{
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Timing");
        controller.AddState("Looping", TestClips.Swing("loop", 1f));
        controller.AddState("Once", TestClips.Swing("once", 1f, loop: false));
        // At half speed the 2 s clip needs 4 s for one pass.
        controller.AddState("Slow", TestClips.Swing("slow", 2f)).Speed = 0.5f;
        return controller;
    }

    /// <summary>
    /// Expected is seconds * speed / length: 1.25 * 2 / 1 = 2.5 for the third case, 2 * 0.5 / 2 =
    /// 0.5 for the slow state. The one-shot also reaches 1.5, so its time runs on after its end.
    /// </summary>
    [Theory]
    [InlineData("Looping", 1f, 1.5f, 1.5f)]
    [InlineData("Once", 1f, 1.5f, 1.5f)]
    [InlineData("Looping", 2f, 1.25f, 2.5f)]
    [InlineData("Slow", 1f, 2f, 0.5f)]
    public void NormalizedTimeCountsPlayThroughsPastOne(string state, float speed, float seconds, float expected)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var animator = TestClips.AnimatorWith(Controller());
        animator.Speed = speed;
        animator.Play(state);

        rt.RunSeconds(seconds);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName(state));
        Assert.Equal(expected, info.NormalizedTime, 0.01f);
    }

    [Fact]
    public void LoopingClipWrapsItsPoseAndOneShotHoldsItsEnd()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var looping = TestClips.AnimatorWith(Controller(), "Looping");
        var once = TestClips.AnimatorWith(Controller(), "Once");
        // The other animator needs no Play call, because the first state added is the one it
        // starts in.
        once.Play("Once");

        rt.RunSeconds(1.5f);

        // Time 1.5 wraps to 0.5 for the loop, giving 45 degrees, while the one-shot is held at 1,
        // giving 90.
        Assert.Equal(45f, looping.Pose.AnglesOf("Arm").X, 1f);
        Assert.Equal(90f, once.Pose.AnglesOf("Arm").X, 0.01f);
        Assert.Equal(90f, EngineMath.ToEuler(once.Transform.Find("Arm")!.LocalRotation).X, 0.1f);
    }

    [Fact]
    public void PlayRestartsTheStateAndForceMovesItsTime()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var animator = TestClips.AnimatorWith(Controller());
        rt.RunSeconds(0.7f);

        animator.Play("Looping");
        // Play resets the time at once, before another frame runs.
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        rt.RunFrame(0.1f);
        Assert.Equal(0.1f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.001f);

        animator.ForceStateNormalizedTime(2.25f);
        rt.RunFrame(0.25f);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Looping"));
        // The forced 2.25 keeps its whole passes: 0.25 s more makes 2.5, and only the pose wraps,
        // to half a swing.
        Assert.Equal(2.5f, info.NormalizedTime, 0.001f);
        Assert.Equal(45f, animator.Pose.AnglesOf("Arm").X, 0.1f);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 1f)]
    public void AtTimeScaleZeroOnlyUnscaledAnimatorsMove(AnimatorUpdateMode mode, float expected)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var animator = TestClips.AnimatorWith(Controller());
        animator.UpdateMode = mode;
        Time.TimeScale = 0f;

        rt.RunSeconds(1f);

        Assert.Equal(expected, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.01f);
    }

    [Fact]
    public void DisabledAnimatorStandsStill()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var animator = TestClips.AnimatorWith(Controller());
        rt.RunSeconds(0.5f);

        animator.Enabled = false;
        rt.RunSeconds(0.5f);

        // Only the half second before disabling counts.
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.01f);
    }
}
