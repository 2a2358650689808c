/*
 * Hosts a runtime without a window for the UI tests and turns pointer and key actions into frames.
 * The helpers put input into the headless backend and then run a frame, since the runtime handles
 * input only while a frame runs. A test creates one rig, acts through it, reads the UI state and
 * disposes it, which disposes the runtime.
 */
using System.Numerics;
using FamilyBus.Engine.UI;

namespace FamilyBus.Engine.Tests.UI;

/// <summary>A headless runtime with a window size and a canvas, driven through the headless pointer and keys.</summary>
internal sealed class UiRig : IDisposable
{
    public UiRig(int width = 1280, int height = 720, IInputBackend? input = null)
    {
        // A caller that passes its own backend must drive that one itself, because the pointer and
        // key helpers write to Input.
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, Input = input ?? Input });
        Resize(width, height);
        Canvas = UiBuilder.CreateCanvas("Canvas");
    }

    public HeadlessInput Input { get; } = new();

    public Runtime Runtime { get; }

    public Canvas Canvas { get; }

    public UiSystem Ui => UiSystem.Of(Runtime);

    public void Resize(int width, int height)
    {
        Runtime.Services.ScreenWidth = width;
        Runtime.Services.ScreenHeight = height;
    }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++) Runtime.RunFrame(1f / 60);
    }

    public void PointerDown(Vector2 at)
    {
        Input.QueuePointer(at, true);
        Frames();
    }

    public void PointerUp(Vector2 at)
    {
        Input.QueuePointer(at, false);
        Frames();
    }

    public void Tap(Vector2 at)
    {
        // Press and release get a frame each, so the UI meets them as two separate states.
        PointerDown(at);
        PointerUp(at);
    }

    public void Tap(Button button) => Tap(button.RectTransform!.ScreenRect.Center);

    public void PressKey(Key key)
    {
        Input.Hold(key);
        Frames();
        // The key is released within the call, so pressing the same key again counts as a new
        // press.
        Input.Release(key);
        Frames();
    }

    /// <summary>A button placed by its centre in canvas units from the canvas centre, counting its clicks.</summary>
    public Button Button(string name, Vector2 position, Vector2? size = null, Transform? parent = null, string? label = null)
    {
        var button = UiBuilder.CreateButton(parent ?? Canvas.Transform, name, label ?? name, Color.White, size: size ?? new Vector2(200f, 60f));
        button.RectTransform!.AnchoredPosition = position;
        return button;
    }

    public void Dispose() => Runtime.Dispose();
}
