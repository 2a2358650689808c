/*
 * Drives the fixture's bus into fuel volumes and checks the gauge, the cash, the hold on the bus
 * and the step count. Each test sets the gauge before driving, waits for a visible sign of entry,
 * then measures the fill in game time. The fills run at about 0.2 of the gauge a second, which
 * gives the expected durations. The static GameControl.gasFill tells whether fuel is being used,
 * and CareerFixture turns it on before each test starts.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.World;
using FamilyBus.Kit.Cameras;
using FamilyBus.Kit.Minimap;

namespace FamilyBus.Game.Tests.World;

/// <summary>Fuel stops: the gas station and the fuel pickup of the trigger handler, the holding pump and the plain pump.</summary>
public sealed class FuelTests
{
    /// <summary>
    /// In metres a second: the bus front starts at 5 and a volume centred at 10 begins at 9.5, so
    /// entry comes after about 0.75 seconds.
    /// </summary>
    private const float Speed = 6f;

    [Theory]
    [InlineData("GasStation", 1)]
    [InlineData("GasFill", 0)]
    public void AFuelStopCharges200OnEntryAndFillsFromSixTenthsInTwoSeconds(string tag, int stepAfter)
    {
        using var career = new CareerFixture();
        var stop = career.Volume("Fuel", tag, 10f);
        var marker = stop.AddComponent<MapMarker>();
        career.Fuel.FillAmount = 0.6f;
        career.Drive(Speed);

        career.RunUntil(() => career.Frozen, $"the {tag} volume to hold the bus");
        Assert.Equal(career.StartingCash - 200, career.Cash);
        Assert.False(GameControl.gasFill, "no fuel is used while the tank fills");
        Assert.True(career.FuelGauge.GetComponent<Animator>()!.Enabled);
        Assert.True(career.Ring.GameObject.ActiveSelf);
        // The pickup disappears and its map marker hides, while the station stays in place.
        Assert.Equal(tag == "GasFill", !stop.ActiveSelf);
        Assert.Equal(tag == "GasFill", marker.IsHidden);

        var held = career.SecondsWhile(() => career.Frozen, "the fill to end");
        // From 0.6 the gauge lacks 0.4, and 0.4 / 0.2 gives 2 seconds, with 0.05 allowed either
        // way for frame steps.
        Assert.InRange(held, 2f - 0.05f, 2f + 0.05f);
        Assert.InRange(career.Fuel.FillAmount, 0.95f, 0.9999f);
        Assert.True(GameControl.gasFill);
        Assert.False(career.FuelGauge.GetComponent<Animator>()!.Enabled);
        // CareerFixture starts the gauge at a scale of 1.2, so a scale of one shows that the end
        // of the fill resets it.
        Assert.Equal(Vector3.One, career.FuelGauge.Transform.LocalScale);
        Assert.Equal(stepAfter, career.Step);
        // Checked again after the fill, so a second charge on completion would show.
        Assert.Equal(career.StartingCash - 200, career.Cash);
        career.AssertNoScriptErrors();
    }

    [Theory]
    [InlineData("GasStation", 1)]
    [InlineData("GasFill", 0)]
    public void AFullTankCompletesTheFillAtOnceAndLeavesFuelUseOn(string tag, int stepAfter)
    {
        using var career = new CareerFixture();
        career.Volume("Fuel", tag, 10f);
        career.Fuel.FillAmount = 1f;
        career.Drive(Speed);

        // The charge serves as the sign of entry, because with a full tank there is no lasting
        // hold to wait for.
        career.RunUntil(() => career.Cash < career.StartingCash, $"the {tag} volume to be entered");
        Assert.False(career.Frozen);
        Assert.True(GameControl.gasFill);
        Assert.Equal(stepAfter, career.Step);
        // A further second gives a late callback the chance to turn fuel use off again, which the
        // next check would catch.
        career.Game.RunFor(1f);
        Assert.True(GameControl.gasFill);
        career.AssertNoScriptErrors();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFillWhoseLastFrameIsVeryLongStillCompletes(bool holdingPump)
    {
        using var career = new CareerFixture();
        if (holdingPump) career.Volume<gasFillTrigger>("Pump", "Untagged", 10f).gasFillImg = career.Fuel;
        else career.Volume("Fuel", "GasStation", 10f);
        career.Fuel.FillAmount = 0.6f;
        career.Drive(Speed);
        career.RunUntil(() => career.Fuel.FillAmount >= 0.935f, "the gauge to near the top");

        // A third of a second is worth about 0.067 of the gauge, so from 0.935 this single frame
        // would pass 1. The gauge must stay at or below 0.95 with the bus still held, and the next
        // ordinary frame must finish the fill.
        career.Game.Runtime.RunFrame(1f / 3f);
        Assert.True(career.Fuel.FillAmount <= 0.95f, $"the long frame left the gauge at {career.Fuel.FillAmount}");
        Assert.True(career.Frozen);

        career.Game.Step();
        Assert.False(career.Frozen, "the vehicle is released");
        Assert.True(career.Fuel.FillAmount > 0.95f);
        Assert.Equal(1, career.Step);
        if (!holdingPump) Assert.True(GameControl.gasFill);
        career.AssertNoScriptErrors();
    }

    [Fact]
    public void TheHoldingPumpAtTheLastStepFillsFromHalfInTwoAndAHalfSecondsTurnsTheCameraAndCompletesTheLevel()
    {
        // With a single step, completing it also completes the level, which the banner check below
        // relies on.
        using var career = new CareerFixture(steps: 1);
        career.Volume<gasFillTrigger>("Pump", "Untagged", 10f).gasFillImg = career.Fuel;
        career.Fuel.FillAmount = 0.5f;
        career.Drive(Speed);

        career.RunUntil(() => career.Frozen, "the pump to hold the bus");
        Assert.Equal(career.StartingCash, career.Cash);
        var held = career.SecondsWhile(() => career.Frozen, "the fill to end");
        // Half a gauge at 0.2 a second takes 2.5 seconds.
        Assert.InRange(held, 2.5f - 0.05f, 2.5f + 0.05f);
        Assert.Equal(ChaseCamera.FuelFillView, career.Chase.ViewIndex);
        Assert.True(career.Handler.CompleteText!.ActiveSelf, "the level completes");
        career.AssertNoScriptErrors();
    }

    [Fact]
    public void ThePlainPumpRefillsFromEmptyOverFiveSecondsWithoutHoldingTheBusOrFailingTheLevelAndPromptsThePlayer()
    {
        using var career = new CareerFixture();
        var pump = career.Volume<triggerScript>("Pump", "Untagged", 10f);
        pump.gasFillImg = career.Fuel;
        pump.grabImg = new GameObject("PumpPrompt");
        pump.grabImg.SetActive(false);
        career.Fuel.FillAmount = 0.5f;
        career.Drive(Speed);

        career.RunUntil(() => career.Fuel.FillAmount == 0f, "the pump to empty the gauge first");
        Assert.False(GameControl.gasFill, "the gauge stands still while the pump fills it from empty");
        career.Game.RunFor(2.5f);
        Assert.InRange(career.Fuel.FillAmount, 0.48f, 0.52f);
        Assert.False(career.Frozen);
        Assert.False(career.Handler.gameFail, "an empty gauge at the pump is no empty tank");
        // Together with the 2.5 seconds before, this makes 5.1, just past the five a fill from
        // empty needs.
        career.Game.RunFor(2.6f);
        var last = career.Fuel.FillAmount;
        Assert.InRange(last, 0.99f, 0.9999f);
        career.Game.RunFor(0.5f);
        Assert.Equal(last, career.Fuel.FillAmount);
        Assert.Equal(0, career.Step);
        Assert.True(GameControl.gasFill);

        // The volume's centre is 1.5 above the road, so taking that off puts the player's feet on
        // the ground inside it.
        career.Player.Transform.Position = pump.Transform.Position - new Vector3(0f, 1.5f, 0f);
        career.RunUntil(() => pump.grabImg.ActiveSelf, "the prompt for the player at the pump");
        career.Player.Transform.Position = new Vector3(-30f, 0f, 0f);
        career.RunUntil(() => !pump.grabImg.ActiveSelf, "the prompt to go when the player leaves");
        career.AssertNoScriptErrors();
    }
}
