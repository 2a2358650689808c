using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Scenes.Levels;
using FamilyBus.Kit;

namespace FamilyBus.Game.Scenes.GamePlay.Steps;

/// <summary>A parking bay: the bay's own box gives way to four thin walls; touching the fourth starts the parking wait.</summary>
internal static class ParkingWalls
{
    public const string WallName = "Parking Wall";

    private const float VolumeHeight = 4f;
    private const float WallThickness = 0.3f;

    // A parked bus overlaps all four walls: the side walls stand inside its width, the end walls inside its length.
    private const float SideWallOffset = 0.9f;
    private const float EndWallOffset = 5f;
    private const float SideWallLength = 8f;
    private const float EndWallWidth = 4f;

    public static void Build(StepSite site)
    {
        var task = site.Task;
        var box = task.GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = false;
        Wall(task, "Left", new Vector3(-SideWallOffset, 0f, 0f), new Vector3(WallThickness, VolumeHeight, SideWallLength));
        Wall(task, "Right", new Vector3(SideWallOffset, 0f, 0f), new Vector3(WallThickness, VolumeHeight, SideWallLength));
        Wall(task, "Entry", new Vector3(0f, 0f, -EndWallOffset), new Vector3(EndWallWidth, VolumeHeight, WallThickness));
        Wall(task, "End", new Vector3(0f, 0f, EndWallOffset), new Vector3(EndWallWidth, VolumeHeight, WallThickness));
    }

    private static void Wall(GameObject bay, string side, Vector3 at, Vector3 size)
    {
        var wall = new GameObject($"{WallName} {side}", bay.Transform) { Tag = LevelTerms.Parking, Layer = KitLayers.Trigger };
        wall.Transform.LocalPosition = at;
        var volume = wall.AddComponent<BoxCollider>();
        volume.Center = new Vector3(0f, size.Y / 2f, 0f);
        volume.Size = size;
        volume.IsTrigger = true;
    }
}
