namespace FamilyBus.Game.Gameplay;

/// <summary>One stop of the bus route: the side its riders walk to and who boards there.</summary>
[Serializable]
public sealed class BusStop
{
    public string busStop = "";
    public string busSide = "";
    public Passengers[] passengers = [];
}
