using FamilyBus.Engine;

namespace FamilyBus.Game.Gameplay.Guidance;

/// <summary>
/// The three keys a new player needs, shown in the first level once its morning talk is over: for a short while on
/// foot, and gone once the player is at the wheel.
/// </summary>
public sealed class FirstKeysHint : Behaviour
{
    public const int FirstLevel = 0;

    /// <summary>Seconds of play on foot the hint stays for.</summary>
    public const float ShownSeconds = 20f;

    public StepGuide? guide;
    public GameObject? panel;

    private float shownFor;

    protected override void LateUpdate()
    {
        var playing = GamePlayHandler._instance?.levelNo == FirstLevel && guide is { HasTarget: true, Driving: false };
        if (playing) shownFor += Time.DeltaTime;
        if (guide is { HasTarget: true, Driving: true }) shownFor = ShownSeconds;
        panel?.SetActive(playing && shownFor < ShownSeconds);
    }
}
