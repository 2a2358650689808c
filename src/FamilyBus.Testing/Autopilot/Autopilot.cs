/*
 * Plays by input alone: Run waits for the opening dialog, then each frame checks for an ending,
 * reports changes, lets Act set the controls and steps the game. Act picks one of three things:
 * click a button, walk (OnFoot and WalkTo, down to Stick), or drive (Steer, where Ram or Plan
 * gives the PursuitDriver a line and Apply passes on its command). Walking and driving write the
 * same two axes, so the last write before the step is the one that counts. Walk path, planned
 * step, sidestep and run key are kept in fields between frames.
 */
using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.Rendering;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.World;
using FamilyBus.Kit.Character;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Testing.Autopilot;

/// <summary>
/// Plays the level on screen the way a player would: confirms the objective dialog, then works through the level's
/// objective list, walking on the walkable area and driving on the road nodes, pressing only keys, axes and the
/// on-screen buttons. It reads the game's state to decide and never moves anything or calls the game's methods.
/// </summary>
public sealed class Autopilot
{
    /// <summary>
    /// Seconds on top of the level's clock. With a levelTime of 300 the run gives up only past 360,
    /// so a fail dialog that comes up in between is still returned as Failed.
    /// </summary>
    public const float TimeMargin = 60f;
    public const string GetInLabel = "GET IN";
    public const string PickKeyLabel = "PICK KEY";

    private const float ReplanSeconds = 1f;
    /// <summary>
    /// Metres from the planned line beyond which Plan draws a new one from where the vehicle is.
    /// </summary>
    private const float OffLine = 12f;
    private const float StopRollSpeed = 3f;
    private const float RouteCruise = 12f;
    private const float RammingSpeed = 14f;
    /// <summary>
    /// Metres of walk left above which the player runs; at exactly 6 it walks.
    /// </summary>
    private const float RunFrom = 6f;
    private const float HeldReport = 10f;
    /// <summary>
    /// Metres probed along X and Z, both ways, by OffTheKerb; a walker with any of the four points
    /// off the road is not chased.
    /// </summary>
    private const float KerbMargin = 1f;

    private readonly GameHost game;
    private readonly AutopilotMode mode;
    private readonly PursuitDriver driver = new();
    private readonly NavMeshPath walkPath = new();
    private RoadPlanner? planner;
    /// <summary>
    /// No step has index -1, so the first Plan goes through, and Ram writes -1 again to force a
    /// fresh plan after a chase.
    /// </summary>
    private int plannedStep = -1;
    /// <summary>
    /// Set while the vehicle's body is kinematic; it makes Plan run once more on release, even if
    /// the step is still the same.
    /// </summary>
    private bool wasHeld;
    private float walkReplan;
    private float rammingReplan;
    private bool ramming;
    /// <summary>
    /// Index in walkPath.Corners of the corner being walked to. It belongs to the current path only
    /// and is reset with each new one.
    /// </summary>
    private int walkCorner;
    private Vector3 lastWalkAt;
    private float blockedFor;
    private float sidestepFor;
    private float sidestepSign = 1f;
    /// <summary>
    /// Whether the run key was pressed last frame. Pace needs it to let the key go before another
    /// press.
    /// </summary>
    private bool runKeyDown;

    public Autopilot(GameHost game, AutopilotMode mode = AutopilotMode.Objectives)
    {
        this.game = game;
        this.mode = mode;
        // The driver is told to ignore only the kind it is sent after; the other kind keeps its
        // normal handling.
        driver.IgnoreTraffic = mode == AutopilotMode.RamTraffic;
        driver.IgnoreWalkers = mode == AutopilotMode.RunOverWalker;
    }

    /// <summary>Lines it writes as it goes (the step it starts on, what it plans), for a person watching.</summary>
    public Action<string>? Report { get; set; }

    private static GamePlayHandler? Handler => GamePlayHandler._instance;

    private static LevelManager? Level => LevelManager._levelInstance;

    private HeadlessInput Input => game.Input;

    /// <summary>
    /// Plays until the level completes or fails, or gives up after <paramref name="limitSeconds"/> of game time
    /// (by default the level's clock and a minute more, counted from the objective dialog).
    /// </summary>
    public AutopilotResult Run(float? limitSeconds = null)
    {
        game.RunUntil(() => CanClick("OK"), 30f, "the objective dialog's OK button");
        game.Click("OK");
        // Read after the click, so time spent waiting for the dialog does not count toward the
        // limit.
        var start = (float)Time.GameTime;
        var limit = limitSeconds ?? Level!.levelTime + TimeMargin;
        var announced = -1;
        var scrapes = 0;
        var failSeen = false;
        var givingWay = "";
        var heldReported = false;
        try
        {
            // The order matters: the end dialogs are read before the limit, so a level that ends
            // on the very last frame still counts as completed or failed. Act comes just before
            // Step, so the controls it sets are those in force for that frame.
            while (true)
            {
                var handler = Handler!;
                var level = Level!;
                var elapsed = (float)Time.GameTime - start;
                if (handler.completeDialog is { ActiveSelf: true }) return Result(AutopilotOutcome.Completed, "", elapsed);
                if (handler.failDialog is { ActiveSelf: true }) return Result(AutopilotOutcome.Failed, handler.failCauseTxt?.Content ?? "", elapsed);
                // The flag may be up before the dialog is, so the surroundings are reported at
                // once, and only once. The run goes on until the dialog shows or the limit passes.
                if (handler.gameFail && !failSeen)
                {
                    failSeen = true;
                    Report?.Invoke($"{elapsed,6:0.0} s  failed: {Surroundings(handler)}");
                }
                if (elapsed > limit) return Result(AutopilotOutcome.GaveUp, "", elapsed);
                if (level.curLevelObj != announced)
                {
                    announced = level.curLevelObj;
                    Report?.Invoke($"{elapsed,6:0.0} s  step {announced}: {level.levelObjective[announced].taskName}");
                }
                // Every 300 frames is about every 5 seconds at 60 frames a second.
                if (Report is not null && Time.FrameCount % 300 == 0) Report(Status(handler, elapsed));
                // A non-empty reason from PullOut wins over GiveWay's, and no reason becomes an
                // empty string. The pattern "is var" always matches and only names the value.
                // Remembering the empty string as well means that waiting for the same vehicle a
                // second time is reported again.
                if ((driver.PullOut?.WaitingFor is { Length: > 0 } pulling ? pulling : driver.GiveWay?.WaitingFor ?? "") is var waiting && waiting != givingWay)
                {
                    givingWay = waiting;
                    if (waiting.Length > 0) Report?.Invoke($"{elapsed,6:0.0} s  giving way: {waiting}; {Surroundings(handler)}");
                }
                // The comparison binds before the inequality, so this is true only when the state
                // flips: at 10.1 seconds held it reports, the frames after stay quiet, and
                // dropping back to 10 or less clears the flag without a line.
                if (driver.HeldSeconds > HeldReport != heldReported)
                {
                    heldReported = !heldReported;
                    if (heldReported) Report?.Invoke($"{elapsed,6:0.0} s  held up by {driver.Limiter}: {Surroundings(handler)}");
                }
                if (handler.currentVehicle?.GetComponent<triggerHandler>() is { } hits && hits.n != scrapes)
                {
                    scrapes = hits.n;
                    Report?.Invoke($"{elapsed,6:0.0} s  scraped something ({scrapes} so far): {Surroundings(handler)}");
                }
                Act(handler, level);
                game.Step();
            }
        }
        finally
        {
            // Axes and held keys keep their last value, so on every way out, an exception
            // included, the pedals, the steering and Space are let go. Otherwise the last command
            // would stay in force after the run.
            Apply(new DriveCommand(0f, 0f, 0f, false));
            Input.SetAxis("Horizontal", 0f);
            Input.SetAxis("Vertical", 0f);
        }
    }

    private string Status(GamePlayHandler handler, float elapsed)
    {
        var player = handler.playerObj!.Transform.Position;
        var vehicle = handler.currentVehicle?.Transform.Position ?? Vector3.Zero;
        var speed = handler.currentVehicle?.GetComponent<VehiclePhysics>()?.SpeedKmh ?? 0f;
        // The axes are read through the engine's own Input class, written out in full because the
        // Input property of this class hides the name.
        return $"{elapsed,6:0.0} s    player {player:0.0} vehicle {vehicle:0.0} {speed:0} km/h, line left {driver.RemainingDistance:0} m held by {driver.Limiter}, walk {string.Join(" ", walkPath.Corners.Select(c => $"{c.X:0.0},{c.Z:0.0}"))} at {walkCorner}, stick {FamilyBus.Engine.Input.GetAxis("Horizontal"):0.00},{FamilyBus.Engine.Input.GetAxis("Vertical"):0.00}";
    }

    /// <summary>Where the vehicle is and what moves near it, for a report of what went wrong.</summary>
    private static string Surroundings(GamePlayHandler handler)
    {
        // On foot there is no current vehicle and the text is empty, so the report lines simply
        // end after their colon.
        if (handler.currentVehicle is not { } vehicle) return "";
        var at = vehicle.Transform.Position;
        var near = EngineObject.FindObjectsOfType<TrafficVehicle>()
            .Where(v => v.GameObject.ActiveInHierarchy && v.GameObject != vehicle && Flat(v.Transform.Position - at).Length() < 20f)
            .Select(v => $"{v.Name} at {v.Transform.Position:0.0} moving {v.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero:0.0}");
        var velocity = vehicle.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
        return $"vehicle at {at:0.0} heading {Flat(vehicle.Transform.Forward):0.00} moving {velocity:0.0}; near it {string.Join("; ", near)}";
    }

    private AutopilotResult Result(AutopilotOutcome outcome, string cause, float seconds)
    {
        var level = Level!;
        // Once the last step is done the index can lie past the array: with 5 objectives and index
        // 5 the name comes from entry 4, while the result still carries 5.
        var step = Math.Min(level.curLevelObj, level.levelObjective.Length - 1);
        return new AutopilotResult(outcome, cause, seconds, level.curLevelObj, level.levelObjective[step].taskName);
    }

    private void Act(GamePlayHandler handler, LevelManager level)
    {
        var player = handler.playerObj!;
        var drive = player.GetComponent<DriveVehicle>()!;
        var step = level.levelObjective[level.curLevelObj];
        // A button the step itself asks for goes first. Failing that, a seated player whose step
        // is done on foot gets out, if that button is up. The assignment inside CanClick gives
        // button its label on this second path, so one click below serves both.
        if (FamilyDayButtons.ToPress(step, CanClick) is { } button || (drive.gettingOnCar && FamilyDayButtons.WalkedFromTheCar(step) && CanClick(button = FamilyDayButtons.GetOutLabel)))
        {
            Walk(Vector2.Zero);
            game.Click(button);
            return;
        }
        // This flag also holds while the player is not yet, or no longer, seated, so steering
        // waits for the Sit status. The stick is centred first, and Steer then overwrites it with
        // the driver's command.
        if (drive.gettingOnCar)
        {
            Walk(Vector2.Zero);
            Pace(player, 0f);
            if (drive.CarStatus == PlayerCarStatus.Sit) Steer(handler, level, step);
            return;
        }
        // Has to come before OnFoot: it lets go of the hand brake but also zeroes the axes, and
        // after OnFoot it would wipe out the walking stick.
        Apply(new DriveCommand(0f, 0f, 0f, false));
        OnFoot(handler, step, player);
    }

    // ---- On foot ----

    private void OnFoot(GamePlayHandler handler, LevelObjective step, GameObject player)
    {
        var task = step.taskObj;
        // Stands still while the step has no active object to walk to, or while the walking camera
        // is missing or disabled.
        if (task is null || !task.ActiveInHierarchy || TrafficDirector.Current?.WalkCamera is not { Enabled: true })
        {
            Walk(Vector2.Zero);
            return;
        }
        // The walk aims at the door handle's trigger, not the vehicle's origin. The button is
        // tried first every frame, so the player stops as soon as it appears.
        if (step.activeTask == GameTask.getInCar)
        {
            var rig = task.Transform.Root.GetComponent<VehicleRig>()!;
            if (CanClick(GetInLabel))
            {
                Walk(Vector2.Zero);
                game.Click(GetInLabel);
                return;
            }
            WalkTo(player, rig.HandleTrigger!.Position);
            return;
        }
        if (task.GetComponent<busKeyTrigger>() is not null && CanClick(PickKeyLabel))
        {
            Walk(Vector2.Zero);
            game.Click(PickKeyLabel);
            return;
        }
        if (FamilyDayButtons.NextShelf(step) is { } shelf)
        {
            WalkTo(player, shelf);
            return;
        }
        // A step's volume may stand off its object's origin (the key on its table): the walk goes to the volume.
        var volume = task.GetComponent<BoxCollider>();
        // Only a trigger box moves the target, and the height stays the object's own. An
        // unrotated, unscaled object at (10, 0, 5) with its box centred at (0, 1, 2) gives (10, 0,
        // 7).
        WalkTo(player, volume is { IsTrigger: true } ? task.Transform.TransformPoint(volume.Center) with { Y = task.Transform.Position.Y } : task.Transform.Position);
    }

    /// <summary>
    /// The city map is read from disk on first use and kept with the planner from then on.
    /// </summary>
    private CityLayout City => (planner ??= new RoadPlanner(CityLayout.Load(Path.Combine(game.Runtime.Services.ContentRoot, "city.map")))).City;

    /// <summary>Off the walkable area (as in the kitchen, where levels start) the way out is the nearest door.</summary>
    private Vector3? DoorOut(Vector3 at)
    {
        // Null means the player stands within 0.25 m of the walkable area and the normal path can
        // be used.
        if (NavMesh.SamplePosition(at, out _, 0.25f, NavMesh.AllAreas)) return null;
        var door = City.SpotNames.Where(n => n.EndsWith("Door", StringComparison.Ordinal)).Select(City.Spot)
            .MinBy(d => Flat(d.Position - at).Length())!;
        var outward = Vector3.Transform(Vector3.UnitZ, EngineMath.Euler(0f, door.Yaw, 0f));
        var inside = door.Position - outward * 0.8f;
        // Two stages, so that the player lines up with the doorway before going through. For a
        // door at the origin facing +Z, inside is z = -0.8: from z = -3 the aim is that point,
        // from z = -1 (within 0.5 m of it) it is z = 2.2, and once past it, at z = -0.5, it is z =
        // 2.
        return Vector3.Dot(at - inside, outward) < 0f ? inside + (Flat(at - inside).Length() < 0.5f ? outward * 3f : Vector3.Zero) : door.Position + outward * 2f;
    }

    private void WalkTo(GameObject player, Vector3 target)
    {
        var at = player.Transform.Position;
        if (DoorOut(at) is { } door)
        {
            Pace(player, 0f);
            Stick(player, Flat(door - at));
            return;
        }
        walkReplan -= Time.DeltaTime;
        // Plans anew each second, or at once while there is no path. Corner 0 is where the walk
        // starts, so a good path begins at corner 1.
        if (walkReplan <= 0f || walkPath.Corners.Count == 0)
        {
            walkReplan = ReplanSeconds;
            walkCorner = 1;
            if (!NavMesh.CalculatePath(at, target, NavMesh.AllAreas, walkPath)) walkCorner = 0;
        }
        var corners = walkPath.Corners;
        var aim = target;
        // Corners closer than 0.6 m count as passed, but the index stops at the last one. With
        // fewer than two corners the aim stays the target itself, in a straight line.
        if (corners.Count > 1)
        {
            while (walkCorner < corners.Count - 1 && Flat(corners[walkCorner] - at).Length() < 0.6f) walkCorner++;
            aim = corners[Math.Min(walkCorner, corners.Count - 1)];
        }
        var way = Flat(aim - at);
        Pace(player, WalkLeft(at, target));
        // Both distances must be small. Being close to a corner is not enough to stop while the
        // target is still further off.
        if (way.Length() < 0.2f && Flat(target - at).Length() < 0.3f)
        {
            Walk(Vector2.Zero);
            return;
        }
        Stick(player, Sidestep(at, way));
    }

    /// <summary>How far the walk still goes along its path, or straight to the target without one.</summary>
    private float WalkLeft(Vector3 at, Vector3 target)
    {
        var corners = walkPath.Corners;
        // Without a usable corner the straight distance stands in. Otherwise the legs add up: 2 m
        // to the next corner and legs of 3 and 4 m give 9 m, which Pace takes as a run even if the
        // target is near as the crow flies.
        if (corners.Count < 2 || walkCorner >= corners.Count) return Flat(target - at).Length();
        var left = Flat(corners[walkCorner] - at).Length();
        for (var i = walkCorner; i + 1 < corners.Count; i++) left += Flat(corners[i + 1] - corners[i]).Length();
        return left;
    }

    /// <summary>
    /// Runs the long stretches of a walk and walks the last metres, where a runner overshoots what it walks to. The run
    /// key toggles, so it is pressed for one frame only when the pace has to change.
    /// </summary>
    private void Pace(GameObject player, float left)
    {
        var running = player.GetComponent<CharacterInput>() is { Enabled: true, Running: true };
        // Presses only when the actual pace differs from the wanted one and the key was up last
        // frame. Walking with 9 m left: pressed now, released next frame, and pressed again on the
        // third only if the player still is not running. Holding on without a release would not
        // count as a new press.
        var toggle = !runKeyDown && player.GetComponent<CharacterInput>() is { Enabled: true } && running != left > RunFrom;
        if (toggle) Input.Hold(Key.LeftShift);
        else Input.Release(Key.LeftShift);
        runKeyDown = toggle;
    }

    /// <summary>Walking into something that does not give: step aside a little, alternately left and right, then go on.</summary>
    private Vector3 Sidestep(Vector3 at, Vector3 way)
    {
        var dt = Time.DeltaTime;
        if (sidestepFor > 0f)
        {
            sidestepFor -= dt;
            // Square to the way on the ground: heading for +Z, a sign of 1 steps toward +X. The
            // sign flips before its first use, so the first sidestep goes the other way.
            var side = Vector3.Cross(Vector3.UnitY, Vector3.Normalize(way)) * sidestepSign;
            return side;
        }
        // Moving slower than 0.5 m/s counts as blocked, which is under 0.01 m in a frame of 0.02
        // s. One faster frame sets the count back to zero; 0.8 s of it in a row starts a sidestep
        // of 0.6 s from the next frame.
        blockedFor = Flat(at - lastWalkAt).Length() < 0.5f * dt ? blockedFor + dt : 0f;
        lastWalkAt = at;
        if (blockedFor < 0.8f) return way;
        blockedFor = 0f;
        sidestepFor = 0.6f;
        sidestepSign = -sidestepSign;
        return way;
    }

    /// <summary>The stick pushed toward a direction on the ground, as seen through the camera.</summary>
    private void Stick(GameObject player, Vector3 way)
    {
        // Within 0.01 m there is no direction left to normalise, and the division would give NaN
        // on the axes.
        if (way.LengthSquared() < 1e-4f)
        {
            Walk(Vector2.Zero);
            return;
        }
        var camera = Camera.Main?.Transform ?? player.Transform;
        // The tiny offset keeps the vector from being zero when the camera looks straight down,
        // where its flattened forward vanishes. A way along the camera's forward then comes out as
        // the stick (0, 1).
        var forward = Vector3.Normalize(Flat(camera.Forward) + new Vector3(0f, 0f, 1e-5f));
        var right = Vector3.Normalize(Flat(camera.Right) + new Vector3(1e-5f, 0f, 0f));
        way = Vector3.Normalize(way);
        Walk(new Vector2(Vector3.Dot(way, right), Vector3.Dot(way, forward)));
    }

    private void Walk(Vector2 stick)
    {
        Input.SetAxis("Horizontal", stick.X);
        Input.SetAxis("Vertical", stick.Y);
    }

    // ---- At the wheel ----

    private void Steer(GamePlayHandler handler, LevelManager level, LevelObjective step)
    {
        var vehicle = handler.currentVehicle!;
        var physics = vehicle.GetComponent<VehiclePhysics>()!;
        if (vehicle.GetComponent<Rigidbody>()!.IsKinematic)
        {
            // Held by a stop, a pump or a bay: the level lets it go when its wait is over.
            wasHeld = true;
            Apply(new DriveCommand(0f, 0f, 0f, false));
            return;
        }
        // In Objectives mode Ram is not called at all. In the other modes Plan runs only on frames
        // where Ram finds nothing to chase, so just one of them sets the line.
        if (mode == AutopilotMode.Objectives || !Ram(physics)) Plan(level, step, physics);
        Apply(driver.Drive(physics, Time.DeltaTime));
    }

    private void Plan(LevelManager level, LevelObjective step, VehiclePhysics vehicle)
    {
        var t = vehicle.Transform;
        // A line of fewer than two points has no legs and DistanceToLine returns float.MaxValue
        // for it; without the count check, an empty plan would be made again every frame.
        var offLine = driver.Points.Count > 1 && DistanceToLine(Flat(t.Position)) > OffLine;
        if (plannedStep == level.curLevelObj && !wasHeld && !offLine) return;
        wasHeld = false;
        plannedStep = level.curLevelObj;
        var task = step.taskObj;
        if (task is null)
        {
            driver.Follow(new DrivePlan([], []));
            return;
        }
        // Made once and kept across plans. When ramming traffic there is no give-way rule, and
        // PullOut, which is built on it, stays null too.
        driver.GiveWay ??= mode == AutopilotMode.RamTraffic ? null : new JunctionGiveWay(City.Junctions);
        driver.PullOut ??= driver.GiveWay is { } giveWay ? new PullOutGiveWay(giveWay) : null;
        // Ram sets Cruise and EndSpeed as well, so each plan has to set both back.
        driver.Cruise = RouteCruise;
        var heading = Flat(t.Forward);
        var target = task.Transform.Position with { Y = 0f };
        // A stop is met on the lane, still rolling at the end of a line asked to run on by 8. Any
        // other target is a lot to be entered along the object's forward direction, ending at a
        // standstill.
        if (task.CompareTag("stop"))
        {
            driver.EndSpeed = StopRollSpeed;
            driver.Follow(planner!.ToLanePoint(Flat(t.Position), heading, target, runOn: 8f));
        }
        else
        {
            driver.EndSpeed = 0f;
            driver.Follow(planner!.IntoLot(Flat(t.Position), heading, target, Flat(task.Transform.Forward)));
        }
        Report?.Invoke($"         planned {driver.Points.Count} points to {task.Name}: {string.Join(" ", driver.Points.Select(p => $"{p.X:0},{p.Z:0}"))}");
    }

    /// <summary>
    /// Aims at the nearest traffic vehicle, or at a walker out on the road ahead; true while there is one. Walkers on
    /// the pavement or at the kerb are left alone, as reaching them means driving through the street furniture.
    /// </summary>
    private bool Ram(VehiclePhysics vehicle)
    {
        rammingReplan -= Time.DeltaTime;
        // During a chase the line is renewed every 0.3 s and kept in between. Without prey this
        // test fails, so the search runs each frame.
        if (rammingReplan > 0f && ramming) return true;
        rammingReplan = 0.3f;
        var at = Flat(vehicle.Transform.Position);
        var heading = Flat(vehicle.Transform.Forward);
        // Traffic counts at any distance and on any side. A walker must be under 80 m away and
        // more than 4 m ahead along the heading: one 30 m to the side but 3 m ahead is left out.
        // With no candidate MinBy gives null.
        Transform? prey = mode == AutopilotMode.RamTraffic
            ? EngineObject.FindObjectsOfType<TrafficVehicle>()
                .Where(v => v.GameObject.ActiveInHierarchy && v.GameObject.CompareTag(TrafficDirector.TrafficTag))
                .MinBy(v => Flat(v.Transform.Position - at).Length())?.Transform
            : EngineObject.FindObjectsOfType<AICharacterControl>()
                .Where(w => w.GameObject.ActiveInHierarchy && OffTheKerb(w.Transform.Position) && Vector3.Dot(Flat(w.Transform.Position) - at, heading) > 4f
                    && Flat(w.Transform.Position - at).Length() < 80f)
                .MinBy(w => Flat(w.Transform.Position - at).Length())?.Transform;
        var was = ramming;
        ramming = prey is not null;
        if (prey is null)
        {
            // Back to the route, planned afresh from wherever the chase left the vehicle.
            if (was) plannedStep = -1;
            return false;
        }
        var aim = Flat(prey.Position);
        driver.Cruise = RammingSpeed;
        driver.EndSpeed = RammingSpeed;
        // The line goes 20 m beyond the prey so that it does not end at it: from z = 0 with prey
        // at z = 30 the last point is z = 50. The small offset avoids normalising a zero vector
        // when both are at the same place.
        driver.Follow(new DrivePlan([at, aim, aim + Vector3.Normalize(aim - at + new Vector3(1e-4f, 0f, 0f)) * 20f], []));
        return true;
    }

    /// <summary>Out on the road with a clear margin to its edge every way.</summary>
    private bool OffTheKerb(Vector3 at) =>
        City.IsOnRoad(at) && City.IsOnRoad(at + new Vector3(KerbMargin, 0f, 0f)) && City.IsOnRoad(at - new Vector3(KerbMargin, 0f, 0f))
        && City.IsOnRoad(at + new Vector3(0f, 0f, KerbMargin)) && City.IsOnRoad(at - new Vector3(0f, 0f, KerbMargin));

    private float DistanceToLine(Vector3 at)
    {
        var points = driver.Points;
        var best = float.MaxValue;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var leg = points[i + 1] - points[i];
            // The clamp keeps the nearest point on the leg. For a leg from z = 0 to z = 10 and a
            // vehicle at (3, 0, 14) the share is 1.4, cut to 1, and the distance is 5. The floor
            // on the divisor covers two equal points.
            var along = Math.Clamp(Vector3.Dot(at - points[i], leg) / MathF.Max(leg.LengthSquared(), 1e-3f), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(at, points[i] + leg * along));
        }
        return best;
    }

    private bool CanClick(string label) => UiSystem.FindButton(game.Runtime, label) is not null;

    private void Apply(DriveCommand command)
    {
        // One axis serves both pedals, and throttle wins: throttle 0.5 gives 0.5, while no
        // throttle with brake 1 gives -1.
        Input.SetAxis("Vertical", command.Throttle > 0f ? command.Throttle : -command.Brake);
        Input.SetAxis("Horizontal", command.Steer);
        if (command.HandBrake) Input.Hold(Key.Space);
        else Input.Release(Key.Space);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
