using FamilyBus.Engine.UI;

namespace FamilyBus.Engine.Tests.UI;

/// <summary>Counts a button's clicks and its pointer downs and ups.</summary>
internal sealed class ClickCounter
{
    public ClickCounter(Button button)
    {
        button.OnClick.AddListener(() => Clicks++);
        button.OnPointerDown.AddListener(() => Downs++);
        button.OnPointerUp.AddListener(() => Ups++);
    }

    public int Clicks { get; private set; }

    public int Downs { get; private set; }

    public int Ups { get; private set; }
}
