/*
 * Checks that copying a tree of objects points its click listeners at the copied components, while
 * listeners on objects outside the tree keep their target.
 */
using System.Numerics;
using FamilyBus.Engine.UI;

namespace FamilyBus.Engine.Tests.UI;

public sealed class CopiedButtonTests
{
    [Fact]
    public void ACopiedButtonCallsTheCopyOfItsTreeAndKeepsCallsToOutsideObjects()
    {
        using var rig = new UiRig();
        var templates = UiBuilder.CreateRect(rig.Canvas.Transform, "Templates");
        // The templates are inactive, so the tap can only reach the copy.
        templates.GameObject.SetActive(false);
        var dialog = UiBuilder.CreateRect(templates.Transform, "Dialog");
        dialog.Stretch();
        var tally = dialog.GameObject.AddComponent<Tally>();
        var outside = rig.Canvas.GameObject.AddComponent<Tally>();
        var button = rig.Button("OK", Vector2.Zero, parent: dialog.Transform);
        button.OnClick.AddListener(tally.Count);
        // The lambda holds tally in a captured variable and not as its direct target, so the copy
        // must redirect captures too. With the listener above, this makes the two calls expected.
        button.OnClick.AddListener(() => tally.Count());
        button.OnClick.AddListener(outside.Count);

        var copy = EngineObject.Instantiate(dialog.GameObject, rig.Canvas.Transform);
        rig.Tap(new Vector2(640f, 360f));

        Assert.Equal(2, copy.GetComponent<Tally>()!.Calls);
        Assert.Equal(0, tally.Calls);
        Assert.Equal(1, outside.Calls);
    }

    public sealed class Tally : Behaviour
    {
        public int Calls;

        public void Count() => Calls++;
    }
}
