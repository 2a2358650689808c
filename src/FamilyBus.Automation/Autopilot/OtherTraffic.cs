using FamilyBus.Engine;
using FamilyBus.Kit.Traffic;

namespace FamilyBus.Automation.Autopilot;

/// <summary>The city's traffic out on the road, apart from the vehicle the autopilot drives.</summary>
public static class OtherTraffic
{
    public static IEnumerable<TrafficVehicle> Than(GameObject self) =>
        LiveSet<TrafficVehicle>.Of(Runtime.Current).Live.Where(other => other.GameObject != self && other.GameObject.CompareTag(TrafficDirector.TrafficTag));
}
