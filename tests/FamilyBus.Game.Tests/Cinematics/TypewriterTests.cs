/*
 * Drives the conversation typewriter frame by frame: a line types itself out, switches its
 * speaker's talk flag off, waits to be read, then clears itself and shows the next line. Chain
 * builds the linked lines and Speaker gives each one an animator whose talk flag the tests read.
 * Times are written as multiples of the typer's own constants, with a small margin past each
 * boundary. The last test is separate and checks how the result dialog formats its fuel figure.
 */
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Cinematics;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.Cinematics;

/// <summary>
/// xUnit makes a new instance for each test case, so each runs on its own host and canvas, and
/// Dispose ends that host.
/// </summary>
public sealed class TypewriterTests : IDisposable
{
    private const float Step = txtTyper.CharacterSeconds;
    /// <summary>
    /// Initialisers run in written order, so the host is started before the canvas is created. At
    /// 80 frames a second, an eighth of a second is exactly ten frames.
    /// </summary>
    private readonly GameHost game = GameHost.StartHeadless(new GameHostOptions { FixedDeltaTime = 1f / 80 });
    private readonly Canvas canvas = UiBuilder.CreateCanvas("Conversation");

    public void Dispose() => game.Dispose();

    private static Animator Speaker(string name)
    {
        // The talk flag is declared on the controller so that the typer can set it and the tests
        // can read it back; the single idle state animates nothing.
        var controller = new AnimatorController(name).AddParameter(txtTyper.TalkParameter, AnimatorParameterType.Bool);
        controller.AddState("Idle", new AnimationClip("idle", 1f, loop: true, (_, _) => { }));
        var animator = new GameObject(name).AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>A chain of lines, each object inactive until the line before shows it; the first is shown at once.</summary>
    private List<txtTyper> Chain(params (string Text, Animator Speaker)[] lines)
    {
        var typers = new List<txtTyper>();
        GameObject? next = null;
        // Built from last to first because each line needs the object that follows it. For "Hi"
        // and "Yo", "Yo" is made first with no successor, then "Hi" points to it; inserting at the
        // front restores reading order.
        for (var i = lines.Length - 1; i >= 0; i--)
        {
            // Created inactive so that the text, speaker and successor are all in place before the
            // typer first becomes active.
            var obj = GameObject.CreateInactive($"Line {i}", canvas.Transform);
            obj.AddComponent<RectTransform>();
            obj.AddComponent<Text>().Content = lines[i].Text;
            var typer = obj.AddComponent<txtTyper>();
            typer.anim = lines[i].Speaker;
            typer.nexttext = next;
            next = obj;
            typers.Insert(0, typer);
        }
        next!.SetActive(true);
        return typers;
    }

    [Fact]
    public void TypesOneCharacterAtOnceAndOneMoreEachEighthOfASecond()
    {
        var line = Chain(("Hello", Speaker("Mum")))[0];
        Assert.Equal("H", line.txt!.Content);
        // The first character costs no time, so two character times give three characters, and two
        // more complete the five of "Hello". The extra 0.01 s keeps the check off the exact
        // boundary.
        game.RunFor(Step * 2 + 0.01f);
        Assert.Equal("Hel", line.txt.Content);
        game.RunFor(Step * 2);
        Assert.Equal("Hello", line.txt.Content);
    }

    [Fact]
    public void AConversationHandsOverAfterTheLineHasBeenReadAndTheLastLineStays()
    {
        var mum = Speaker("Mum");
        var dad = Speaker("Dad");
        var lines = Chain(("Hi", mum), ("Yo", dad));
        Assert.True(mum.GetBool(txtTyper.TalkParameter));

        game.RunFor(Step * 2 + 0.01f);
        Assert.False(mum.GetBool(txtTyper.TalkParameter));
        Assert.False(lines[1].GameObject.ActiveSelf);

        game.RunFor(txtTyper.ReadSeconds);
        Assert.True(lines[1].GameObject.ActiveSelf);
        Assert.Equal("", lines[0].txt!.Content);
        Assert.True(dad.GetBool(txtTyper.TalkParameter));

        // Dad's line has no successor, so even a second past the reading time its text is still
        // there, though his talk flag is off.
        game.RunFor(Step * 2 + txtTyper.ReadSeconds + 1f);
        Assert.Equal("Yo", lines[1].txt!.Content);
        Assert.False(dad.GetBool(txtTyper.TalkParameter));
    }

    [Fact]
    public void ALineThatSharesItsSpeakerWithTheNextIsTypedWithTalkOff()
    {
        var mum = Speaker("Mum");
        var lines = Chain(("A", mum), ("Bee", mum));
        // The second line has been up for only about 0.05 s, so "Bee" is still being typed while
        // the shared speaker's talk flag is already off.
        game.RunFor(Step + txtTyper.ReadSeconds + 0.05f);
        Assert.True(lines[1].GameObject.ActiveSelf);
        Assert.False(mum.GetBool(txtTyper.TalkParameter));
    }

    [Fact]
    public void AnEmptyLineTypesNothingKeepsTalkingAndNeverHandsOver()
    {
        var mum = Speaker("Mum");
        var lines = Chain(("", mum), ("never", mum));
        game.RunFor(5f);
        Assert.True(mum.GetBool(txtTyper.TalkParameter));
        Assert.False(lines[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void ShowingAFinishedLineAgainLeavesItAsItWas()
    {
        var lines = Chain(("Hi", Speaker("Mum")), ("Yo", Speaker("Dad")));
        // Ten seconds let both lines finish, so switching the first off and on tests a finished
        // line: it must neither type "Hi" again nor disturb the second.
        game.RunFor(10f);
        lines[0].GameObject.SetActive(false);
        lines[0].GameObject.SetActive(true);
        game.RunFor(1f);
        Assert.Equal("", lines[0].txt!.Content);
        Assert.Equal("Yo", lines[1].txt!.Content);
    }

    /// <summary>
    /// 12.5 goes down to 12 and 37.5 goes up to 38, the even neighbour each time; both fractions
    /// are exact in binary, so they are true halves.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0f, "0%")]
    [InlineData(1f, "100%")]
    public void ResultDialogShowsFuelInWholePercentHalvesToEven(float fuel, string shown)
    {
        var obj = new GameObject("Dialog");
        var info = obj.AddComponent<DialogInfo>();
        info.timeTxt = UiBuilder.CreateText(canvas.Transform, "Time", "");
        info.gasPercnt = UiBuilder.CreateText(canvas.Transform, "Gas", "");
        info.RewardTxt = UiBuilder.CreateText(canvas.Transform, "Reward", "");

        info.showInfo("2 : 05", fuel, "000");

        Assert.Equal(("2 : 05", shown, "000"), (info.timeTxt.Content, info.gasPercnt.Content, info.RewardTxt.Content));
    }
}
