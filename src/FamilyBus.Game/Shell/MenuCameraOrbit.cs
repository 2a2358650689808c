using System.Numerics;
using FamilyBus.Engine;

namespace FamilyBus.Game.Shell;

/// <summary>Circles the camera slowly over the city behind the menus, always looking at its centre.</summary>
public sealed class MenuCameraOrbit : Behaviour
{
    public Vector3 centre;
    public float radius = 220f;
    public float height = 140f;
    public float degreesPerSecond = 3f;

    protected override void LateUpdate()
    {
        // Real time, so the view keeps turning whatever the game clock does.
        var angle = Time.UnscaledTime * degreesPerSecond * MathF.PI / 180f;
        Transform.Position = centre + new Vector3(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius);
        Transform.LookAt(centre);
    }
}
