using System.Numerics;

namespace FamilyBus.Engine;

/// <summary>A finger or the mouse on the screen, in window pixels from the top-left corner.</summary>
public readonly record struct Touch(int Id, Vector2 Position, bool Down);

/// <summary>One frame's input as a backend reported it, with the edges since the last frame.</summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> previous = [];
    private readonly HashSet<Key> pressed = [];
    private readonly List<Touch> touches = [];
    private readonly List<Touch> previousTouches = [];

    /// <summary>Pad sticks and other analogue input, by axis name, each -1 to 1.</summary>
    public Dictionary<string, float> AnalogueAxes { get; } = [];

    public Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; set; }

    public bool PointerWasDown { get; private set; }

    /// <summary>How far the mouse moved since the last frame, in window pixels; it keeps counting while the cursor is captured.</summary>
    public Vector2 PointerDelta { get; set; }

    /// <summary>Whether the right mouse button is held.</summary>
    public bool SecondaryDown { get; set; }

    /// <summary>
    /// Whether the game wants the cursor captured, hidden and held in the window so the mouse only turns the view.
    /// The window's backend honours it; a captured mouse presses nothing on screen.
    /// </summary>
    public bool CursorCaptured { get; set; }

    public IReadOnlyList<Touch> Touches => touches;

    public IReadOnlyList<Touch> PreviousTouches => previousTouches;

    public bool IsHeld(Key key) => held.Contains(key);

    public bool WentDown(Key key) => pressed.Contains(key) || (held.Contains(key) && !previous.Contains(key));

    public bool WentUp(Key key) => !held.Contains(key) && previous.Contains(key);

    public void SetHeld(Key key, bool down)
    {
        if (down) held.Add(key); else held.Remove(key);
    }

    /// <summary>
    /// Sets a key from a backend that also reports presses since the last frame. A press that was already released
    /// reads as held for this one frame, so a tap shorter than a frame still acts once, for edge and held readers alike.
    /// </summary>
    public void SetHeld(Key key, bool down, bool pressedSinceLastFrame)
    {
        SetHeld(key, down || pressedSinceLastFrame);
        if (pressedSinceLastFrame) pressed.Add(key);
    }

    public void SetTouches(IEnumerable<Touch> current)
    {
        touches.Clear();
        touches.AddRange(current);
    }

    /// <summary>Called by the runtime before the backend writes a new frame: the current state becomes the previous.</summary>
    internal void BeginFrame()
    {
        previous.Clear();
        previous.UnionWith(held);
        pressed.Clear();
        PointerWasDown = PointerDown;
        previousTouches.Clear();
        previousTouches.AddRange(touches);
    }
}

/// <summary>Where a frame's input comes from: the window, or a test.</summary>
public interface IInputBackend
{
    /// <summary>Writes the input of the frame that is about to run.</summary>
    void Poll(InputState state);
}

/// <summary>Input that tests and scripts drive by hand; whatever they set stays until they change it.</summary>
public sealed class HeadlessInput : IInputBackend
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly HashSet<Key> held = [];
    private readonly Dictionary<string, float> axes = [];
    private readonly Queue<(Vector2 Position, bool Down)> pointerEvents = new();
    private readonly Queue<Vector2[]> touchFrames = new();
    private Vector2 pointer;
    private bool pointerDown;
    private Vector2[] fingers = [];
    private Vector2 mouseDelta;
    private bool secondaryDown;

    public void Hold(Key key) => held.Add(key);

    public void Release(Key key) => held.Remove(key);

    public void SetAxis(string name, float value) => axes[name] = Math.Clamp(value, -1f, 1f);

    /// <summary>Queues a mouse move, seen as the pointer's delta in the next frame alone.</summary>
    public void MoveMouse(Vector2 delta) => mouseDelta += delta;

    /// <summary>Holds or lets go of the right mouse button.</summary>
    public void HoldSecondary(bool down) => secondaryDown = down;

    /// <summary>Queues a pointer change; each one is seen in its own frame so a press and a release are never merged.</summary>
    public void QueuePointer(Vector2 position, bool down) => pointerEvents.Enqueue((position, down));

    /// <summary>
    /// Queues a change of the fingers on the screen, beside the pointer; each set is seen in its own frame and stays
    /// until the next. Finger i keeps the id i + 1, so two fingers can hold two controls at once; an empty set lifts them all.
    /// </summary>
    public void QueueTouches(params Vector2[] positions) => touchFrames.Enqueue(positions);

    public bool HasQueuedPointer => pointerEvents.Count > 0 || touchFrames.Count > 0;

    public void Poll(InputState state)
    {
        foreach (var key in AllKeys) state.SetHeld(key, held.Contains(key));
        state.AnalogueAxes.Clear();
        foreach (var (name, value) in axes) state.AnalogueAxes[name] = value;
        if (pointerEvents.TryDequeue(out var e)) { pointer = e.Position; pointerDown = e.Down; }
        state.PointerPosition = pointer;
        state.PointerDown = pointerDown;
        state.PointerDelta = mouseDelta;
        mouseDelta = Vector2.Zero;
        state.SecondaryDown = secondaryDown;
        if (touchFrames.TryDequeue(out var f)) fingers = f;
        var touches = new List<Touch>(fingers.Length + 1);
        if (pointerDown) touches.Add(new Touch(0, pointer, true));
        for (var i = 0; i < fingers.Length; i++) touches.Add(new Touch(i + 1, fingers[i], true));
        state.SetTouches(touches);
    }
}
