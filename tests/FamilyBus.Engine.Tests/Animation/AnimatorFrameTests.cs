/*
 * Checks when the Animator steps within a frame, who applies its root motion, and what state a
 * copied animated object starts from. The tests advance a Runtime by given amounts of time, so
 * clip times and poses can be worked out beforehand. FrameRecorder sits on the animator's object
 * and logs the callbacks it gets, while MarkedJoint builds the small skeleton that the clips from
 * Walking turn.
 */
using System.Numerics;
using FamilyBus.Engine.Animation;

namespace FamilyBus.Engine.Tests.Animation;

public sealed class AnimatorFrameTests
{
    private sealed class FrameRecorder : Behaviour
    {
        public readonly List<string> Calls = [];
        /// <summary>
        /// Must be set before the first frame, since OnAnimatorMove reads it without a null check.
        /// </summary>
        public Animator? Seen;
        public Vector3 Moved;

        protected internal override void Update() => Calls.Add("Update");

        /// <summary>
        /// Having this method on the animator's object takes the root motion over: the step is
        /// summed here and the transform stays put. The logged time shows whether the animator has
        /// already stepped.
        /// </summary>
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
        // The clip poses nothing and only carries the root 2 units a second along Z. It lasts one
        // second, so normalized time equals elapsed seconds.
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
        // A quarter turn about Y points the object's Z along world X, so one second of motion must
        // appear as X = 2.
        moved.Transform.Rotation = EngineMath.Euler(0, 90, 0);
        var taken = TestClips.AnimatorWith(Striding(), "Taken");
        taken.ApplyRootMotion = true;
        var recorder = taken.GameObject.AddComponent<FrameRecorder>();
        recorder.Seen = taken;

        rt.RunSeconds(1f);

        Assert.Equal(2f, moved.Transform.Position.X, 0.01f);
        // Exactly zero although ApplyRootMotion is on, because the recorder received the motion
        // instead.
        Assert.Equal(Vector3.Zero, taken.Transform.Position);
        Assert.Equal(2f, recorder.Moved.Z, 0.01f);
    }

    private sealed class MarkedJoint : AnimatedJoint
    {
        /// <summary>
        /// The rest position goes to both the transform and the joint, so the skeleton starts in
        /// its rest pose. The joint's name is the one clips use in pose.Rotate.
        /// </summary>
        public static Transform Add(Transform parent, string name, Vector3 rest)
        {
            var obj = new GameObject(name, parent);
            obj.Transform.LocalPosition = rest;
            var joint = obj.AddComponent<MarkedJoint>();
            joint.Joint = name;
            joint.RestPosition = rest;
            return obj.Transform;
        }
    }

    /// <summary>At "Speed" 0 the hips sway and the leg is left alone; at 1 the leg swings.</summary>
    private static AnimatorController Walking()
    {
        var controller = new AnimatorController("Walking").AddParameter("Speed", AnimatorParameterType.Float);
        controller.AddState("Locomotion", "Speed",
            new StateClip(0f, new AnimationClip("idle", 4f, true, (t, pose) => pose.Rotate("Hips", 0, 5f * t, 0))),
            new StateClip(1f, new AnimationClip("walk", 1f, true, (t, pose) => pose.Rotate("Leg", 60f * t, 0, 0))));
        return controller;
    }

    [Fact]
    public void CopyPosesItsOwnJointsFromTheRestPose()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var template = new GameObject("Walker");
        var hips = MarkedJoint.Add(template.Transform, "Hips", new Vector3(0, 1f, 0));
        var leg = MarkedJoint.Add(hips, "Leg", new Vector3(0.1f, 0, 0));
        var animator = template.AddComponent<Animator>();
        animator.Controller = Walking();
        animator.SetFloat("Speed", 1f);
        rt.RunSeconds(0.3f);
        // After 0.3 s of the walk clip the leg has turned about 60 × 0.3 = 18 degrees, well over
        // the 10 checked below.
        var templateLeg = leg.LocalRotation;

        var copy = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        // Stops the template so that its leg keeps this rotation through the next frame, in which
        // only the copy animates.
        animator.Enabled = false;
        rt.RunFrame(1f / 60);

        // The copy starts over, idle, and the idle clip leaves the leg alone: it must be back at rest.
        Assert.Equal(0f, copy.GetFloat("Speed"));
        Assert.Equal(1f, animator.GetFloat("Speed"));
        // One frame of 1/60 s in the four-second idle clip. A clock copied from the template would
        // be far ahead of this.
        Assert.Equal(1f / 60 / 4f, copy.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.0001f);
        Assert.Equal(templateLeg, leg.LocalRotation);
        Assert.True(EngineMath.Angle(templateLeg, Quaternion.Identity) > 10f);
        // The path is followed from the copy's own transform, so this is the copied leg and not
        // the template's.
        Assert.Equal(Quaternion.Identity, copy.Transform.Find("Hips/Leg")!.LocalRotation);
    }
}
