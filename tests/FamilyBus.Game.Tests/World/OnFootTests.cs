/*
 * Puts the fixture's player into trigger volumes by setting his position, steps the game, and
 * reads what the volume's own script or the player's playerTriggers changed. Most checks compare
 * the level's step, the HUD controls and the panels before and after a visit. Objects whose change
 * matters are first put into the opposite state, so a passing check shows that the script acted.
 * PlayerHandler wires the playerTriggers component for the tests that need it.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.World;

namespace FamilyBus.Game.Tests.World;

/// <summary>The volumes the player meets on foot: the bus key, its hint, and the stops, counters and doors of the player's own handler.</summary>
public sealed class OnFootTests
{
    /// <summary>
    /// The two points lie 20 apart along z, so a player at Away is well outside a volume centred on
    /// Spot, and moving him between them makes a clean exit or entry.
    /// </summary>
    private static readonly Vector3 Away = new(-30f, 0f, 0f);
    private static readonly Vector3 Spot = new(-30f, 0f, 20f);

    [Fact]
    public void ThePickedUpKeyMovesTheLevelOnOnceAndItsVolumeTurnsSolid()
    {
        using var career = new CareerFixture();
        var key = career.Volume<busKeyTrigger>("Key", "Untagged", Spot.Z, width: 2f, depth: 2f, x: Spot.X);
        key.grabImg = new GameObject("GrabButton");
        key.arrowObj = new GameObject("KeyArrow");
        key.keyObj = new GameObject("KeyModel");
        key.player = career.Player.GetComponent<Animator>();
        key.playerPos = new GameObject("AtTheKey").Transform;
        // Set slightly off Spot but still inside the 2 by 2 volume, so that the position check
        // below can only pass if the script itself moved the player there.
        key.playerPos.Position = Spot + new Vector3(0.3f, 0f, 0.2f);
        career.Game.Step();
        // The button was created active, so the script must have hidden it when it started.
        Assert.False(key.grabImg.ActiveSelf);

        career.Player.Transform.Position = Spot;
        career.RunUntil(() => key.grabImg.ActiveSelf, "the pick-up button at the key");
        Assert.Equal(key.playerPos.Position, career.Player.Transform.Position);
        Assert.False(career.Hud.gameControls!.ActiveSelf);
        Assert.False(key.arrowObj.ActiveSelf);

        // The click handler is called directly. Until then the controls stay hidden; the click
        // brings them back and moves the level from step 0 to step 1.
        key.pickKeyClick();
        Assert.False(key.grabImg.ActiveSelf);
        Assert.False(key.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(1, career.Step);
        Assert.True(career.Hud.gameControls.ActiveSelf);

        // He has to leave before he returns, because a trigger fires on entry. The box is solid by
        // now, so the second visit raises no trigger event and the step stays at 1.
        career.Player.Transform.Position = Away;
        career.Game.Step(5);
        career.Player.Transform.Position = Spot;
        career.Game.RunFor(1f);
        Assert.False(key.grabImg.ActiveSelf, "the solid volume never fires again");
        Assert.True(career.Hud.gameControls.ActiveSelf);
        Assert.Equal(1, career.Step);
        career.AssertNoScriptErrors();
    }

    /// <summary>
    /// The tag belongs to the hint volume, not to the player: the same visit shows the panel for
    /// GrabKey and leaves it hidden for Untagged.
    /// </summary>
    [Theory]
    [InlineData("GrabKey", true)]
    [InlineData("Untagged", false)]
    public void TheHintVolumeShowsItsPanelWhileAnythingStandsInItWhenItIsTaggedGrabKey(string tag, bool shows)
    {
        using var career = new CareerFixture();
        var hint = career.Volume<showGrabKeyTrigger>("Hint", tag, Spot.Z, x: Spot.X);
        hint.showGetKeyPanel = new GameObject("GetKeyPanel");
        career.Game.Step();
        Assert.False(hint.showGetKeyPanel.ActiveSelf);

        career.Player.Transform.Position = Spot;
        career.Game.Step(3);
        Assert.Equal(shows, hint.showGetKeyPanel.ActiveSelf);
        career.Player.Transform.Position = Away;
        career.Game.Step(3);
        Assert.False(hint.showGetKeyPanel.ActiveSelf);
        career.AssertNoScriptErrors();
    }

    [Fact]
    public void AStopReachedOnFootSeatsTheDialogReleasesTheBusAndFiresOnce()
    {
        using var career = new CareerFixture();
        var handler = PlayerHandler(career);
        var stop = career.Volume("Stop On Foot", "stop", Spot.Z, x: Spot.X);
        // The bus is held beforehand, so that Frozen being false at the end shows that the stop
        // released it. The parking image is switched on for the same reason.
        career.BusBody.IsKinematic = true;
        career.Hud.vehicleUI.fillParkingImage!.GameObject.SetActive(true);

        career.Player.Transform.Position = Spot;
        career.RunUntil(() => career.Step == 1, "the stop to move the level on");
        // The handler's pos lies 1 beside Spot and is turned by 90 degrees, so both position and
        // rotation show that the player was placed there.
        Assert.Equal(handler.pos!.Position, career.Player.Transform.Position);
        Assert.Equal(handler.pos.Rotation, career.Player.Transform.Rotation);
        Assert.False(career.Player.GetComponent<Animator>()!.GetBool("run"));
        Assert.False(career.Hud.Enabled);
        Assert.False(handler.offControls!.ActiveSelf);
        Assert.True(handler.onDialogBox!.ActiveSelf);
        Assert.True(career.Rig.HandleTrigger!.GameObject.ActiveSelf);
        Assert.False(career.Frozen);
        Assert.False(career.Hud.vehicleUI.fillParkingImage.GameObject.ActiveSelf);
        // The stop's whole object is switched off, which is what keeps it from firing a second
        // time.
        Assert.False(stop.ActiveSelf);
        career.AssertNoScriptErrors();
    }

    /// <summary>
    /// The counter opens its dialog, hides the controls, stops the run and stays in place with the
    /// level still at step 0. The home door does the reverse: step 1, volume gone, controls shown
    /// and the run flag still set.
    /// </summary>
    [Theory]
    [InlineData("Purchase", 0, true)]
    [InlineData("HomeEntrance", 1, false)]
    public void TheCounterOpensItsDialogAndTheHomeDoorMovesTheLevelOn(string tag, int stepAfter, bool volumeStays)
    {
        using var career = new CareerFixture();
        var handler = PlayerHandler(career);
        var volume = career.Volume("Place", tag, Spot.Z, x: Spot.X);

        career.Player.Transform.Position = Spot;
        career.Game.Step(3);
        Assert.Equal(stepAfter, career.Step);
        Assert.Equal(volumeStays, volume.ActiveSelf);
        Assert.Equal(tag == "Purchase", handler.onDialogBox5!.ActiveSelf);
        Assert.Equal(tag != "Purchase", career.Hud.gameControls!.ActiveSelf);
        Assert.Equal(tag != "Purchase", career.Player.GetComponent<Animator>()!.GetBool("run"));
        career.AssertNoScriptErrors();
    }

    [Fact]
    public void LeavingTheCartKeepsItWhereItStandsAndTheKeyButtonHidesTheKey()
    {
        using var career = new CareerFixture();
        var handler = PlayerHandler(career);
        // Hung on the player with a local offset, so the cart's world position differs from its
        // local one and a careless detach would make it jump.
        handler.cartObj!.Transform.SetParent(career.Player.Transform, worldPositionStays: false);
        handler.cartObj.Transform.LocalPosition = new Vector3(0f, 0f, 0.9f);
        var where = handler.cartObj.Transform.Position;
        // The controls are turned off here so that offKeyFunc can be seen to bring them back.
        career.Hud.offgameControls();

        handler.leaveCart();
        // Detaching must keep the world position: with no parent, the cart stands exactly where it
        // was recorded before leaving.
        Assert.Null(handler.cartObj.Transform.Parent);
        Assert.Equal(where, handler.cartObj.Transform.Position);
        Assert.Equal(1, career.Step);

        handler.offKeyFunc();
        Assert.False(handler.obj!.keyObj!.ActiveSelf);
        Assert.True(career.Hud.gameControls!.ActiveSelf);
        career.AssertNoScriptErrors();
    }

    /// <summary>
    /// Adds the handler to the live player and fills in its references afterwards, so call it
    /// before stepping the game. Only the two dialogs start hidden; the other objects start active,
    /// which lets the tests see them being switched off.
    /// </summary>
    private static playerTriggers PlayerHandler(CareerFixture career)
    {
        var handler = career.Player.AddComponent<playerTriggers>();
        handler.offControls = new GameObject("PlayerControls");
        handler.onDialogBox = Hidden("StopDialog");
        handler.onDialogBox5 = Hidden("CounterDialog");
        handler.gameUI = career.Hud;
        handler.pos = new GameObject("AtTheStop").Transform;
        handler.pos.SetPositionAndRotation(Spot + new Vector3(1f, 0f, 0f), EngineMath.Euler(0f, 90f, 0f));
        // This key has no volume of its own; it serves only as the way to keyObj, which offKeyFunc
        // hides.
        handler.obj = new GameObject("Key").AddComponent<busKeyTrigger>();
        handler.obj.keyObj = new GameObject("KeyModel");
        handler.cartObj = new GameObject("Cart");
        return handler;
    }

    private static GameObject Hidden(string name)
    {
        var obj = new GameObject(name);
        obj.SetActive(false);
        return obj;
    }
}
