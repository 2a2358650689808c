using FamilyBus.Engine;

namespace FamilyBus.Game.Gameplay.Hud;

/// <summary>
/// A prompt that takes itself down a few seconds of play after it is shown. Arrival prompts such as "PARKED!" are
/// shown by the step that ends and hidden by nothing after it, so without this one would hang over the rest of the
/// level, the mall's aisles included. Play time, not real time: a paused game keeps the prompt up.
/// </summary>
public sealed class ShownBriefly : Behaviour
{
    public float seconds = 3f;

    private float left;

    protected override void OnEnable() => left = seconds;

    protected override void Update()
    {
        left -= Time.DeltaTime;
        if (left <= 0f) GameObject.SetActive(false);
    }
}
