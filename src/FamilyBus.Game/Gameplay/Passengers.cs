using FamilyBus.Engine;

namespace FamilyBus.Game.Gameplay;

/// <summary>One rider of the bus route: where it gets off and where it walks afterwards.</summary>
[Serializable]
public sealed class Passengers
{
    public int busStopDropNo;
    public GameObject? charObj;
    public GameObject? dropPos;
    public float getInBusDelay;
}
