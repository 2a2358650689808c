using FamilyBus.Engine;

namespace FamilyBus.Game.Shell;

/// <summary>
/// Objects outside a screen that come and go with it, however the screen comes to be shown or hidden: a 3D stage
/// shown only with its screen, or a veil that the screen's own view replaces.
/// </summary>
public sealed class ScreenCompanions : Behaviour
{
    public GameObject[] shownWith = [];
    public GameObject[] hiddenWith = [];

    protected override void OnEnable() => Set(true);

    protected override void OnDisable() => Set(false);

    private void Set(bool screenShown)
    {
        foreach (var companion in shownWith) companion.SetActive(screenShown);
        foreach (var companion in hiddenWith) companion.SetActive(!screenShown);
    }
}
