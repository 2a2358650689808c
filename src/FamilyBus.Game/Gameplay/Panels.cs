using FamilyBus.Engine;

namespace FamilyBus.Game.Gameplay;

/// <summary>The HUD's panels; the driving and walking controls may be absent.</summary>
[Serializable]
public sealed class Panels
{
    public GameObject? tachometer;
    public GameObject? vehicleControl;
    public GameObject? playerControl;
    public GameObject? commonUI;
}
