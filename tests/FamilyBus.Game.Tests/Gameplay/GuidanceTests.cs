/*
 * Plays shipped levels through a game host and checks the guidance against positions taken from
 * the same scene or from the city map. The on-foot tests start from PlayFirstLevel, which ends in
 * the kitchen with the step's label showing; one test starts at the wheel and another lets the
 * autopilot drive. Guide, Marker and Minimap look their components up in the running game, so a
 * game has to be started before they are read. Spot and OffWay supply the geometry: where a named
 * place lies and how far the way passes from it.
 */
using System.Numerics;
using FamilyBus.Automation;
using FamilyBus.Automation.Autopilot;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Gameplay.Guidance;
using FamilyBus.Game.Scenes.GamePlay;
using FamilyBus.Kit.Minimap;

namespace FamilyBus.Game.Tests.Gameplay;

/// <summary>
/// The HUD's guidance on the shipped levels: the step's label with its distance, the marker over the place (at the
/// screen's edge when the place is out of view), the way on the minimap and the step's arrow over the player, and the
/// first level's keys; none of it while nothing is being played.
/// </summary>
public sealed class GuidanceTests
{
    /// <summary>
    /// Looked up again at each use, so it follows the scene now loaded. With no such component the
    /// lookup gives null and the test stops at its first use.
    /// </summary>
    private static StepGuide Guide => EngineObject.FindObjectOfType<StepGuide>()!;

    private static TargetMarker Marker => EngineObject.FindObjectOfType<TargetMarker>()!;

    private static MinimapView Minimap => EngineObject.FindObjectOfType<MinimapView>()!;

    /// <summary>
    /// The label is recognised by its separator alone, whatever the step is called; null means that
    /// no visible text contains it, which is how the tests read "no guidance".
    /// </summary>
    private static string? LabelShown(GameHost game) => game.VisibleTexts.FirstOrDefault(t => t.Contains(StepLabel.Separator, StringComparison.Ordinal));

    /// <summary>Level 1 from its objective dialog to play on foot in the kitchen, the morning talk skipped.</summary>
    private static GameHost PlayFirstLevel()
    {
        // The skip button marks the talk as running, so the two checks for absent guidance must
        // come between its appearance and the click on it.
        var game = Play.StartPlaying(0);
        game.WaitFor(CutSceneStage.SkipLabel);
        Assert.Null(LabelShown(game));
        Assert.False(Marker.Drawn, "no marker over the morning talk");
        game.Click(CutSceneStage.SkipLabel);
        game.RunUntil(() => LabelShown(game) is not null, Play.Patience, "the step's label after the talk");
        return game;
    }

    [Fact]
    public void AfterTheMorningTalkTheLabelTheMarkerAndTheKeysShowAndPausingHidesThem()
    {
        using var game = PlayFirstLevel();

        var label = LabelShown(game)!;
        Assert.StartsWith("Board the bus" + StepLabel.Separator, label, StringComparison.Ordinal);
        Assert.True(Marker.Drawn, "the marker shows through the kitchen's walls");
        // The label ends with the very text under the marker, so the two places that show the
        // distance cannot disagree within a frame.
        Assert.EndsWith(Marker.distanceText!.Content, label, StringComparison.Ordinal);
        Assert.Equal(TargetMarker.DistanceLabel(Guide.Distance), Marker.distanceText.Content);
        Assert.Contains(GuidanceHud.FirstKeys, game.VisibleTexts);

        game.Press(Key.Escape);
        game.WaitFor("RESUME");
        Assert.Null(LabelShown(game));
        Assert.False(Marker.Drawn);
        game.Click("RESUME");
        // Both must be back together: waiting for the label alone could let the test pass with the
        // marker still hidden.
        game.RunUntil(() => LabelShown(game) is not null && Marker.Drawn, 2f, "the guidance back on resuming");
    }

    [Fact]
    public void ThePlaceBehindTheCameraIsPointedAtFromTheEdgeUntilTheViewTurnsToIt()
    {
        using var game = PlayFirstLevel();
        var canvas = Marker.marker!.GameObject.GetComponentInParent<Canvas>()!.Size;
        Assert.True(Marker.AtEdge, "the bus stands behind the player in the kitchen");
        var at = Marker.DrawnAt;
        // The distance from the marker to the nearest of the canvas's four sides. On an 800 by 600
        // canvas a marker at (40, 300) gives min(min(40, 760), min(300, 300)) = 40. Half a unit of
        // rounding is allowed against the margin.
        var onFrame = MathF.Min(MathF.Min(at.X, canvas.X - at.X), MathF.Min(at.Y, canvas.Y - at.Y));
        Assert.Equal(TargetMarker.EdgeMargin, onFrame, 0.5f);
        Assert.False(Marker.pin!.ActiveSelf);
        Assert.True(Marker.edgeArrow!.ActiveSelf);

        // Turning the view the way the edge arrow points, as with the right stick, brings the pin on screen.
        var turn = MathF.Sign(Marker.EdgeDirection.X);
        // The sign gives a full push left (-1) or right (1). The value is set once and holds over
        // the following frames, so the view goes on turning while the wait runs.
        game.Input.SetAxis("LookHorizontal", turn);
        try
        {
            game.RunUntil(() => !Marker.AtEdge, 8f, "the pin to come on screen");
        }
        finally
        {
            // Let go even when the wait throws, as the axis would otherwise stay pushed.
            game.Input.SetAxis("LookHorizontal", 0f);
        }
        Assert.True(Marker.pin.ActiveSelf);
        Assert.False(Marker.edgeArrow.ActiveSelf);
        // The direction belongs to the edge arrow, so it has to fall back to zero once the pin has
        // taken over.
        Assert.Equal(Vector2.Zero, Marker.EdgeDirection);
    }

    [Fact]
    public void OnFootTheWayLeadsOutThroughTheFrontDoorAndTheArrowOverThePlayerPointsAlongIt()
    {
        using var game = PlayFirstLevel();
        var doorAt = Spot(game, "HomeDoor");
        // The door's place comes from the city map and not from the guide, so the way is checked
        // against an independent source. One metre leaves room for the way to cut through the
        // doorway off its centre.
        Assert.True(OffWay(Guide.Way, doorAt) < 1f, $"the way passes {OffWay(Guide.Way, doorAt)} m off the door");
        Assert.NotEmpty(Minimap.WayDrawn);

        var arrow = Play.Level.levelObjective[Play.Level.curLevelObj].arrowDirections!;
        Assert.True(arrow.ActiveInHierarchy);
        var player = Play.Handler.playerObj!.Transform.Position;
        var over = arrow.Transform.Position - player;
        Assert.InRange(over.Y, 2f, 3.5f);
        Assert.True(new Vector2(over.X, over.Z).Length() < 0.5f, $"the arrow floats {over} from the player");
        // The arrow is held against a point a set distance ahead on the way, not against the
        // target, which may lie in quite another direction behind walls.
        var along = WayArrow.PointAlong(Guide.Way, WayArrow.AimOnFoot) - player;
        var forward = arrow.Transform.Forward;
        // Both directions are flattened to the ground and made unit length, so their dot product
        // is the cosine of the angle between them; above 0.99 means within about 8 degrees.
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(forward.X, forward.Z)), Vector2.Normalize(new Vector2(along.X, along.Z))) > 0.99f, "the arrow points along the way");
    }

    [Fact]
    public void TheStepsIconOnTheMinimapPulses()
    {
        using var game = PlayFirstLevel();
        var sizes = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            game.Step();
            // Sizes are gathered over sixty successive frames, because a pulse cannot be seen in a
            // single one. The star shape picks the step's icon out from the others on the minimap.
            sizes.AddRange(Minimap.IconsDrawn.Where(icon => icon.Icon == IconShape.Star).Select(icon => icon.Size));
        }
        Assert.NotEmpty(sizes);
        // The largest size must beat the smallest by over a quarter: with a smallest of 20 the
        // icon has to grow past 25. The check for an empty list comes first, since Max and Min
        // throw on one.
        Assert.True(sizes.Max() > sizes.Min() * 1.25f, $"the step's icon stays between {sizes.Min()} and {sizes.Max()}");
    }

    [Fact]
    public void AtTheWheelTheWayLeavesTheDepotByItsGateAndTheArrowRidesOverTheRoof()
    {
        using var game = Play.StartPlaying(3);
        game.RunUntil(() => Guide.HasTarget && Guide.Driving, Play.Patience, "the first step at the wheel");
        game.Step();

        var gate = Spot(game, "DepotGate");
        Assert.True(OffWay(Guide.Way, gate) < 1f, $"the way passes {OffWay(Guide.Way, gate)} m off the gate");
        var arrow = Play.Level.levelObjective[Play.Level.curLevelObj].arrowDirections!;
        // The roof is the highest top among the bus's solid colliders. Trigger volumes are left
        // out, as they are not part of the body and could reach above it.
        var roof = Play.Handler.busObj!.GetComponentsInChildren<Collider>().Where(c => !c.IsTrigger).Max(c => c.Bounds.Max.Y);
        Assert.True(arrow.Transform.Position.Y > roof, "the arrow floats over the bus's roof");
        Assert.DoesNotContain(GuidanceHud.FirstKeys, game.VisibleTexts);
        Assert.NotNull(LabelShown(game));
    }

    [Fact]
    public void TurningTheViewRoundTheEdgeArrowSlidesRoundTheMinimapInsteadOfCoveringIt()
    {
        using var game = PlayFirstLevel();
        var minimap = Minimap.GameObject.GetComponent<RectTransform>()!.CanvasRect;
        var slidRound = 0;
        game.Input.SetAxis("LookHorizontal", 1f);
        try
        {
            for (var frame = 0; frame < 900; frame++)
            {
                game.Step();
                // Frames with the pin on screen are passed over; the rule about the minimap is
                // checked for the edge arrow.
                if (!Marker.AtEdge) continue;
                var extent = TargetMarker.EdgeExtent;
                // The extent is given relative to the drawn point, so it is shifted there first.
                // An extent starting at -20 and 40 wide, drawn at X 100, covers 80 to 120.
                var covers = new Rect(Marker.DrawnAt.X + extent.X, Marker.DrawnAt.Y + extent.Y, extent.Width, extent.Height);
                Assert.False(covers.Overlaps(minimap), $"frame {frame}: the edge arrow at {Marker.DrawnAt} covers the minimap {minimap}");
                // Counts the frames in which the arrow's far side lies within half a unit of the
                // minimap's near side on either axis, which is where it rests when it is pushed
                // clear.
                if (MathF.Abs(covers.YMax - minimap.Y) < 0.5f || MathF.Abs(covers.XMax - minimap.X) < 0.5f) slidRound++;
            }
        }
        finally
        {
            game.Input.SetAxis("LookHorizontal", 0f);
        }
        // Without this the loop would also pass if the arrow had stayed far from the minimap in
        // all 900 frames.
        Assert.True(slidRound > 0, "the view never turned the arrow toward the minimap's corner");
    }

    /// <summary>
    /// Level 10 on screen: riders for Stop D get off as the bus rolls through its drop entry, which no step names. Once
    /// Stop C is served the guidance sends the bus through it first, with its own label and minimap icon, and once it
    /// is served, on to Stop E with the icon gone.
    /// </summary>
    [Fact]
    public void AfterStopCTheGuidanceSendsTheBusThroughTheDropEntryAndThenOnToStopE()
    {
        using var game = Play.StartLevel(9);
        var drop = Play.Level.GetComponentInChildren<RouteWaypoint>()!;
        var icon = drop.GetComponent<MapMarker>()!;
        var labels = new HashSet<string>();
        // Combined with "and" on each look, so a single frame with the icon hidden turns it false
        // for good.
        var shownWhileNext = true;
        var targetOffDrop = 0f;

        // The stop condition doubles as the observer: the autopilot calls it as it drives, and it
        // records what the guidance shows before it answers. Index 2 means that the drop entry is
        // next; reaching 3 means that it is served and ends the run.
        var served = new FamilyBus.Automation.Autopilot.Autopilot(game).Run(stopWhen: level =>
        {
            if (level.curLevelObj != 3 || !Guide.HasTarget) return level.CurrentBusStopIndex >= 3;
            labels.Add(Guide.Label);
            if (level.CurrentBusStopIndex == 2)
            {
                shownWhileNext &= !icon.IsHidden;
                // Keeps the worst distance seen, so the target has to sit on the drop entry for
                // the whole leg and not just at its end.
                targetOffDrop = MathF.Max(targetOffDrop, Vector3.Distance(Guide.Target, drop.Transform.Position));
            }
            return level.CurrentBusStopIndex >= 3;
        });
        Assert.True(served.Outcome == AutopilotOutcome.Stopped, $"{served}");
        game.Step();

        // This also proves that the drop entry was named at all; the two values checked next would
        // pass at their starting values if index 2 had not been observed.
        Assert.Contains(drop.label, labels);
        Assert.True(shownWhileNext, "the drop entry's minimap icon shows while it is the next place");
        Assert.True(targetOffDrop < 0.1f, $"the marker stood {targetOffDrop} m off the drop entry");
        Assert.StartsWith("Stop E" + StepLabel.Separator, LabelShown(game), StringComparison.Ordinal);
        Assert.True(icon.IsHidden, "the drop entry's icon is gone once it is served");
    }

    /// <summary>How far across the ground a point lies from the nearest leg of a way.</summary>
    private static float OffWay(IReadOnlyList<Vector3> way, Vector3 point)
    {
        var p = new Vector2(point.X, point.Z);
        var best = float.MaxValue;
        // A way of fewer than two points has no leg, so the result stays at float.MaxValue and a
        // check for under a metre fails.
        for (var i = 0; i + 1 < way.Count; i++)
        {
            var a = new Vector2(way[i].X, way[i].Z);
            var ab = new Vector2(way[i + 1].X, way[i + 1].Z) - a;
            // How far along the leg the nearest point lies, held between its two ends. For a leg
            // from (0, 0) to (10, 0), the point (4, 3) gives 40 / 100 = 0.4 and lies 3 off; (14,
            // 3) gives 1.4, cut to 1, and lies 5 off. A leg of almost no length counts as its
            // first point, which avoids dividing by zero.
            var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(a + ab * t, p));
        }
        return best;
    }

    /// <summary>
    /// Reads the map file from the running game's own content folder, so the expected place moves
    /// along when the map is edited.
    /// </summary>
    private static Vector3 Spot(GameHost game, string name) =>
        CityLayout.Load(Path.Combine(game.Runtime.Services.ContentRoot, "city.map")).Spot(name).Position;
}
