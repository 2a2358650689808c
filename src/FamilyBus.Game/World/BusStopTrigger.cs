using FamilyBus.Engine;
using FamilyBus.Engine.Physics;

namespace FamilyBus.Game.World;

/// <summary>The approach volume of a bus stop: tells the bus which stop comes next, on which side, and how long it waits there.</summary>
public sealed class BusStopTrigger : Behaviour
{
    public string sideBus = "";
    public int stopNum;
    public float busStopWaitTime;

    protected override void Start()
    {
        // A rate of 0 or less never fills the stop's ring, and the bus would wait at the stop for good.
        if (busStopWaitTime <= 0f)
            Debug.LogError($"BusStopTrigger on {GameObject.Path}: busStopWaitTime is {busStopWaitTime}; it must be above 0");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Vehicle")) return;
        Debug.Log("Approaching bus stop " + stopNum);
        var handler = other.Transform.Root.GetComponent<triggerHandler>()!;
        handler.sideBus = sideBus;
        handler.stopNum = stopNum;
        handler.waitT = busStopWaitTime;
    }
}
