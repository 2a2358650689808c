using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.Rendering;
using FamilyBus.Game.Gameplay;
using FamilyBus.City;
using FamilyBus.City.Layout;
using FamilyBus.Game.World;
using FamilyBus.Kit.Character;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// The autopilot on foot: walks the player on the walkable area to what the step names, out of a building by its
/// door first, and presses the on-screen buttons for getting in and picking up a key.
/// </summary>
internal sealed class WalkingPilot(GameHost game, Lazy<RoadPlanner> planner)
{
    private const float ReplanSeconds = 1f;
    private const float RunFrom = 6f;

    private readonly NavMeshPath walkPath = new();
    private float walkReplan;
    private int walkCorner;
    private Vector3 lastWalkAt;
    private float blockedFor;
    private float sidestepFor;
    private float sidestepSign = 1f;
    private bool runKeyDown;

    /// <summary>The walk's path and the corner it heads for, for a report.</summary>
    public string PathReport => $"{string.Join(" ", walkPath.Corners.Select(c => $"{c.X:0.0},{c.Z:0.0}"))} at {walkCorner}";

    private HeadlessInput Input => game.Input;

    private CityLayout City => planner.Value.City;

    public void Act(LevelObjective step, GameObject player)
    {
        var task = step.taskObj;
        if (task is null || !task.ActiveInHierarchy || TrafficDirector.Current?.WalkCamera is not { Enabled: true })
        {
            Stand();
            return;
        }
        if (step.activeTask == GameTask.getInCar)
        {
            var rig = task.Transform.Root.GetComponent<VehicleRig>()!;
            if (game.CanClick(Autopilot.GetInLabel))
            {
                Stand();
                game.Click(Autopilot.GetInLabel);
                return;
            }
            var handle = rig.HandleTrigger!.Position;
            WalkTo(player, rig.GetComponent<VehiclePhysics>() is { } body ? WalkAroundVehicle.Toward(player.Transform.Position, body, handle) : handle);
            return;
        }
        if (task.GetComponent<busKeyTrigger>() is not null && game.CanClick(Autopilot.PickKeyLabel))
        {
            Stand();
            game.Click(Autopilot.PickKeyLabel);
            return;
        }
        if (FamilyDayButtons.NextShelf(step) is { } shelf)
        {
            WalkTo(player, shelf);
            return;
        }
        // A step's volume may stand off its object's origin (the key on its table): the walk goes to the volume.
        var volume = task.GetComponent<BoxCollider>();
        WalkTo(player, volume is { IsTrigger: true } ? task.Transform.TransformPoint(volume.Center) with { Y = task.Transform.Position.Y } : task.Transform.Position);
    }

    /// <summary>Lets go of the stick and the run key, as while getting in and sitting at the wheel.</summary>
    public void StandStill(GameObject player)
    {
        Stand();
        Pace(player, 0f);
    }

    /// <summary>Lets go of the stick.</summary>
    public void Stand() => Push(Vector2.Zero);

    /// <summary>Off the walkable area (as in the kitchen, where levels start) the way out is the nearest door.</summary>
    private Vector3? DoorOut(Vector3 at)
    {
        if (NavMesh.SamplePosition(at, out _, 0.25f, NavMesh.AllAreas)) return null;
        var door = City.SpotNames.Where(n => n.EndsWith("Door", StringComparison.Ordinal)).Select(City.Spot)
            .MinBy(d => Flat(d.Position - at).Length())!;
        var outward = Vector3.Transform(Vector3.UnitZ, Euler(0f, door.Yaw, 0f));
        var inside = door.Position - outward * 0.8f;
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
        if (walkReplan <= 0f || walkPath.Corners.Count == 0)
        {
            walkReplan = ReplanSeconds;
            walkCorner = 1;
            if (!NavMesh.CalculatePath(at, target, NavMesh.AllAreas, walkPath)) walkCorner = 0;
        }
        var corners = walkPath.Corners;
        var aim = target;
        if (corners.Count > 1)
        {
            while (walkCorner < corners.Count - 1 && Flat(corners[walkCorner] - at).Length() < 0.6f) walkCorner++;
            aim = corners[Math.Min(walkCorner, corners.Count - 1)];
        }
        var way = Flat(aim - at);
        Pace(player, WalkLeft(at, target));
        if (way.Length() < 0.2f && Flat(target - at).Length() < 0.3f)
        {
            Stand();
            return;
        }
        Stick(player, Sidestep(at, way));
    }

    /// <summary>How far the walk still goes along its path, or straight to the target without one.</summary>
    private float WalkLeft(Vector3 at, Vector3 target)
    {
        var corners = walkPath.Corners;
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
            var side = Vector3.Cross(Vector3.UnitY, Vector3.Normalize(way)) * sidestepSign;
            return side;
        }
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
        if (way.LengthSquared() < 1e-4f)
        {
            Stand();
            return;
        }
        var camera = Camera.Main?.Transform ?? player.Transform;
        var forward = Vector3.Normalize(Flat(camera.Forward) + new Vector3(0f, 0f, 1e-5f));
        var right = Vector3.Normalize(Flat(camera.Right) + new Vector3(1e-5f, 0f, 0f));
        way = Vector3.Normalize(way);
        Push(new Vector2(Vector3.Dot(way, right), Vector3.Dot(way, forward)));
    }

    private void Push(Vector2 stick)
    {
        Input.SetAxis("Horizontal", stick.X);
        Input.SetAxis("Vertical", stick.Y);
    }
}
