using System.Numerics;

namespace FamilyBus.Engine.Rendering;

/// <summary>A directional light such as the sun: it shines along its object's forward axis from everywhere at once.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The way the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The first live light, which the window's renderer shines on the scene; null when there is none.</summary>
    public static Light? Main
    {
        get
        {
            var lights = RenderWorld.Of(Runtime.Current).Lights;
            return lights.Count > 0 ? lights[0] : null;
        }
    }

    protected internal override void OnEnable() => RenderWorld.Of(Runtime.Current).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Runtime.Current).Remove(this);
}
