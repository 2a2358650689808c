/*
 * Checks that a button can be looked up by its label in either case, or by its path, whole or just
 * the tail, and that the centre returned is a point where a tap really clicks it. Buttons that a
 * player could not click are not found.
 */
using System.Numerics;
using FamilyBus.Engine.UI;

namespace FamilyBus.Engine.Tests.UI;

public sealed class FindButtonTests
{
    [Theory]
    [InlineData("PLAY")]
    [InlineData("play")]
    [InlineData("Canvas/Menu/PlayButton")]
    [InlineData("Menu/PlayButton")]
    [InlineData("PlayButton")]
    public void AButtonIsFoundByLabelOrPathAndClickedAtItsCentre(string query)
    {
        // At this size the canvas scale is 0.625, so a centre left in canvas units would miss: 150
        // units below the middle is y = 300 + 93.75 pixels.
        using var rig = new UiRig(800, 600);
        var menu = UiBuilder.CreateRect(rig.Canvas.Transform, "Menu");
        menu.Stretch();
        var play = rig.Button("PlayButton", new Vector2(0f, -150f), parent: menu.Transform, label: "PLAY");
        rig.Button("ShopButton", Vector2.Zero, parent: menu.Transform, label: "SHOP");
        var counter = new ClickCounter(play);

        var target = UiSystem.FindButton(rig.Runtime, query);

        Assert.NotNull(target);
        Assert.Same(play, target.Button);
        rig.Tap(target.Centre);
        Assert.Equal(1, counter.Clicks);
    }

    [Fact]
    public void CoveredFadedAndLockedButtonsAreNotFound()
    {
        using var rig = new UiRig();
        rig.Button("Covered", new Vector2(-300f, 0f));
        rig.Button("Faded", Vector2.Zero).GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        rig.Button("Locked", new Vector2(300f, 0f)).Interactable = false;
        // The cover reaches from -450 to -150, so it hides the first button and leaves the centres
        // of the others clear.
        var cover = UiBuilder.CreateImage(rig.Canvas.Transform, "Cover", Color.Black, size: new Vector2(300f, 300f));
        cover.RectTransform!.AnchoredPosition = new Vector2(-300f, 0f);

        Assert.All(new[] { "Covered", "Faded", "Locked", "Nothing" }, name => Assert.Null(UiSystem.FindButton(rig.Runtime, name)));
    }
}
