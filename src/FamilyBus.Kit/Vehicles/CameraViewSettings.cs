using FamilyBus.Engine;

namespace FamilyBus.Kit.Vehicles;

/// <summary>
/// How the chase camera frames one vehicle: the follow view's distance behind, height above and downward angle
/// (degrees), and the vehicle's further views as transforms on it, Views[0] being view 1. Serializable so a copied
/// vehicle's views point at its own transforms.
/// </summary>
[Serializable]
public sealed class CameraViewSettings
{
    public List<Transform> Views { get; set; } = [];

    public float Distance { get; set; } = 6f;

    public float Height { get; set; } = 2.2f;

    public float Angle { get; set; } = 12f;
}
