/*
 * Checks which texts UiSystem.VisibleTexts reports and in what order. One test places labels and
 * compares the reading order; the other starts with a visible message, hides it in one of several
 * ways and expects an empty list.
 */
using System.Numerics;
using FamilyBus.Engine.UI;

namespace FamilyBus.Engine.Tests.UI;

public sealed class VisibleTextTests
{
    [Fact]
    public void TextsReadTopToBottomThenLeftToRight()
    {
        using var rig = new UiRig();
        Label(rig, "Below", new Vector2(-200f, -100f));
        // Right sits 2 units higher than Left but is expected after it: a small difference in
        // height still counts as the same row, where the horizontal position decides.
        Label(rig, "Right", new Vector2(200f, 102f));
        Label(rig, "Left", new Vector2(-200f, 100f));
        Label(rig, "Title", new Vector2(0f, 250f));

        Assert.Equal(["Title", "Left", "Right", "Below"], UiSystem.VisibleTexts(rig.Runtime));
    }

    public enum Hide { GroupAlphaZero, ColourAlphaZero, ObjectInactive, TextDisabled, CanvasDisabled, OffScreen, ZeroSize, Empty }

    [Theory]
    [InlineData(Hide.GroupAlphaZero)]
    [InlineData(Hide.ColourAlphaZero)]
    [InlineData(Hide.ObjectInactive)]
    [InlineData(Hide.TextDisabled)]
    [InlineData(Hide.CanvasDisabled)]
    [InlineData(Hide.OffScreen)]
    [InlineData(Hide.ZeroSize)]
    [InlineData(Hide.Empty)]
    public void HiddenTextsAreNotListed(Hide how)
    {
        using var rig = new UiRig();
        var panel = UiBuilder.CreateRect(rig.Canvas.Transform, "Panel", new Vector2(600f, 400f));
        var text = UiBuilder.CreateText(panel.Transform, "Message", "Out of fuel");
        // Proves that the message is listed at first; without this, the empty list at the end
        // could have another cause.
        Assert.Equal(["Out of fuel"], UiSystem.VisibleTexts(rig.Runtime));

        switch (how)
        {
            // Some cases change the panel or the canvas and not the text, so the state of its
            // parents has to count too.
            case Hide.GroupAlphaZero: panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0f; break;
            case Hide.ColourAlphaZero: text.Color = Color.White.WithAlpha(0f); break;
            case Hide.ObjectInactive: panel.GameObject.SetActive(false); break;
            case Hide.TextDisabled: text.Enabled = false; break;
            case Hide.CanvasDisabled: rig.Canvas.Enabled = false; break;
            case Hide.OffScreen: panel.AnchoredPosition = new Vector2(2000f, 0f); break;
            // One axis at zero is enough, as the text then covers no area.
            case Hide.ZeroSize: panel.Transform.LocalScale = new Vector3(0f, 1f, 1f); break;
            // A lone space counts as empty.
            case Hide.Empty: text.Content = " "; break;
        }

        Assert.Empty(UiSystem.VisibleTexts(rig.Runtime));
    }

    private static void Label(UiRig rig, string content, Vector2 at) =>
        UiBuilder.CreateText(rig.Canvas.Transform, content, content, size: new Vector2(200f, 40f)).RectTransform!.AnchoredPosition = at;
}
