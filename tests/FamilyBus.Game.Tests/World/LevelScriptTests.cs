/*
 * Runs two level-start scripts inside a CareerFixture and checks the state they leave behind. Each
 * test adds its script to an inactive object, fills in the references, and only then activates the
 * object and takes one step, so the script starts with a complete setup. The intro test goes on to
 * time the dialog with SecondsWhile, while the bus test reads camera, parent, animator and physics
 * straight after that one step.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Kit.Character.Rigs;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.Rendering;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.World;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Game.Tests.World;

/// <summary>The scripted starts of single levels: the first level's intro camera and the start at the wheel of the bus.</summary>
public sealed class LevelScriptTests
{
    [Fact]
    public void TheIntroShowsItsDialogFromTheSecondToTheTwelfthSecondThenHandsBackToTheWalkCamera()
    {
        using var career = new CareerFixture();
        // Switched on first, so that finding it off after the step shows the script took the view
        // away from it.
        career.Chase.Enabled = true;
        var intro = GameObject.CreateInactive("Intro");
        var script = intro.AddComponent<Level1Handler>();
        script.OnDialog = new GameObject("IntroDialog");
        // A new object is active, so the dialog is hidden by hand; otherwise the first wait below
        // would have nothing to measure.
        script.OnDialog.SetActive(false);
        script.camMain = new GameObject("MainCamera").AddComponent<Camera>();
        script.camLocal = new GameObject("IntroCamera").AddComponent<Camera>();
        script.camLocal.Enabled = false;
        intro.SetActive(true);
        career.Game.Step();

        Assert.False(career.Walk.Enabled);
        Assert.False(career.Chase.Enabled);
        Assert.False(script.camMain.Enabled);
        Assert.True(script.camLocal.Enabled);
        var hidden = career.SecondsWhile(() => !script.OnDialog.ActiveSelf, "the intro dialog to show");
        Assert.InRange(hidden, 2f - 0.05f, 2f + 0.05f);
        // Counted from the moment the dialog appears: ten seconds here after the two seconds
        // hidden put its end at the twelfth second.
        var shown = career.SecondsWhile(() => script.OnDialog.ActiveSelf, "the intro dialog to go", 12f);
        Assert.InRange(shown, 10f - 0.05f, 10f + 0.05f);
        Assert.True(career.Walk.Enabled);
        // The chase camera was on before the intro, yet it stays off: control goes to the walk
        // camera alone.
        Assert.False(career.Chase.Enabled);
        Assert.True(script.camMain.Enabled);
        Assert.False(script.camLocal.Enabled);
        career.AssertNoScriptErrors();
    }

    [Fact]
    public void TheLevelStartsWithThePlayerSeatedInTheBusBehindTheChaseCamera()
    {
        using var career = new CareerFixture();
        var views = new[] { new GameObject("Far").Transform, new GameObject("Seat").Transform };
        career.Rig.CameraView = new CameraViewSettings { Distance = 9f, Height = 4f, Angle = 15f, Views = [.. views] };
        career.Rig.SitPoint!.LocalPosition = new Vector3(-0.8f, 1.2f, 3.5f);
        var driver = Driver(new Vector3(3f, 0f, 2f));
        var start = GameObject.CreateInactive("Level2Start");
        var script = start.AddComponent<Level2Handler>();
        script.bus = career.Bus;
        script.driveVehicle = driver;
        start.SetActive(true);
        career.Game.Step();

        Assert.True(career.Chase.Enabled);
        Assert.Same(career.Bus.Transform, career.Chase.Target);
        Assert.Equal((9f, 4f, 15f), (career.Chase.Distance, career.Chase.Height, career.Chase.Angle));
        Assert.Equal(views, career.Chase.Views);
        Assert.Same(career.Rig.SitPoint, driver.Transform.Parent);
        // The seat becomes the parent without pulling the driver onto it: he keeps his world
        // position (3, 0, 2), although the seat lies at (-0.8, 1.2, 3.5) in its own parent.
        Assert.Equal(new Vector3(3f, 0f, 2f), driver.Transform.Position);
        var animator = driver.GetComponent<Animator>()!;
        Assert.Equal(HumanoidController.DriveCar, animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(1f, animator.GetFloat("CarStatus"));
        Assert.True(animator.GetBool("DriveCar"));
        // A kinematic body and a disabled collider keep physics from moving the driver apart from
        // the bus or pushing the two against each other.
        Assert.True(driver.characterComponents.myRigidbody!.IsKinematic);
        Assert.False(driver.characterComponents.myCollider!.Enabled);
        career.AssertNoScriptErrors();
    }

    /// <summary>
    /// Without gravity the driver stays at the given height with no floor under him. The body and
    /// collider must also be put into characterComponents, because the test reads their seated
    /// state from there.
    /// </summary>
    private static DriveVehicle Driver(Vector3 at)
    {
        var player = new GameObject("Driver") { Tag = "Player" };
        player.Transform.Position = at;
        var body = player.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var collider = player.AddComponent<CapsuleCollider>();
        player.AddComponent<Animator>().Controller = HumanoidController.Create();
        var drive = player.AddComponent<DriveVehicle>();
        drive.characterComponents.myRigidbody = body;
        drive.characterComponents.myCollider = collider;
        return drive;
    }
}
