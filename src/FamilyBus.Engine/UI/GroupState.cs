namespace FamilyBus.Engine.UI;

/// <summary>
/// What the canvas groups above an object allow: its alpha factor, whether it reacts, whether it catches the pointer,
/// and the alpha that decides whether its keyboard shortcuts work (the alpha without the fades that keep them).
/// </summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts, float ShortcutAlpha)
{
    public static GroupState Open => new(1f, true, true, 1f);

    /// <summary>This state seen below <paramref name="group"/>; a missing or disabled group changes nothing.</summary>
    public GroupState Under(CanvasGroup? group) =>
        group is null || !group.Enabled || group.IsDestroyed
            ? this
            : new GroupState(Alpha * group.Alpha, Interactable && group.Interactable, BlocksRaycasts && group.BlocksRaycasts,
                ShortcutAlpha * (group.KeepsShortcutsWhenFaded ? 1f : group.Alpha));
}
