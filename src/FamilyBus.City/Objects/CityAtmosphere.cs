using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;

namespace FamilyBus.City.Objects;

/// <summary>The city's times of day and how to put one on the scene: sun, ambient light, fog and the cameras' sky.</summary>
public static class CityAtmosphere
{
    /// <summary>The sun low in the west-south-west, orange through haze; the shade turns violet and the sky peach.</summary>
    public static readonly CityLook Dusk = new(
        CityAtmosphereKind.Dusk,
        Sky: new Color(0.93f, 0.62f, 0.5f),
        SunColor: new Color(1f, 0.6f, 0.36f),
        SunIntensity: 0.95f,
        SunAngles: new Vector3(14f, 68f, 0f),
        Ambient: new Color(0.3f, 0.27f, 0.4f),
        FogColor: new Color(0.84f, 0.58f, 0.52f),
        FogStart: 70f,
        FogEnd: 460f,
        LampGlow: new Color(1f, 0.82f, 0.5f),
        WindowGlow: new Color(0.62f, 0.44f, 0.2f),
        SignGlow: new Color(0.4f, 0.34f, 0.26f));

    /// <summary>A high sun from the south-east and a clear blue sky; lamps are off.</summary>
    public static readonly CityLook Day = new(
        CityAtmosphereKind.Day,
        Sky: new Color(0.52f, 0.72f, 0.93f),
        SunColor: new Color(1f, 0.96f, 0.88f),
        SunIntensity: 0.8f,
        SunAngles: new Vector3(52f, -35f, 0f),
        Ambient: new Color(0.42f, 0.45f, 0.52f),
        FogColor: new Color(0.72f, 0.82f, 0.93f),
        FogStart: 160f,
        FogEnd: 800f,
        LampGlow: Color.Black,
        WindowGlow: Color.Black,
        SignGlow: new Color(0.15f, 0.15f, 0.15f));

    public static CityLook Look(CityAtmosphereKind kind) => kind switch
    {
        CityAtmosphereKind.Dusk => Dusk,
        _ => Day,
    };

    /// <summary>
    /// Puts a time of day on the current scene: the first light becomes the sun (a "Sun" object is made when the scene
    /// has no light), and ambient light, fog and every live camera's sky follow. Cameras made later take the sky from
    /// <see cref="ApplySky"/>.
    /// </summary>
    public static CityLook Apply(CityAtmosphereKind kind) => Apply(kind, Light.Main ?? new GameObject("Sun").AddComponent<Light>());

    /// <summary>Puts a time of day on the current scene with <paramref name="sun"/> as its sun.</summary>
    public static CityLook Apply(CityAtmosphereKind kind, Light sun)
    {
        var look = Look(kind);
        sun.Color = look.SunColor;
        sun.Intensity = look.SunIntensity;
        sun.Transform.Rotation = EngineMath.Euler(look.SunAngles);
        RenderSettings.AmbientLight = look.Ambient;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = look.FogColor;
        RenderSettings.FogStartDistance = look.FogStart;
        RenderSettings.FogEndDistance = look.FogEnd;
        foreach (var camera in Camera.AllCameras) ApplySky(camera, kind);
        return look;
    }

    /// <summary>Gives a camera the sky of a time of day, unless it draws over another camera's picture.</summary>
    public static void ApplySky(Camera camera, CityAtmosphereKind kind)
    {
        if (camera.ClearFlags is not (CameraClearFlags.Skybox or CameraClearFlags.SolidColor)) return;
        camera.BackgroundColor = Look(kind).Sky;
    }
}
