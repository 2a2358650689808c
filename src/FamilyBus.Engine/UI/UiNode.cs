namespace FamilyBus.Engine.UI;

/// <summary>One object of a canvas as the frame's walk found it: its window rectangle, what its groups allow, its pixels per canvas unit.</summary>
internal readonly record struct UiNode(GameObject Object, Rect ScreenRect, GroupState Group, Canvas Canvas, float Scale)
{
    /// <summary>On screen and not faded out; a covered object still counts.</summary>
    public bool IsShown => Group.Alpha > UiTree.MinimumAlpha && UiTree.IsOnScreen(ScreenRect);
}
