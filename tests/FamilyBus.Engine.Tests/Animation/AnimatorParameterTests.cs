/*
 * Checks how animator parameters steer playback: choosing and blending clips inside a state,
 * easing towards a value, firing transitions and rejecting wrong use. Nearly all of it runs on the
 * graph built by Controller, in which Pick leads to Talk, Wave can be entered by trigger, and Wave
 * returns to Pick when it has played. Parameters are set first and take effect on the state in the
 * frames run afterwards.
 */
using FamilyBus.Engine.Animation;

namespace FamilyBus.Engine.Tests.Animation;

public sealed class AnimatorParameterTests
{
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Parameters")
            .AddParameter("Status", AnimatorParameterType.Int)
            .AddParameter("Speed", AnimatorParameterType.Float)
            .AddParameter("Talking", AnimatorParameterType.Bool)
            .AddParameter("Wave", AnimatorParameterType.Trigger);
        // The clips are added out of order on purpose for the lookup: values 0, 1 and 2 stand for
        // lengths of 1, 2 and 4 seconds.
        controller.AddState("Pick", "Status",
            new StateClip(2f, TestClips.Swing("long", 4f)),
            new StateClip(0f, TestClips.Swing("short", 1f)),
            new StateClip(1f, TestClips.Swing("middle", 2f)));
        controller.AddState("Talk", TestClips.Swing("talk", 1f));
        controller.AddState("Wave", TestClips.Swing("wave", 0.5f, loop: false));
        // Both conditions must hold, so talking at a Speed of 0.1 or more stays in Pick.
        controller.AddTransition("Pick", "Talk").When("Talking", AnimatorConditionMode.If).When("Speed", AnimatorConditionMode.Less, 0.1f);
        // A null source ties the transition to no single state; the test below takes it from Talk.
        controller.AddTransition(null, "Wave").When("Wave", AnimatorConditionMode.If);
        // Starts once Wave has played through, after 0.5 s, and then blends for 0.2 s.
        controller.AddTransition("Wave", "Pick", duration: 0.2f).AfterExitTime(1f);
        return controller;
    }

    /// <summary>
    /// Between two clips the length is blended, so 0.5 gives 1.5 s, halfway from 1 to 2, even
    /// though Status is declared as Int. Values outside the range use the nearest end: -3 acts as 0
    /// and 7 as 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(2f, 4f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(-3f, 1f)]
    [InlineData(7f, 4f)]
    public void StateParameterPicksTheClipAndSoTheLength(float status, float length)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var animator = TestClips.AnimatorWith(Controller());

        animator.SetFloat("Status", status);
        rt.RunSeconds(0.5f);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(length, info.Length, 0.001f);
        Assert.Equal(0.5f / length, info.NormalizedTime, 0.001f);
    }

    [Fact]
    public void DampedFloatApproachesItsTargetOverTime()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var animator = TestClips.AnimatorWith(Controller());

        // The last two arguments are the damping time and the time step. Damping advances with
        // each call and needs no frame, so the 121 calls amount to about two seconds.
        animator.SetFloat("Speed", 1f, 0.3f, 1f / 60);
        var first = animator.GetFloat("Speed");
        for (var i = 0; i < 120; i++) animator.SetFloat("Speed", 1f, 0.3f, 1f / 60);

        Assert.InRange(first, 0.001f, 0.1f);
        Assert.InRange(animator.GetFloat("Speed"), 0.95f, 1f);
        // Without damping arguments the value is set at once.
        animator.SetFloat("Speed", 0.25f);
        Assert.Equal(0.25f, animator.GetFloat("Speed"));
    }

    [Fact]
    public void TransitionsFireOnTheirConditionsAndTriggersAreSpent()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var animator = TestClips.AnimatorWith(Controller());
        // Too fast for Talk, so the Talking flag alone must not cause the change.
        animator.SetFloat("Speed", 0.5f);
        animator.SetBool("Talking", true);
        rt.RunFrame(1f / 60);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Pick"));

        animator.SetFloat("Speed", 0f);
        rt.RunFrame(1f / 60);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Talk"));

        animator.SetBool("Talking", false);
        animator.SetTrigger("Wave");
        rt.RunFrame(1f / 60);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Wave"));
        // Taking the transition resets the trigger, so it cannot start Wave again.
        Assert.False(animator.GetBool("Wave"));

        // Still within the 0.5 s clip; the next 0.1 s passes its end and starts the blend.
        rt.RunSeconds(0.45f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Wave"));
        rt.RunSeconds(0.1f);
        // The state being entered is already the current one while the blend is running.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Pick"));
        Assert.True(animator.IsInTransition(0));
        rt.RunSeconds(0.25f);
        Assert.False(animator.IsInTransition(0));
    }

    [Fact]
    public void MistakesNameWhatWasWrong()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var animator = TestClips.AnimatorWith(Controller());

        Assert.Contains("'Sped'", Assert.Throws<ArgumentException>(() => animator.SetFloat("Sped", 1f)).Message);
        Assert.Contains("is a Bool", Assert.Throws<ArgumentException>(() => animator.SetFloat("Talking", 1f)).Message);
        Assert.Contains("'Drive'", Assert.Throws<ArgumentException>(() => animator.Play("Drive")).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.Play("Talk", layer: 1));
        // An Animator without a controller has no states to play, and the error names its object.
        var bare = new GameObject("Bare").AddComponent<Animator>();
        Assert.Contains("Bare", Assert.Throws<InvalidOperationException>(() => bare.Play("Talk")).Message);
        // A Bool cannot be compared by size, and this is refused when the condition is added,
        // before anything runs.
        Assert.Throws<ArgumentException>(() => Controller().AddTransition("Pick", "Talk").When("Talking", AnimatorConditionMode.Greater, 1f));
    }
}
