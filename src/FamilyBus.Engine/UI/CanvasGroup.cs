namespace FamilyBus.Engine.UI;

/// <summary>
/// Fades and locks a whole branch of the UI. Groups nest: alphas multiply, and a branch is interactable or blocks
/// the pointer only when every group above it says so.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    /// <summary>When false the pointer passes through everything in the branch to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>
    /// Whether this group's own fade leaves the keyboard and pad shortcuts of the buttons below working: on-screen
    /// controls that also stand for keys can be faded out of the view and still be worked by their keys.
    /// </summary>
    public bool KeepsShortcutsWhenFaded { get; set; }

    /// <summary>The combined effect of every enabled group from the object up to its root.</summary>
    public static GroupState Resolve(GameObject obj)
    {
        var state = GroupState.Open;
        for (var t = obj.Transform; t is not null; t = t.Parent) state = state.Under(t.GameObject.GetComponent<CanvasGroup>());
        return state;
    }
}
