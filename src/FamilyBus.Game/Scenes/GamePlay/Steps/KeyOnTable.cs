using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.Rendering;
using FamilyBus.City.Layout;
using FamilyBus.City.Objects;
using FamilyBus.Game.Scenes.Menus;
using FamilyBus.Game.World;

namespace FamilyBus.Game.Scenes.GamePlay.Steps;

/// <summary>
/// The key lies on the kitchen table at its edge facing the room, in a shallow volume between the table and where
/// the player stands to take it: once taken the volume turns solid, and it reaches only a little past the player, so
/// the shortest way out of it is the step back into the room.
/// </summary>
internal static class KeyOnTable
{
    private const float KeyVolumeWidth = 0.8f;

    /// <summary>Where the player stands to take the key, out from the table's edge: a body's radius and a little.</summary>
    private const float KeyReach = 0.35f;

    /// <summary>How far the key's volume reaches past the player standing at it.</summary>
    private const float KeyVolumeOverhang = 0.1f;

    private const float KeyInFromEdge = 0.2f;

    public static void Build(StepSite site)
    {
        var (task, ground, hud) = (site.Task, site.Stage.Ground, site.Stage.Career);
        var table = ground.Spot(HomeMeasures.KitchenTable);
        var halfDepth = ground.SpotSize(HomeMeasures.KitchenTable).Y / 2f;
        var facing = Vector3.Transform(Vector3.UnitZ, table.Rotation);
        var edge = table.Position + facing * halfDepth;
        var stand = edge + facing * KeyReach;
        var toward = Vector3.Normalize(task.Transform.InverseTransformDirection(facing) with { Y = 0f });
        var volume = task.GetComponent<BoxCollider>()!;
        var near = task.Transform.InverseTransformPoint(edge);
        var depth = KeyReach + KeyVolumeOverhang;
        volume.Center = near + toward * (depth / 2f) + new Vector3(0f, 1f, 0f);
        volume.Size = new Vector3(KeyVolumeWidth, 2f, depth);
        var key = task.AddComponent<busKeyTrigger>();
        key.grabImg = hud.PickKey.GameObject;
        key.arrowObj = site.Arrow;
        key.player = site.Stage.Player.GetComponent<Animator>();
        key.keyObj = KeyModel(task.Transform, task.Transform.InverseTransformPoint(edge - facing * KeyInFromEdge));
        var at = new GameObject("Key Stand", task.Transform);
        at.Transform.Position = stand;
        key.playerPos = at.Transform;
        // Every level's key shares the one button: it picks up the key of the step being played.
        hud.PickKey.OnClick.AddListener(() =>
        {
            if (task.ActiveInHierarchy) key.pickKeyClick();
        });
        task.AddComponent<showGrabKeyTrigger>().showGetKeyPanel = hud.KeyHint;
    }

    private static GameObject KeyModel(Transform task, Vector3 at)
    {
        var key = new GameObject("Bus Key", task);
        key.Transform.LocalPosition = at with { Y = HomeMeasures.KitchenTableHeight + 0.01f };
        key.Transform.LocalScale = new Vector3(0.08f, 0.02f, 0.2f);
        var renderer = key.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box();
        renderer.SharedMaterial = new Material(MenuArt.BusYellow) { Name = "Bus key", EmissionColor = MenuArt.BusYellow };
        return key;
    }
}
