using System.Numerics;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.Animation.Rigs;

namespace FamilyBus.Engine.Tests.Animation;

public sealed class AnimatorFrameTests
{
    private sealed class FrameRecorder : Behaviour
    {
        public readonly List<string> Calls = [];
        public Animator? Seen;
        public Vector3 Moved;

        protected internal override void Update() => Calls.Add("Update");

        protected internal override void OnAnimatorMove()
        {
            Calls.Add($"OnAnimatorMove {Seen!.GetCurrentAnimatorStateInfo(0).NormalizedTime:0.00}");
            Moved += Seen.DeltaPosition;
        }

        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
    }

    private static AnimatorController Striding()
    {
        var controller = new AnimatorController("Striding");
        controller.AddState("Stride", new AnimationClip("stride", 1f, true, (_, _) => { }) { RootVelocity = new Vector3(0, 0, 2f) });
        return controller;
    }

    [Fact]
    public void OnAnimatorMoveComesOnceAFrameAfterTheAnimatorStepsBetweenUpdateAndLateUpdate()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var animator = TestClips.AnimatorWith(Striding());
        var recorder = animator.GameObject.AddComponent<FrameRecorder>();
        recorder.Seen = animator;

        rt.RunFrame(0.25f);
        rt.RunFrame(0.25f);

        Assert.Equal(["Update", "OnAnimatorMove 0.25", "LateUpdate", "Update", "OnAnimatorMove 0.50", "LateUpdate"], recorder.Calls);
    }

    [Fact]
    public void RootMotionMovesTheObjectUnlessABehaviourTakesIt()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var moved = TestClips.AnimatorWith(Striding(), "Moved");
        moved.ApplyRootMotion = true;
        moved.Transform.Rotation = EngineMath.Euler(0, 90, 0);
        var taken = TestClips.AnimatorWith(Striding(), "Taken");
        taken.ApplyRootMotion = true;
        var recorder = taken.GameObject.AddComponent<FrameRecorder>();
        recorder.Seen = taken;

        rt.RunSeconds(1f);

        Assert.Equal(2f, moved.Transform.Position.X, 0.01f);
        Assert.Equal(Vector3.Zero, taken.Transform.Position);
        Assert.Equal(2f, recorder.Moved.Z, 0.01f);
    }

    [Fact]
    public void CopyPosesItsOwnJointsFromTheRestPose()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var template = new GameObject("Walker");
        var body = CharacterBody.Build(template.Transform);
        var animator = template.AddComponent<Animator>();
        animator.Controller = HumanoidController.Create();
        animator.SetFloat(HumanoidController.Speed, 0.5f);
        rt.RunSeconds(0.3f);
        var templateThigh = body[HumanoidJoints.UpperLegLeft].LocalRotation;

        var copy = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        animator.Enabled = false;
        rt.RunFrame(1f / 60);

        // The copy starts over, idle, and the idle clip leaves the thighs alone: they must be back at rest.
        Assert.Equal(0f, copy.GetFloat(HumanoidController.Speed));
        Assert.Equal(0.5f, animator.GetFloat(HumanoidController.Speed));
        Assert.Equal(1f / 60 / 4f, copy.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.0001f);
        Assert.Equal(templateThigh, body[HumanoidJoints.UpperLegLeft].LocalRotation);
        Assert.True(EngineMath.Angle(templateThigh, Quaternion.Identity) > 10f);
        Assert.Equal(Quaternion.Identity, copy.Transform.Find("Hips/UpperLeg.L")!.LocalRotation);
    }
}
