using FamilyBus.Engine;
using FamilyBus.Engine.UI;

namespace FamilyBus.Kit.Touch;

/// <summary>
/// Makes a button a pedal: while it is held its <see cref="Axis"/> in <see cref="TouchInputs"/> ramps up to 1 over
/// <see cref="RampSeconds"/>, and it drops to 0 as soon as the finger lifts.
/// </summary>
public sealed class TouchHoldAxis : Behaviour
{
    private Button? button;
    private float value;

    public TouchAxis Axis { get; set; }

    /// <summary>Seconds from 0 to full; 0 goes to full at once.</summary>
    public float RampSeconds { get; set; } = 0.25f;

    public float Value => value;

    protected override void Awake() => button = GetComponent<Button>();

    protected override void Update()
    {
        if (button is not { IsPressed: true })
        {
            Write(0f);
            return;
        }
        var step = RampSeconds > 0f ? Time.UnscaledDeltaTime / RampSeconds : 1f;
        Write(EngineMath.MoveTowards(value, 1f, step));
    }

    protected override void OnDisable() => Write(0f);

    private void Write(float v)
    {
        value = v;
        TouchInputs.Of(Runtime.Current)[Axis] = v;
    }
}
