/*
 * Checks the route decisions of traffic: which link it takes at a junction, which side it keeps on
 * a two-way road, and how it reports that it cannot go on. Vehicles are placed on generated nodes
 * and left to drive while the tests watch position, chosen nodes and the Stuck event. TJunction
 * builds the branching road and joins its pieces by hand, because the approach and the two
 * branches are separate paths.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Game.Scenes.Vehicles;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Kit.Tests;

/// <summary>Where traffic goes: junction choices, two-way roads, and what it does when it cannot go on.</summary>
public sealed class TrafficRouteTests
{
    private const float LaneWidth = 3.5f;

    [Fact]
    public void TurnsAtAJunctionOntoOneOfItsLinksChosenByTheSeedAndStaysInLane()
    {
        var taken = new HashSet<string>();
        // The seed is the only thing that differs between rounds, and each round gets its own
        // scene, so a given seed should repeat its choice.
        for (var seed = 1; seed <= 6; seed++)
        {
            using var scene = new DriveScene(seed: seed);
            var (approach, left, right) = TJunction();
            var traffic = scene.Traffic(nameof(VehiclePresets.FamilyCar), approach[0], approach[1]);
            var worst = 0f;

            scene.RunUntil(() =>
            {
                var here = traffic.Transform.Position;
                // Each turn's line starts where the approach ends.
                var off = MathF.Min(
                    MathF.Min(TrafficScene.DistanceToLine(approach, here, false), TrafficScene.DistanceToLine([approach[^1], .. left], here, false)),
                    TrafficScene.DistanceToLine([approach[^1], .. right], here, false));
                // The distance used is to the nearest of the three lines, so the vehicle may
                // follow either branch but may not cut across between them.
                worst = MathF.Max(worst, off);
                // Either branch ends the run, 30 m beyond the end of its turn at 10 m from the
                // middle.
                return MathF.Abs(here.X) > 40f;
            }, 40f, $"turn off the junction with seed {seed}", () => $"at {traffic.Transform.Position}");

            var branch = traffic.Transform.Position.X > 0f ? right : left;
            // The side is read from the position alone, so this confirms that the node the driver
            // is following belongs to the same branch.
            Assert.Contains(traffic.CurrentNode!, branch);
            Assert.True(worst < LaneWidth / 2f, $"seed {seed}: strayed {worst:F2} m from the lane");
            taken.Add(branch == right ? "right" : "left");
        }
        // The set drops repeats, so this passes only if the six seeds between them chose both
        // links.
        Assert.Equal(["left", "right"], taken.Order());
    }

    /// <summary>
    /// In both cases the given next node lies behind the vehicle. Facing +Z at node 30 it is handed
    /// 29 and must switch to 31; facing the other way it is handed 31 and must switch to 29.
    /// </summary>
    [Theory]
    [InlineData(0f, 29, 31, WayDirection.Right, "NextPoint")]
    [InlineData(180f, 31, 29, WayDirection.Left, "PreviousPoint")]
    public void OnATwoWayRoadKeepsALaneToItsRightWhicheverWayItFaces(float yaw, int givenNext, int expectedNext, WayDirection way, string text)
    {
        using var scene = new DriveScene();
        var road = new GameObject("Road");
        var nodes = WayPath.Build(road.Transform, TrafficScene.Straight(new Vector3(0f, 0f, -150f), new Vector3(0f, 0f, 150f)), LaneWidth, mode: WayMode.TwoWay);
        // As a spawner may leave it: standing on the middle line, its next node set behind it.
        var traffic = scene.Traffic(nameof(VehiclePresets.FamilyCar), nodes[30], nodes[givenNext], yaw);
        scene.RunFor(1f);

        Assert.Same(nodes[expectedNext], traffic.NextNode);
        Assert.Equal(way, traffic.Way);
        Assert.Equal(text, traffic.StatusText);

        scene.RunFor(12f);
        // The road lies along x = 0, so for a vehicle driving straight this is its offset to its
        // own right. Facing -Z, right is -X, and a position of x = -3.5 gives +3.5.
        var rightOfHeading = Vector3.Dot(traffic.Transform.Position, traffic.Transform.Right);
        Assert.InRange(rightOfHeading, LaneWidth - 0.5f, LaneWidth + 0.5f);
        Assert.True(traffic.Speed > 25f, $"drives at only {traffic.Speed:F1} km/h");
    }

    [Fact]
    public void StopsAtTheEndOfADeadEndRoadAndReportsItselfStuck()
    {
        using var scene = new DriveScene();
        var road = new GameObject("Road");
        var nodes = WayPath.Build(road.Transform, TrafficScene.Straight(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 100f)), LaneWidth);
        var traffic = scene.Traffic(nameof(VehiclePresets.FamilyCar), nodes[0], nodes[1]);
        var reports = 0;
        traffic.Stuck += _ => reports++;

        scene.RunUntil(() => reports > 0, 40f, "report the dead end", () => $"{traffic.Speed:F1} km/h at z {traffic.Transform.Position.Z:F1}");

        // The last node is at 100, so the car may stop up to 10 m short of it or 2 m past it.
        Assert.InRange(traffic.Transform.Position.Z, 90f, 102f);
        Assert.True(traffic.Speed < 0.5f, $"still rolling at {traffic.Speed:F1} km/h");
    }

    [Fact]
    public void BacksOffWhenPinnedAgainstSomethingItCannotSeeAndReportsItselfStuckWhenThatFails()
    {
        using var scene = new DriveScene();
        var road = new GameObject("Road");
        var nodes = WayPath.Build(road.Transform, TrafficScene.Straight(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 300f)), LaneWidth);
        // A wall on a layer the driver does not look for: it drives into it.
        DriveScene.Box("Wall", new Vector3(0f, 1f, 60f), new Vector3(12f, 2f, 1f), KitLayers.Default);
        var traffic = scene.Traffic(nameof(VehiclePresets.FamilyCar), nodes[0], nodes[1]);
        var reports = 0;
        traffic.Stuck += _ => reports++;
        var reversed = false;

        scene.RunUntil(() =>
        {
            // The flag latches, so a short spell of reversing is remembered. Backward rolling
            // slower than 2 km/h does not count.
            reversed |= traffic.Physics!.SpeedKmh < -2f;
            return reports > 0;
        }, 60f, "give up against the wall", () => $"{traffic.Speed:F1} km/h at z {traffic.Transform.Position.Z:F1}");

        // Sampling ends with the first report, so the reversing must have come before the car gave
        // up.
        Assert.True(reversed, "never backed off the wall");
        Assert.True(traffic.Transform.Up.Y > 0.95f, "ended up tipped over");
    }

    /// <summary>A lane up to a junction whose last node links to a left and a right turn, each leading into a lane.</summary>
    private static (WayNode[] Approach, WayNode[] Left, WayNode[] Right) TJunction()
    {
        var road = new GameObject("Road");
        var approach = WayPath.Build(road.Transform, TrafficScene.Straight(new Vector3(0f, 0f, -100f), new Vector3(0f, 0f, -10f)), LaneWidth);
        // The side is -1 for left and 1 for right, and it mirrors every X coordinate of the
        // branch.
        WayNode[] Branch(float side)
        {
            var centre = new Vector3(side * 10f, 0f, -10f);
            // These are two points on a quarter circle of radius 10. For the right turn they are
            // about (1.34, -5) and (5, -1.34) in X and Z. The ends at 0° and 90° are left out
            // because the approach's last node and the lane's first point already stand there.
            var turn = new[] { 30f, 60f }.Select(a => centre + new Vector3(-side * 10f * MathF.Cos(a * EngineMath.Deg2Rad), 0f, 10f * MathF.Sin(a * EngineMath.Deg2Rad)));
            var lane = TrafficScene.Straight(new Vector3(side * 10f, 0f, 0f), new Vector3(side * 120f, 0f, 0f));
            var nodes = WayPath.Build(road.Transform, [.. turn, .. lane], LaneWidth);
            // The first two nodes are the points of the turn, and the rest of the branch keeps the
            // mode that Build gave it.
            nodes[0].Mode = nodes[1].Mode = WayMode.Junction;
            nodes[0].Previous = approach[^1];
            return nodes;
        }
        var left = Branch(-1f);
        var right = Branch(1f);
        // The forward half of the join, matching the Previous links set in Branch. Both branches
        // must exist before the approach can offer them as choices.
        approach[^1].JunctionLinks = [left[0], right[0]];
        return (approach, left, right);
    }
}
