/*
 * Lists two obstacle shapes; Box is zero, so it is the default.
 */
namespace FamilyBus.Engine.Navigation;

public enum NavMeshObstacleShape
{
    Box,
    Cylinder,
}
