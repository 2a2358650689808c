using FamilyBus.Engine.Physics;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.World;

namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// What a played level did to the balance, counted from the level's own state rather than from the balance: riders
/// who got off at a later stop of the route paid their fare, every fuel stop (a pickup taken, the gas station) cost
/// the fuel price, and clothes bought at the counter cost theirs. Riders bound for a stop the route never serves stay
/// aboard and pay nothing.
/// </summary>
public sealed record LevelTakings(int PaidRiders, int FuelStops, int ClothesBought)
{
    public const int Fare = 200;

    public int Cash => Fare * PaidRiders - triggerHandler.FuelCost * FuelStops - buyClothesTrigger.Price * ClothesBought;

    public static LevelTakings Of(LevelManager level)
    {
        var riders = level.busStop.SelectMany(s => s.passengers).Count(p => p.charObj!.CompareTag("Untagged"));
        var pickups = level.gasObj.Count(g => !g.ActiveSelf);
        var station = level.levelObjective.Any(o => o.taskObj?.CompareTag("GasStation") == true) ? 1 : 0;
        // A counter that sold its clothes takes no more shoppers: its volume is off.
        var clothes = level.levelObjective.Count(o => o.taskObj?.GetComponent<buyClothesTrigger>()?.GetComponent<BoxCollider>() is { Enabled: false });
        return new LevelTakings(riders, pickups + station, clothes);
    }
}
