/*
 * Checks where the chase camera stands by running a small KitWorld for a set time and comparing
 * the camera with its own Placement, with a view point or with the bus. Rig supplies a camera
 * following a bare transform, which the tests move directly; the wall test builds a real bus,
 * because it needs its outline. The world must be created before the rig, and the target and view
 * set before time runs.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.Rendering;
using FamilyBus.Kit.Cameras;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Kit.Tests.Cameras;

public sealed class ChaseCameraTests
{
    private static (ChaseCamera Camera, Transform Bus) Rig()
    {
        var bus = new GameObject("Bus").Transform;
        var camera = new GameObject("Main Camera").AddComponent<ChaseCamera>();
        camera.Target = bus;
        return (camera, bus);
    }

    /// <summary>
    /// The four ordinary views go round, 0 to 1 to 2 to 3 and back to 0, while a special view leads
    /// to 0 whichever one it was.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 0)]
    [InlineData(ChaseCamera.FuelFillView, 0)]
    [InlineData(ChaseCamera.StopLeftView, 0)]
    [InlineData(ChaseCamera.StopRightView, 0)]
    public void TheCameraButtonCyclesTheFourViewsAndLeavesASpecialOne(int from, int next)
    {
        using var world = new KitWorld();
        var (camera, _) = Rig();
        camera.ViewIndex = from;

        camera.NextView();

        Assert.Equal(next, camera.ViewIndex);
    }

    /// <summary>
    /// The values just below and just above the valid range must both throw, and the failed
    /// assignment must leave the view as it was.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(ChaseCamera.ViewCount)]
    public void ThereIsNoViewOutsideTheSeven(int view)
    {
        using var world = new KitWorld();
        var (camera, _) = Rig();

        Assert.Throws<ArgumentOutOfRangeException>(() => camera.ViewIndex = view);
        Assert.Equal(ChaseCamera.FollowView, camera.ViewIndex);
    }

    [Fact]
    public void EasesIntoItsViewAfterTheBusMovesAndTurns()
    {
        using var world = new KitWorld();
        var (camera, bus) = Rig();
        // The first step puts the camera straight into place, within 0.0001, so the easing tested
        // below starts from a settled view.
        world.Seconds(Step);
        Near(camera.Placement(0).Position, camera.Transform.Position, 1e-4f);

        bus.Position = new Vector3(10f, 0f, 20f);
        bus.Rotation = EngineMath.Euler(0f, 90f, 0f);
        world.Seconds(Step);
        // The bus stands still from here on, so this placement remains the goal for the three
        // seconds that follow. One step after the bus has jumped, the camera must still be more
        // than 1 away from it.
        var (position, rotation) = camera.Placement(0);
        Assert.True(Vector3.Distance(position, camera.Transform.Position) > 1f, "the camera jumped instead of easing");

        world.Seconds(3f);
        Near(position, camera.Transform.Position, 0.01f);
        Assert.True(EngineMath.Angle(rotation, camera.Transform.Rotation) < 0.5f);
        // A positive z in the camera's own space means that the bus lies in front of it.
        Assert.True(camera.Transform.InverseTransformPoint(bus.Position).Z > 0f, "the bus is out of sight");
    }

    [Fact]
    public void KeepsItsPlaceBehindABusDrivingFast()
    {
        using var world = new KitWorld();
        var (camera, bus) = Rig();
        world.Seconds(Step);

        // At 20 per second the bus covers 60 in three seconds. A camera that eased towards a world
        // position would trail behind; this one must stay within 0.05 of its place.
        bus.GameObject.AddComponent<Cruise>().Velocity = new Vector3(0f, 0f, 20f);
        world.Seconds(3f);

        Near(camera.Placement(0).Position, camera.Transform.Position, 0.05f);
    }

    [Theory]
    [InlineData(ChaseCamera.FuelFillView, 1f)]
    [InlineData(ChaseCamera.StopLeftView, -1f)]
    [InlineData(ChaseCamera.StopRightView, 1f)]
    public void TheSpecialViewsLookFromTheBussOwnSides(int view, float side)
    {
        using var world = new KitWorld();
        var (camera, bus) = Rig();
        bus.Position = new Vector3(30f, 0f, -5f);
        // Turned by 90 degrees, so the bus's sides no longer match the world's x axis and a view
        // worked out in world space would fail the side check.
        bus.Rotation = EngineMath.Euler(0f, 90f, 0f);
        camera.ViewIndex = view;

        world.Seconds(3f);

        var local = bus.InverseTransformPoint(camera.Transform.Position);
        Assert.Equal(side, MathF.Sign(local.X));
        Assert.True(local.Y > 0f);
        // A dot above 0.9 keeps the bus within about 26 degrees of the camera's line of sight.
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(bus.Position - camera.Transform.Position)) > 0.9f);
    }

    [Fact]
    public void AViewPointOnTheVehicleTakesThePlaceOfTheBuiltInView()
    {
        using var world = new KitWorld();
        var (camera, bus) = Rig();
        var mirror = new GameObject("Mirror View", bus).Transform;
        mirror.LocalPosition = new Vector3(1.2f, 2f, 3f);
        // A single entry replaces the far view only; going back to the follow view below shows
        // that it still uses its built-in placement.
        camera.Views = [mirror];
        camera.ViewIndex = ChaseCamera.FarView;

        world.Seconds(2f);

        Near(mirror.Position, camera.Transform.Position, 0.01f);
        camera.ViewIndex = ChaseCamera.FollowView;
        world.Seconds(2f);
        Near(camera.Placement(0).Position, camera.Transform.Position, 0.01f);
    }

    [Theory]
    [InlineData(-12f)]   // a wall a few metres behind the bus: the camera stops in front of it
    [InlineData(-6.4f)]  // a wall at the bus's tail: pulled in front of it, the camera would be inside the bus
    public void AWallBehindTheBusKeepsTheFollowViewOutOfBothTheWallAndTheBus(float wallZ)
    {
        using var world = new KitWorld();
        KitWorld.Floor();
        var bus = new VehicleFactory().Build(Presets.Shipped.CityBus, Vector3.Zero, Quaternion.Identity);
        var body = bus.GetComponent<Rigidbody>()!;
        // Keeps the bus from moving, so the box measured once below stays true for the whole run.
        body.IsKinematic = true;
        // The wall is 0.5 thick and centred 0.25 behind wallZ, so its near face lies exactly at
        // wallZ: for -12 it fills z -12.5 to -12.
        KitWorld.Box("Wall", new Vector3(0f, 5f, wallZ - 0.25f), new Vector3(30f, 10f, 0.5f));
        var camera = new GameObject("Main Camera").AddComponent<ChaseCamera>();
        camera.Distance = Presets.Shipped.CityBus.CameraDistance;
        camera.Height = Presets.Shipped.CityBus.CameraHeight;
        camera.Target = bus.Transform;
        var busBox = BoxOf(bus);

        // The checks run while the second passes, not only at its end, so a camera that cuts
        // through the wall or the bus on its way is caught too.
        world.Seconds(1f, () =>
        {
            var at = camera.Transform.Position;
            Assert.True(at.Z > wallZ, $"the camera is in or behind the wall at {at}");
            Assert.False(busBox.Contains(at), $"the camera is inside the bus at {at}, the bus fills {busBox.Min}..{busBox.Max}");
        });
        // Sets the other limit: with the wall at -12 the camera must end between -12 and -11, not
        // far forward over the bus.
        Assert.True(camera.Transform.Position.Z < wallZ + 1f, $"the camera came in further than the wall asks, to {camera.Transform.Position}");
    }

    [Theory]
    [InlineData(-9f, false)]    // a car crossing between the bus and the camera: looked past
    [InlineData(-14f, true)]    // a car where the camera stands: the camera comes in front of it
    public void TrafficPullsTheCameraInOnlyWhereTheCameraWouldStandInIt(float carZ, bool pulledIn)
    {
        const int traffic = 9;
        using var world = new KitWorld();
        var (camera, _) = Rig();
        camera.Distance = 14f;
        camera.Height = 5f;
        // The two masks name different layers, 8 and 9, and the car is on 9 only, so whatever
        // moves the camera here comes from StandClearMask.
        camera.CollisionMask = 1 << 8;
        camera.StandClearMask = 1 << traffic;
        var car = KitWorld.Box("Car", new Vector3(0f, 3f, carZ), new Vector3(4f, 6f, 2f));
        car.GameObject.Layer = traffic;

        world.Seconds(0.5f);

        var standsAt = camera.Transform.Position.Z;
        // The car is 2 deep, so carZ + 1 is its face towards the bus. A car at -14 fills -15 to
        // -13, right where the camera would stand, and must push it past -13. A car at -9 only
        // blocks the sight, and the camera stays at -14.
        Assert.True(pulledIn ? standsAt > carZ + 1f : MathF.Abs(standsAt + 14f) < 0.01f, $"the camera stands at z {standsAt}");
    }

    /// <summary>
    /// Joins the bounds of the vehicle's mesh renderers. It starts from the first one, because an
    /// empty box would draw in the origin; a vehicle without any renderer would throw here.
    /// </summary>
    private static Bounds BoxOf(GameObject vehicle)
    {
        var renderers = vehicle.GetComponentsInChildren<MeshRenderer>();
        var box = renderers[0].Bounds;
        foreach (var r in renderers) box.Encapsulate(r.Bounds);
        return box;
    }

    private const float Step = KitWorld.Step;

    /// <summary>
    /// Compares by distance, so the tolerance is a radius around the expected point and not a limit
    /// for each axis.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Moves its object at a steady velocity, as a vehicle's physics would before the cameras run.</summary>
    private sealed class Cruise : Behaviour
    {
        public Vector3 Velocity { get; set; }

        protected override void Update() => Transform.Position += Velocity * Time.DeltaTime;
    }
}
