/*
 * Forwards every property to the RenderEnvironment of Runtime.Current, looked up afresh on each
 * read and write, so nothing is stored here and a value set under one runtime stays with that
 * runtime.
 */
namespace FamilyBus.Engine.Rendering;

/// <summary>The current runtime's ambient light and fog.</summary>
public static class RenderSettings
{
    private static RenderEnvironment E => RenderEnvironment.Of(Runtime.Current);

    public static Color AmbientLight { get => E.AmbientLight; set => E.AmbientLight = value; }

    public static bool Fog { get => E.Fog; set => E.Fog = value; }

    public static Color FogColor { get => E.FogColor; set => E.FogColor = value; }

    public static float FogStartDistance { get => E.FogStartDistance; set => E.FogStartDistance = value; }

    public static float FogEndDistance { get => E.FogEndDistance; set => E.FogEndDistance = value; }
}
