using FamilyBus.Engine;
using FamilyBus.Engine.UI;

namespace FamilyBus.Game.Shell;

/// <summary>Makes a tutorial highlight breathe, so the eye finds it; it keeps going while the game clock stands still.</summary>
public sealed class PulsingHighlight : Behaviour
{
    public Image ring = null!;
    public float period = 1.2f;

    protected override void Update()
    {
        var wave = 0.5f + 0.5f * MathF.Sin(Time.UnscaledTime * MathF.Tau / period);
        ring.Color = ring.Color.WithAlpha(0.45f + 0.55f * wave);
        var grow = 1f + 0.06f * wave;
        ring.Transform.LocalScale = new System.Numerics.Vector3(grow, grow, 1f);
    }
}
