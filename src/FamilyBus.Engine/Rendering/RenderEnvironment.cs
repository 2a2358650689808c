namespace FamilyBus.Engine.Rendering;

/// <summary>The scene-wide light and air of one runtime: ambient light and distance fog. <see cref="RenderSettings"/> speaks to it.</summary>
public sealed class RenderEnvironment
{
    public static RenderEnvironment Of(Runtime runtime) => runtime.Service(_ => new RenderEnvironment());

    /// <summary>Light that reaches every surface from all sides, added to the directional light.</summary>
    public Color AmbientLight { get; set; } = new(0.4f, 0.4f, 0.45f);

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);

    /// <summary>Distance from the camera at which fog starts to show.</summary>
    public float FogStartDistance { get; set; } = 50f;

    /// <summary>Distance from the camera at which fog hides everything.</summary>
    public float FogEndDistance { get; set; } = 300f;
}
