namespace FamilyBus.Engine.Tests.Input;

/// <summary>A backend's presses since the last frame, held state or not: each acts once, for edge and held readers alike.</summary>
public sealed class ShortPressTests
{
    /// <summary>Per frame: whether the key is down now, and whether a press came since the last frame.</summary>
    private sealed class ScriptedKeys((bool Down, bool Pressed)[] frames) : IInputBackend
    {
        private int frame;

        public void Poll(InputState state)
        {
            var (down, pressed) = frame < frames.Length ? frames[frame] : (false, false);
            frame++;
            state.SetHeld(Key.Space, down, pressed);
        }
    }

    [Theory]
    // A tap already released when the frame reads it: down for that frame, up the next.
    [InlineData(new[] { false, false, false }, new[] { true, false, false }, new[] { true, false, false }, new[] { false, true, false })]
    // Released and pressed again between two frames while held: a second press, no gap.
    [InlineData(new[] { true, true, false }, new[] { true, true, false }, new[] { true, true, false }, new[] { false, false, true })]
    // A plain hold: one press at its start.
    [InlineData(new[] { true, true, false }, new[] { true, false, false }, new[] { true, false, false }, new[] { false, false, true })]
    public void EachPressActsOnce(bool[] down, bool[] pressed, bool[] wentDown, bool[] wentUp)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Input = new ScriptedKeys([.. down.Zip(pressed)]) });
        for (var i = 0; i < down.Length; i++)
        {
            rt.RunFrame(1f / 60);
            Assert.Equal(wentDown[i], rt.InputState.WentDown(Key.Space));
            Assert.Equal(wentUp[i], rt.InputState.WentUp(Key.Space));
            Assert.Equal(down[i] || pressed[i], rt.InputState.IsHeld(Key.Space));
        }
    }
}
