using FamilyBus.Engine.UI;

namespace FamilyBus.Game.Gameplay;

/// <summary>The vehicle panel's widgets, and how long a full fuel gauge lasts while driving.</summary>
[Serializable]
public sealed class VehicleUI
{
    public Image? tachometerNeedle;
    public Image? barShiftGUI;
    public Text? speedText;
    public Text? gearText;
    public Image? fuelBar;
    public float t;
    public Image? fillParkingImage;
    public int num;
}
