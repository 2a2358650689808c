namespace FamilyBus.City.Map;

/// <summary>What one cell of the city grid holds.</summary>
public enum CityCellKind
{
    /// <summary>A two-way street ('-' east–west, '|' north–south).</summary>
    Street,
    /// <summary>A stretch of the loop avenue ('=' east–west, ':' north–south).</summary>
    Avenue,
    /// <summary>Where streets meet ('+'); the roads around it decide its arms.</summary>
    Junction,
    /// <summary>A lot with a low or mid-rise building ('b').</summary>
    Building,
    /// <summary>A lot with a tower ('t').</summary>
    Tower,
    /// <summary>Park with trees and paths ('p').</summary>
    Park,
    /// <summary>Paved open square that people walk on ('.').</summary>
    Plaza,
    /// <summary>Open grass, nothing on it ('g').</summary>
    Grass,
    /// <summary>Part of a named place's lot (a legend letter).</summary>
    Place,
    /// <summary>A road cell with a bus stop beside it (a legend key).</summary>
    Stop,
    /// <summary>A road cell with a fuel pickup on one lane (a legend key).</summary>
    FuelPickup,
}
