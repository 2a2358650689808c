/*
 * Checks the proportions of the jointed body and the poses its animation controller gives it. The
 * nested Character builds a body with an animator and turns joints and limb ends into points in
 * the character's own space. Most tests open a Runtime, create a Character, set the animator's
 * parameters or play a state, run frames of 1/60 s and then measure feet, hands, knees or thighs.
 * The car-door test instead samples the controller's clips directly, so it needs no Runtime.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Kit.Character.Rigs;
using static FamilyBus.Kit.Character.Rigs.HumanoidJoints;

namespace FamilyBus.Kit.Tests.Character;

public sealed class HumanoidPoseTests
{
    /// <summary>
    /// Its objects belong to the engine, so a Runtime must be open before one is created.
    /// </summary>
    private sealed class Character
    {
        public Character(float height = CharacterBody.AdultHeight)
        {
            var root = new GameObject("Person");
            Body = CharacterBody.Build(root.Transform, height);
            Animator = root.AddComponent<Animator>();
            Animator.Controller = HumanoidController.Create();
        }

        public CharacterBody Body { get; }

        public Animator Animator { get; }

        /// <summary>The far end of a part from its joint (a foot, a hand, the top of the head), in the character's space.</summary>
        public Vector3 Tip(string joint)
        {
            var part = Body.Parts[joint];
            // Goes from the middle of the part half its length further from the joint, up or down
            // as the centre lies. A part 0.4 long centred at -0.2 ends at -0.4, while a head
            // centred above its joint ends at its top.
            var end = part.Center + new Vector3(0, MathF.Sign(part.Center.Y) * part.Size.Y / 2f, 0);
            // Passing through world space into the root's space takes out where the person stands
            // and which way they face.
            return Body.Root.InverseTransformPoint(part.Transform.TransformPoint(end));
        }

        public Vector3 JointAt(string joint) => Body.Root.InverseTransformPoint(Body[joint].Position);

        /// <summary>How far the thigh swings from hanging straight, forward positive, in degrees.</summary>
        public float ThighSwing(string joint)
        {
            // Turns a straight-down vector by the joint's local rotation and reads its angle.
            // Hanging straight gives (0, -1, 0) and 0 degrees; (0, -0.87, 0.5) gives about 30.
            // Being local, it leaves out any tilt of the parent.
            var down = Vector3.Transform(-Vector3.UnitY, Body[joint].LocalRotation);
            return MathF.Atan2(down.Z, -down.Y) * EngineMath.Rad2Deg;
        }
    }

    [Theory]
    [InlineData(CharacterBody.AdultHeight)]
    [InlineData(CharacterBody.ChildHeight)]
    public void BodyStandsOnTheGroundAtItsHeightWithAChildsLargerHead(float height)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var person = new Character(height);

        Assert.Equal(height, person.Tip(Head).Y, 0.01f);
        Assert.Equal(0f, person.Tip(LowerLegLeft).Y, 0.01f);
        Assert.Equal(0f, person.Tip(LowerLegRight).Y, 0.01f);
        // Left is negative X. The limits scale with height, so the same check fits adult and
        // child.
        Assert.True(person.Tip(LowerArmLeft).X < -0.1f * height && person.Tip(LowerArmRight).X > 0.1f * height);
        var headShare = person.Body.Parts[Head].Size.Y / height;
        // A height of 1.5 m separates the two cases: the head takes 16 to 20 percent of a child's
        // height but 13 to 15 percent of an adult's.
        Assert.InRange(headShare, height < 1.5f ? 0.16f : 0.13f, height < 1.5f ? 0.2f : 0.15f);
    }

    [Fact]
    public void LegsSwingMoreTheFasterTheBodyMoves()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var still = new Character();
        var walking = new Character();
        var running = new Character();
        walking.Animator.SetFloat(HumanoidController.Speed, 0.5f);
        running.Animator.SetFloat(HumanoidController.Speed, 1f);

        var swing = new float[3];
        // Ninety frames are 1.5 s, and each slot keeps the widest swing seen in that time,
        // whichever way the thigh went.
        for (var frame = 0; frame < 90; frame++)
        {
            rt.RunFrame(1f / 60);
            var i = 0;
            // The order of the people fixes their slots. C# evaluates the index on the left before
            // the right side runs, so i++ reads the same slot that is written and only then moves
            // on to the next person.
            foreach (var person in new[] { still, walking, running })
                swing[i] = MathF.Max(swing[i++], MathF.Abs(person.ThighSwing(UpperLegLeft)));
        }

        Assert.True(swing[0] < 2f, $"standing, the thigh swung {swing[0]}°");
        Assert.InRange(swing[1], 15f, 35f);
        Assert.True(swing[2] > swing[1] + 10f, $"running swung {swing[2]}°, walking {swing[1]}°");
    }

    [Fact]
    public void WalkingLegsAlternateAndEachArmSwingsAgainstItsLeg()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var person = new Character();
        person.Animator.SetFloat(HumanoidController.Speed, 0.5f);

        // Each sum adds products of two forward positions. Opposite sides of the body give a
        // negative product, such as 0.3 times -0.3, and the same side a positive one, so the sign
        // of the total tells which prevails over the walk.
        float legs = 0, armAndLeg = 0;
        for (var frame = 0; frame < 66; frame++)
        {
            rt.RunFrame(1f / 60);
            var leftFoot = person.Tip(LowerLegLeft);
            legs += leftFoot.Z * person.Tip(LowerLegRight).Z;
            // The hand is measured from its own shoulder, so a lean of the upper body doesn't
            // count as arm swing.
            armAndLeg += leftFoot.Z * (person.Tip(LowerArmLeft).Z - person.JointAt(UpperArmLeft).Z);
        }

        Assert.True(legs < 0f, "the feet should be on opposite sides of the hips");
        Assert.True(armAndLeg < 0f, "the left hand should swing back while the left foot is forward");
    }

    [Theory]
    [InlineData(HumanoidController.Locomotion, 0f, true)]
    [InlineData(HumanoidController.Locomotion, 0.5f, true)]
    [InlineData(HumanoidController.Locomotion, 1f, false)]
    [InlineData(HumanoidController.Talk, 0f, true)]
    [InlineData(HumanoidController.DriveCar, HumanoidController.SitAtWheel, true)]
    [InlineData(HumanoidController.DriveCar, HumanoidController.OpeningDoor, true)]
    [InlineData(HumanoidController.DriveCar, HumanoidController.GettingIn, true)]
    [InlineData(HumanoidController.DriveCar, HumanoidController.ClosingDoor, true)]
    [InlineData(HumanoidController.DriveCar, HumanoidController.GettingOut, true)]
    public void FeetNeverSinkThroughTheFloorAndOneStaysOnItUnlessRunning(string state, float value, bool grounded)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var person = new Character();
        // One float serves every row: it picks the step in the DriveCar state and sets the speed
        // in the others. It is set before Play so the first frame already uses it.
        person.Animator.SetFloat(state == HumanoidController.DriveCar ? HumanoidController.CarStatus : HumanoidController.Speed, value);
        person.Animator.Play(state);

        // A normalized time of 1 marks one full pass through the state, so every part of the clip
        // is checked, frame by frame.
        while (person.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime < 1f)
        {
            rt.RunFrame(1f / 60);
            var lower = MathF.Min(person.Tip(LowerLegLeft).Y, person.Tip(LowerLegRight).Y);
            var at = person.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
            Assert.True(lower > -0.04f, $"at {at:0.00} a foot is {-lower:0.00} m under the floor");
            // Running is let off this check because both feet may leave the floor in a stride; the
            // rule against sinking still holds for it.
            if (grounded) Assert.True(lower < 0.05f, $"at {at:0.00} both feet are off the floor");
        }
    }

    [Fact]
    public void SittingAtTheWheelPutsKneesAndHandsInFront()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var person = new Character();
        // CarStatus is left unset, so sitting has to be the step the state begins with.
        person.Animator.Play(HumanoidController.DriveCar);
        rt.RunFrame(1f / 60);

        var hips = person.JointAt(Hips);
        Assert.Equal(0.5f, hips.Y, 0.02f);
        foreach (var (thigh, hand) in new[] { (LowerLegLeft, LowerArmLeft), (LowerLegRight, LowerArmRight) })
        {
            // The joint of the lower leg is the knee, although the variable is called thigh.
            var knee = person.JointAt(thigh);
            // Knees well ahead of the hips and at nearly the same height mean that the thighs lie
            // level, as on a seat.
            Assert.True(knee.Z > hips.Z + 0.35f && MathF.Abs(knee.Y - hips.Y) < 0.15f, $"knee at {knee}, hips at {hips}");
            var palm = person.Tip(hand);
            Assert.True(palm.Z > 0.35f && palm.Y > hips.Y + 0.25f, $"hand at {palm}");
            Assert.True(MathF.Abs(palm.X) < 0.2f, $"hand at {palm} is off the wheel");
        }
    }

    [Theory]
    [InlineData(HumanoidController.OpeningDoor, HumanoidController.GettingIn)]
    [InlineData(HumanoidController.GettingIn, HumanoidController.ClosingDoor)]
    [InlineData(HumanoidController.ClosingDoor, HumanoidController.SitAtWheel)]
    [InlineData(HumanoidController.SitAtWheel, HumanoidController.GettingOut)]
    public void EachCarDoorStepEndsWhereTheNextBegins(int step, int next)
    {
        // The step constants are used as indexes into the clips, so the order of the clips has to
        // match their values.
        var clips = HumanoidController.Create().FindState(HumanoidController.DriveCar)!.Clips;
        var end = new Pose();
        var start = new Pose();
        var ending = clips[step].Clip;
        // A looping clip can be left at its starting pose, so it is sampled at 0, and a one-shot
        // clip at its full length.
        ending.Sample(ending.Loop ? 0f : ending.Length, end);
        clips[next].Clip.Sample(0f, start);

        Assert.InRange(ending.Length, ending.Loop ? 2f : 0.6f, ending.Loop ? 5f : 1.5f);
        // The union also covers joints that only one of the two poses moves, which would otherwise
        // jump unnoticed.
        foreach (var joint in end.Joints.Union(start.Joints))
        {
            // Angles are compared as plain numbers, so 359 and 1 would count as 358 degrees apart;
            // neighbouring clips must write the same turn in the same way.
            Assert.True(Vector3.Distance(end.AnglesOf(joint), start.AnglesOf(joint)) < 0.5f, $"{joint}: {end.AnglesOf(joint)} then {start.AnglesOf(joint)}");
            Assert.True(Vector3.Distance(end.OffsetOf(joint), start.OffsetOf(joint)) < 0.005f, $"{joint}: {end.OffsetOf(joint)} then {start.OffsetOf(joint)}");
        }
    }

    [Fact]
    public void CarStatusPicksTheStepWithinDriveCar()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var person = new Character();
        person.Animator.Play(HumanoidController.DriveCar);

        var lengths = new List<float>();
        // Counting up works only while the five step constants are consecutive, from SitAtWheel to
        // GettingOut.
        for (var status = HumanoidController.SitAtWheel; status <= HumanoidController.GettingOut; status++)
        {
            person.Animator.SetInteger(HumanoidController.CarStatus, status);
            // The animator needs a frame to act on the new status before the length of the chosen
            // clip can be read.
            rt.RunFrame(1f / 60);
            lengths.Add(person.Animator.GetCurrentAnimatorStateInfo(0).Length);
        }

        Assert.Equal([4f, 0.9f, 1.3f, 0.8f, 1.3f], lengths);
    }
}
