using FamilyBus.Engine;

namespace FamilyBus.AdNetworks.Screens;

/// <summary>
/// Keeps the game standing still while an ad is up and gives back the time scale the game last asked for. The game
/// may set it while the ad is up (a scene that loads behind the ad sets 1); that wish is kept for the close.
/// </summary>
internal sealed class TimeHold : Behaviour
{
    private float wanted = 1f;

    protected override void OnEnable()
    {
        wanted = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    protected override void LateUpdate()
    {
        if (Time.TimeScale == 0f) return;
        wanted = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    protected override void OnDisable() => Time.TimeScale = wanted;
}
