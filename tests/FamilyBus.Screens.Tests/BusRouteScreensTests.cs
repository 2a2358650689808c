/*
 * Lets the autopilot drive a level until a wanted moment comes, then takes a screenshot and checks
 * it against the live scene. InLevel starts the level, and DriveUntil runs the autopilot while a
 * condition such as Boarding or InJunctionAhead is tested. OnScreen then turns a world position
 * into a pixel, and LitLike compares that pixel with the object's paint. The helpers read the
 * static level and gameplay instances without null checks, so they may run only after InLevel has
 * waited for both.
 */
using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.Rendering;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.World;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;
using FamilyBus.Automation;
using FamilyBus.Automation.Autopilot;
using Xunit.Abstractions;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Screens.Tests;

/// <summary>
/// Moments of a bus route as a player sees them, reached by letting the autopilot drive the level in the window: riders
/// boarding at a stop, the gauge filling at the gas station, traffic crossing a junction ahead.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class BusRouteScreensTests(Screen screen, ITestOutputHelper output)
{
    private const float FrameSeconds = 1f / 30f;

    /// <summary>Starts at the wheel at the depot, so the first stop comes soon.</summary>
    private const int SeatedLevel = 3;

    /// <summary>Calls at the gas station after its three stops.</summary>
    private const int GasStationLevel = 1;

    [SkippableFact]
    public void AtAStopTheRidersWalkToTheBus() => InLevel(GasStationLevel, (game, moments) =>
    {
        GameObject? rider = null;
        // The condition stores the rider it found, so the checks below look at the very one that
        // ended the drive; a new search might pick another.
        DriveUntil(moments, game, () => (rider = Boarding()) is not null, "a rider walking to the held bus");

        var picture = screen.Take("route-stop-boarding");
        AssertAScene(picture);
        var (x, y) = OnScreen(Torso(rider!).Transform.Position);
        var shirt = Torso(rider!).SharedMaterial!.Color;
        Assert.True(LitLike(picture.Around(x, y, 2), shirt), $"the rider's shirt {shirt} near the door: " + picture.Describe(x, y));
    });

    [SkippableFact]
    public void AtTheGasStationTheGaugeFillsWhileTheBusIsHeld() => InLevel(GasStationLevel, (game, moments) =>
    {
        var gauge = GamePlayHandler._instance!.gameUIObj!.vehicleUI.fuelBar!;
        var last = gauge.FillAmount;
        DriveUntil(moments, game, () =>
        {
            // Rising means higher than at the previous check. The last value is updated every
            // time, even when the other conditions fail, or the comparison would be with an old
            // level. The cap of 0.9 leaves enough empty bar to sample.
            var rising = gauge.FillAmount > last;
            last = gauge.FillAmount;
            return rising && Held() && CurrentTask()?.CompareTag("GasStation") == true && gauge.FillAmount < 0.9f;
        }, "the gauge filling at the gas station");

        var picture = screen.Take("route-gas-fill");
        output.WriteLine($"fuel gauge at {gauge.FillAmount:0.00}");
        AssertAScene(picture);
        var bar = gauge.RectTransform!.ScreenRect;
        // Picks the middle of the filled part and the middle of the empty part. With X = 100, a
        // width of 200 and a fill of 0.6, these are 160 and 260.
        var (y, full, empty) = ((int)bar.Center.Y, (int)(bar.X + bar.Width * gauge.FillAmount * 0.5f), (int)(bar.X + bar.Width * (gauge.FillAmount + 1f) * 0.5f));
        Assert.True(GaugeGreen(picture.Around(full, y, 1)), "the filled part of the gauge: " + picture.Describe(full, y));
        Assert.False(GaugeGreen(picture.Around(empty, y, 1)), "the part still to fill: " + picture.Describe(empty, y));
        // Raised by 1.5 so that the point falls on the bodywork and not at ground level.
        var (bx, by) = OnScreen(GamePlayHandler._instance!.currentVehicle!.Transform.Position + Vector3.UnitY * 1.5f);
        var body = BusBody();
        Assert.True(LitLike(picture.Around(bx, by, 2), body), $"the bus's body {body} at the pump: " + picture.Describe(bx, by));
    });

    [SkippableFact]
    public void TrafficCrossesAJunctionAheadOfTheBus() => InLevel(SeatedLevel, (game, moments) =>
    {
        var city = CityLayout.Load(Path.Combine(game.Runtime.Services.ContentRoot, "city.map"));
        TrafficVehicle? crossing = null;
        DriveUntil(moments, game, () => (crossing = InJunctionAhead(city)) is not null, "a traffic vehicle in a junction ahead of the bus");

        var picture = screen.Take("route-junction-traffic");
        AssertAScene(picture);
        var (x, y) = OnScreen(crossing!.Transform.Position + Vector3.UnitY * 0.8f);
        // Which part of the vehicle covers the pixel is not known, so a match with any of its
        // material colours will do.
        var colours = crossing.GetComponentsInChildren<MeshRenderer>().Select(r => r.SharedMaterial?.Color).OfType<Color>().Distinct().ToList();
        Assert.True(colours.Any(c => LitLike(picture.Around(x, y, 1), c)),
            $"the traffic vehicle's paint ({string.Join(", ", colours)}) in the junction: " + picture.Describe(x, y));
    });

    private void InLevel(int level, Action<GameHost, MomentDriver> steps) =>
        PaintedGame.Run(screen, new GameHostOptions { Level = level, FixedDeltaTime = FrameSeconds }, (game, moments) =>
        {
            // Both instances have to exist before the steps run, because the helpers below use
            // them directly.
            game.RunUntil(() => LevelManager._levelInstance is not null && GamePlayHandler._instance?.gameUIObj is not null, 10f, "the level to load");
            steps(game, moments);
        });

    private void DriveUntil(MomentDriver moments, GameHost game, Func<bool> moment, string what)
    {
        AutopilotResult? result = null;
        // False means the autopilot's run finished before the moment came; its result then goes
        // into the failure message to show how the level ended.
        var reached = moments.RunUntil(moment, () => result = new Autopilot(game) { Report = output.WriteLine }.Run());
        Assert.True(reached, $"the level ended before {what}: {result}");
        output.WriteLine($"reached {what} at {Time.GameTime:0.0} s of game time");
    }

    /// <summary>
    /// Read afresh on each use, so it follows the instance of the level now loaded.
    /// </summary>
    private static LevelManager Level => LevelManager._levelInstance!;

    private static GameObject? CurrentTask() => Level.levelObjective[Level.curLevelObj].taskObj;

    /// <summary>
    /// Held means that the body is kinematic; a bus merely standing still in traffic does not
    /// count.
    /// </summary>
    private static bool Held() => GamePlayHandler._instance!.currentVehicle!.GetComponent<Rigidbody>()!.IsKinematic;

    /// <summary>
    /// A moment into the bus's wait at a stop, a rider walking from the kerb to the door, in sight of the camera.
    /// </summary>
    private static GameObject? Boarding()
    {
        var bus = GamePlayHandler._instance!.currentVehicle!;
        // A fill of at least 0.1 means that the wait is already under way.
        if (!Held() || CurrentTask()?.CompareTag("stop") != true || bus.GetComponent<triggerHandler>()!.fillImage!.FillAmount < 0.1f) return null;
        var door = bus.GetComponent<VehicleRig>()!.BusDoor!.Position;
        // Takes the active rider nearest the door who moves faster than 0.3, is within 6 on the
        // ground plane and can be seen. With no match, MinBy gives null, which tells the caller to
        // keep driving.
        return Level.busStop.SelectMany(s => s.passengers).Select(p => p.charObj)
            .Where(c => c is { ActiveInHierarchy: true } && c.CompareTag("Passengers") && c.GetComponent<NavMeshAgent>()!.Velocity.Length() > 0.3f
                && Flat(c.Transform.Position - door).Length() < 6f && InSight(c, Torso(c).Transform.Position))
            .MinBy(c => Flat(c!.Transform.Position - door).Length());
    }

    /// <summary>A traffic vehicle inside a junction's square, well ahead of the camera and in its sight.</summary>
    private static TrafficVehicle? InJunctionAhead(CityLayout city)
    {
        if (Held() || Camera.Main is not { } camera) return null;
        return EngineObject.FindObjectsOfType<TrafficVehicle>()
            .Where(v => v.GameObject.ActiveInHierarchy && v.CompareTag(TrafficDirector.TrafficTag))
            .FirstOrDefault(v =>
            {
                var at = v.Transform.Position;
                var screenAt = camera.WorldToScreenPoint(at);
                // A junction reaches half its size each way from its centre: size 20 at x = 100
                // covers 90 to 110. Screen Z is the depth ahead of the camera, and the pixel
                // margins keep the vehicle away from the picture's edges.
                return city.Junctions.Any(j => MathF.Abs(at.X - j.Centre.X) < j.Size / 2f && MathF.Abs(at.Z - j.Centre.Z) < j.Size / 2f)
                    && screenAt.Z is > 12f and < 45f && screenAt.X is > 200f and < Screen.Width - 200f && screenAt.Y is > 150f and < Screen.Height - 150f
                    && InSight(v.GameObject, at + Vector3.UnitY * 0.8f);
            });
    }

    /// <summary>Nothing stands between the camera and the point on the object but a shelter's glass.</summary>
    private static bool InSight(GameObject target, Vector3 point)
    {
        var eye = Camera.Main!.Transform.Position;
        var way = point - eye;
        // The ray goes 1 past the point, so a surface just behind it is still hit. The first hit
        // that is not a shelter decides, so the loop relies on hits coming nearest first.
        foreach (var hit in Physics.RaycastAll(eye, Vector3.Normalize(way), way.Length() + 1f))
        {
            if (hit.Transform.Name.EndsWith(" Shelter", StringComparison.Ordinal) || hit.Transform.Parent?.Name.EndsWith(" Shelter", StringComparison.Ordinal) == true) continue;
            // The collider may belong to a child, so the search climbs the parents up to the
            // target.
            for (var t = hit.Transform; t is not null; t = t.Parent)
                if (t == target.Transform) return true;
            return false;
        }
        // Reached when nothing but shelters was hit, so a target without a collider never counts
        // as seen.
        return false;
    }

    /// <summary>
    /// Of the renderers named Shirt, the one with the largest local scale is taken.
    /// </summary>
    private static MeshRenderer Torso(GameObject rider) =>
        rider.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name == "Shirt").MaxBy(r => r.Transform.LocalScale.LengthSquared())!;

    /// <summary>
    /// The renderer with the largest local scale stands for the body, whatever its name.
    /// </summary>
    private static Color BusBody() =>
        GamePlayHandler._instance!.currentVehicle!.GetComponentsInChildren<MeshRenderer>().MaxBy(r => r.Transform.LocalScale.LengthSquared())!.SharedMaterial!.Color;

    /// <summary>
    /// Cuts the position down to whole pixels; the point has to be in front of the camera and
    /// inside the window for the sample to mean anything.
    /// </summary>
    private static (int X, int Y) OnScreen(Vector3 world)
    {
        var at = Camera.Main!.WorldToScreenPoint(world);
        return ((int)at.X, (int)at.Y);
    }

    /// <summary>The 3D view drew something: the picture is not one flat colour from edge to edge.</summary>
    private static void AssertAScene(Picture picture)
    {
        var samples = new[] { (160, 200), (640, 200), (1120, 200), (160, 520), (640, 520), (1120, 520) }.Select(p => picture.Around(p.Item1, p.Item2, 6)).ToList();
        // The channel sums run from 0 to 765, so a spread of 60 is a difference of 20 per channel
        // on average.
        var spread = samples.Max(c => c.R + c.G + c.B) - samples.Min(c => c.R + c.G + c.B);
        Assert.True(spread > 60f, $"the view is nearly one colour (spread {spread:0}) in {picture.Path}");
    }

    /// <summary>The colour under some light: the pixel is the colour scaled by a brightness, give or take a little.</summary>
    private static bool LitLike((float R, float G, float B) pixel, Color colour)
    {
        var (r, g, b) = PaintedGame.Bytes(colour);
        // The brightness that brings the colour closest to the pixel, by least squares. Colour
        // (200, 100, 50) and pixel (100, 50, 25) give 26250 / 52500 = 0.5 and no remainder, so
        // they match. Pixel (50, 100, 200) gives about 0.57 but is 64 off in red, so it fails. The
        // floor of 1 avoids dividing by zero for black, which gets brightness 0 and is refused.
        var k = (pixel.R * r + pixel.G * g + pixel.B * b) / MathF.Max(r * r + g * g + b * b, 1f);
        if (k is < 0.3f or > 1.7f) return false;
        return MathF.Max(MathF.Abs(pixel.R - k * r), MathF.Max(MathF.Abs(pixel.G - k * g), MathF.Abs(pixel.B - k * b))) < 28f;
    }

    /// <summary>
    /// Green needs a smaller lead over blue than over red, so a bluish green still passes.
    /// </summary>
    private static bool GaugeGreen((float R, float G, float B) c) => c.G > c.R + 50f && c.G > c.B + 20f;
}
