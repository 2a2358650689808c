using FamilyBus.Engine;
using FamilyBus.Kit.Traffic;

namespace FamilyBus.Automation.Autopilot;

/// <summary>The city's traffic out on the road, apart from the vehicle the autopilot drives.</summary>
public static class OtherTraffic
{
    public static IEnumerable<TrafficVehicle> Than(GameObject self) => All.Where(other => Is(other, self));

    /// <summary>Every live vehicle, to be sorted with <see cref="Is"/> where a look runs each frame and should build nothing.</summary>
    public static IReadOnlyList<TrafficVehicle> All => LiveSet<TrafficVehicle>.Of(Runtime.Current).Live;

    /// <summary>Whether a vehicle is out in the traffic and not the one driven.</summary>
    public static bool Is(TrafficVehicle other, GameObject self) => other.GameObject != self && other.GameObject.CompareTag(TrafficDirector.TrafficTag);
}
