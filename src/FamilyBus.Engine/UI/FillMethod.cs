namespace FamilyBus.Engine.UI;

/// <summary>How an image shows only part of itself, for bars, gauges and countdown rings.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}
