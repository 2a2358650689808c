using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.City.Objects;
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.Rendering;
using FamilyBus.Game.World;
using FamilyBus.Kit;

namespace FamilyBus.Game.Scenes.World;

/// <summary>
/// The mall's doors, which open as the player comes up to them: the two glass leaves of the entrance slide apart
/// (<see cref="doorTrigger"/>), the fitting room's door swings out (<see cref="OneDoorTrigger"/>). Each leaf is
/// played by an animator whose flag "open" picks its state; the volumes reach far enough out that a door stands
/// open before the player, or the family walking behind him, gets to it.
/// </summary>
internal static class MallDoors
{
    public const string EntranceName = "Mall Doors";
    public const string FittingRoomName = "Fitting Room Door";

    private const string Leaf = "Leaf";

    /// <summary>How long a door takes to open or close.</summary>
    private const float Swing = 0.6f;

    /// <summary>How far in front of and behind the entrance its volume reaches, and how far past the doorway's sides.</summary>
    private const float EntranceReach = 3.5f;
    private const float EntranceSideReach = 1f;

    private const float FittingDoorAngle = 95f;
    private const float FittingVolumeDepth = 2.4f;

    private static readonly Color Glass = new(0.62f, 0.8f, 0.86f, 0.55f);
    private static readonly Color DoorPaint = new(0.55f, 0.45f, 0.6f);

    public static void Build(CityScene city)
    {
        Entrance(city);
        FittingRoom(city);
    }

    private static void Entrance(CityScene city)
    {
        var spot = city.Spot(MallMeasures.Door);
        var width = city.Layout.Spot(MallMeasures.Door).Size.X;
        var doors = new GameObject(EntranceName) { Layer = KitLayers.Trigger };
        doors.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
        var height = MallMeasures.DoorHeight;
        // Each leaf closes half the opening; open, it stands behind the wall beside it.
        var left = SlidingLeaf(doors.Transform, "Left Leaf", new Vector3(-width / 4f, 0f, 0f), new Vector3(width / 2f, height, 0.04f), -width / 2f);
        var right = SlidingLeaf(doors.Transform, "Right Leaf", new Vector3(width / 4f, 0f, 0f), new Vector3(width / 2f, height, 0.04f), width / 2f);
        Volume(doors, new Vector3(width + 2f * EntranceSideReach, height, 2f * EntranceReach), Vector3.Zero);
        var trigger = doors.AddComponent<doorTrigger>();
        trigger.doorleft = left;
        trigger.doorright = right;
    }

    /// <summary>The fitting room's door hangs on its left edge as the player faces it, and swings out toward him.</summary>
    private static void FittingRoom(CityScene city)
    {
        var spot = city.Spot(MallMeasures.FittingRoom);
        var gap = FittingDoorGap(city);
        var door = new GameObject(FittingRoomName) { Layer = KitLayers.Trigger };
        door.Transform.SetPositionAndRotation(spot.Position + spot.Forward * gap, spot.Rotation);
        var width = MallMeasures.FittingDoorWidth;
        var hinge = new GameObject(Leaf, door.Transform);
        hinge.Transform.LocalPosition = new Vector3(-width / 2f, 0f, 0f);
        Panel(hinge.Transform, new Vector3(width / 2f, 0f, 0f), new Vector3(width - 0.02f, MallMeasures.FittingDoorHeight - 0.02f, 0.04f), DoorPaint);
        var animator = door.AddComponent<Animator>();
        animator.Controller = Controller("Fitting room door", (pose, open) => pose.Rotate(Leaf, 0f, FittingDoorAngle * open, 0f));
        Volume(door, new Vector3(width + 1.2f, MallMeasures.FittingDoorHeight, FittingVolumeDepth), new Vector3(0f, 0f, -FittingVolumeDepth / 2f));
        door.AddComponent<OneDoorTrigger>().door = animator;
    }

    /// <summary>How far the fitting room's door stands in front of where the player stands to open it.</summary>
    private static float FittingDoorGap(CityScene city)
    {
        var spot = city.Layout.Spot(MallMeasures.FittingRoom);
        return spot.Size.Y / 2f + 0.2f;
    }

    private static Animator SlidingLeaf(Transform doors, string name, Vector3 at, Vector3 size, float slide)
    {
        var leaf = new GameObject(name, doors);
        leaf.Transform.LocalPosition = at;
        var glass = new GameObject(Leaf, leaf.Transform);
        Panel(glass.Transform, Vector3.Zero, size, Glass);
        var animator = leaf.AddComponent<Animator>();
        animator.Controller = Controller("Sliding door", (pose, open) => pose.Move(Leaf, new Vector3(slide * open, 0f, 0f)));
        return animator;
    }

    private static void Panel(Transform parent, Vector3 at, Vector3 size, Color colour)
    {
        var panel = new GameObject("Panel", parent);
        panel.Transform.LocalPosition = at + new Vector3(0f, size.Y / 2f, 0f);
        panel.Transform.LocalScale = size;
        var renderer = panel.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box();
        renderer.SharedMaterial = new Material(colour) { Name = "Door" };
    }

    /// <summary>
    /// Two states, shut and open, which the flag "open" moves between, easing over <see cref="Swing"/> seconds; both
    /// write the leaf's joint, by how far open it stands, so the cross-fade carries it between them.
    /// </summary>
    private static AnimatorController Controller(string name, Action<Pose, float> write)
    {
        var controller = new AnimatorController(name).AddParameter(DoorLeaves.OpenFlag, AnimatorParameterType.Bool);
        controller.AddState("Shut", new AnimationClip("shut", 1f, loop: true, (_, pose) => write(pose, 0f)));
        controller.AddState("Open", new AnimationClip("open", 1f, loop: true, (_, pose) => write(pose, 1f)));
        controller.AddTransition("Shut", "Open", Swing).When(DoorLeaves.OpenFlag, AnimatorConditionMode.If);
        controller.AddTransition("Open", "Shut", Swing).When(DoorLeaves.OpenFlag, AnimatorConditionMode.IfNot);
        return controller;
    }

    private static void Volume(GameObject obj, Vector3 size, Vector3 centre)
    {
        var volume = obj.AddComponent<BoxCollider>();
        volume.Center = centre + new Vector3(0f, size.Y / 2f, 0f);
        volume.Size = size;
        volume.IsTrigger = true;
    }
}
