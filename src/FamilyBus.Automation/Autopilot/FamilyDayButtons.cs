using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.World;
using FamilyBus.Kit.Vehicles;

namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// What the family levels ask of a player beyond walking and driving: the buttons of the cut-scene, the shelves, the
/// checkout and the clothes counter, and getting out of the car where the next step is walked.
/// </summary>
internal static class FamilyDayButtons
{
    public const string LetsGoLabel = "LET'S GO";
    public const string GrabLabel = "GRAB";
    public const string LeaveCartLabel = "LEAVE CART";
    public const string BuyLabel = "BUY";
    public const string GetOutLabel = "GET OUT";

    /// <summary>The label of the step's button to press now, if one of them is on screen.</summary>
    public static string? ToPress(LevelObjective step, Func<string, bool> canClick)
    {
        var task = step.taskObj;
        if (task is null || !task.ActiveInHierarchy) return null;
        if (canClick(LetsGoLabel)) return LetsGoLabel;
        if (task.GetComponentInChildren<grabTrigger>() is not null && canClick(GrabLabel)) return GrabLabel;
        if (task.CompareTag("Purchase") && canClick(LeaveCartLabel)) return LeaveCartLabel;
        if (task.GetComponent<buyClothesTrigger>() is not null && canClick(BuyLabel)) return BuyLabel;
        return null;
    }

    /// <summary>
    /// A step the player walks to while he still sits in a held vehicle: he gets out first. Boarding another vehicle
    /// (the bus, from the family car parked in the depot bay) is such a step.
    /// </summary>
    public static bool WalkedFromTheCar(LevelObjective step, VehicleRig? seatedIn) =>
        step.taskObj is { } task && (task.CompareTag("HomeEntrance") || task.CompareTag("Purchase")
            || (step.activeTask == GameTask.getInCar && task.Transform.Root.GetComponent<VehicleRig>() != seatedIn)
            || task.GetComponent<storeEntranceTrigger>() is not null || task.GetComponent<cartTrigger>() is not null
            || task.GetComponent<buyClothesTrigger>() is not null);

    /// <summary>Where the walk to a step with goods goes: the shelf whose item is still there.</summary>
    public static Vector3? NextShelf(LevelObjective step) =>
        step.taskObj?.GetComponentsInChildren<grabTrigger>().FirstOrDefault(g => g.GameObject.ActiveInHierarchy)?.Transform.Position;
}
