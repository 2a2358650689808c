using FamilyBus.Game.Gameplay;
using FamilyBus.Game.World;

namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// What a played bus level did to the balance, counted from the level's own state rather than from the balance: riders
/// who got off at a later stop of the route paid their fare, and every fuel stop (a pickup taken, the gas station) cost
/// the fuel price. Riders bound for a stop the route never serves stay aboard and pay nothing.
/// </summary>
public sealed record LevelTakings(int PaidRiders, int FuelStops)
{
    public const int Fare = 200;

    public int Cash => Fare * PaidRiders - triggerHandler.FuelCost * FuelStops;

    public static LevelTakings Of(LevelManager level)
    {
        var riders = level.busStop.SelectMany(s => s.passengers).Count(p => p.charObj!.CompareTag("Untagged"));
        var pickups = level.gasObj.Count(g => !g.ActiveSelf);
        var station = level.levelObjective.Any(o => o.taskObj?.CompareTag("GasStation") == true) ? 1 : 0;
        return new LevelTakings(riders, pickups + station);
    }
}
