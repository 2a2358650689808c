using FamilyBus.Engine;
using FamilyBus.Engine.UI;

namespace FamilyBus.Game.Gameplay.Guidance;

/// <summary>The active step's label and how far off its place is, in a strip under the clock, for as long as a step is played.</summary>
public sealed class StepLabel : Behaviour
{
    public const string Separator = "  ·  ";

    public StepGuide? guide;
    public GameObject? panel;
    public Text? text;

    public static string Line(string label, float metres) => label + Separator + TargetMarker.DistanceLabel(metres);

    protected override void LateUpdate()
    {
        var shown = guide is { HasTarget: true } && guide.Label.Length > 0;
        panel?.SetActive(shown);
        if (shown && text is not null) text.Content = Line(guide!.Label, guide.Distance);
    }
}
