using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;

namespace FamilyBus.Kit.Touch;

/// <summary>
/// The on-screen control layer, made by <see cref="Create"/> under a canvas: the on-foot panel (joystick, jump, run,
/// crouch) with a canvas group, the driving panel (steering buttons, accelerator and reverse pedals, hand brake,
/// camera and horn) and an empty panel for controls shown in both modes. Every control writes
/// <see cref="TouchInputs"/>, carries a small label with its key, and is worked by that key as well. The two mode
/// panels sit in one branch that <see cref="Visibility"/> fades out while the keyboard or a pad drives.
/// </summary>
public sealed class TouchControls : Component
{
    private static readonly Color ControlColor = new(0.1f, 0.12f, 0.16f, 0.55f);
    private static readonly Color PedalColor = new(0.16f, 0.2f, 0.26f, 0.65f);
    private static readonly Color HintColor = new(1f, 1f, 1f, 0.8f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    public RectTransform PlayerPanel { get; private set; } = null!;

    public RectTransform VehiclePanel { get; private set; } = null!;

    /// <summary>Where the game puts the controls of both modes, such as getting in and out.</summary>
    public RectTransform CommonPanel { get; private set; } = null!;

    /// <summary>Whether the pads are drawn; the game sets its mode from the player's setting.</summary>
    public TouchControlsVisibility Visibility { get; private set; } = null!;

    public Joystick Joystick { get; private set; } = null!;

    public Button Jump { get; private set; } = null!;

    public Button Run { get; private set; } = null!;

    public Button Crouch { get; private set; } = null!;

    public Button Accelerator { get; private set; } = null!;

    public Button Reverse { get; private set; } = null!;

    public Button SteerLeft { get; private set; } = null!;

    public Button SteerRight { get; private set; } = null!;

    public Button HandBrake { get; private set; } = null!;

    public Button CameraSwitch { get; private set; } = null!;

    public Button Horn { get; private set; } = null!;

    /// <summary>Builds the whole layer as a child "TouchControls" of <paramref name="parent"/>, filling it.</summary>
    public static TouchControls Create(Transform parent)
    {
        var root = UiBuilder.CreateRect(parent, "TouchControls");
        root.Stretch();
        var controls = root.GameObject.AddComponent<TouchControls>();
        // The pads of both modes fade together when keys take over; the shared buttons (getting in, pause) stay.
        var pads = Panel(root, "Pads");
        controls.Visibility = pads.GameObject.AddComponent<TouchControlsVisibility>();
        controls.PlayerPanel = Panel(pads, "PlayerControls");
        controls.PlayerPanel.GameObject.AddComponent<CanvasGroup>();
        controls.VehiclePanel = Panel(pads, "VehicleControls");
        controls.CommonPanel = Panel(root, "CommonControls");
        controls.BuildPlayerPanel();
        controls.BuildVehiclePanel();
        return controls;
    }

    private void BuildPlayerPanel()
    {
        var panel = PlayerPanel.Transform;
        Joystick = CreateJoystick(panel, new Vector2(190f, 190f), 260f);
        Hint(Joystick.Transform, "WASD", 260f);
        Jump = Action(panel, "Jump", TouchAction.Jump, IconShape.Arrow, null, Key.Space, "Space", BottomRight, new Vector2(-70f, 70f), 140f);
        Run = Action(panel, "Run", TouchAction.Run, null, "RUN", Key.LeftShift, "Shift", BottomRight, new Vector2(-230f, 60f), 110f);
        Crouch = Action(panel, "Crouch", TouchAction.Crouch, null, "DUCK", Key.C, "C", BottomRight, new Vector2(-70f, 230f), 110f);
    }

    private void BuildVehiclePanel()
    {
        var panel = VehiclePanel.Transform;
        SteerLeft = Hold(panel, "SteerLeft", TouchAxis.SteerLeft, IconShape.Back, null, Key.A, "A", BottomLeft, new Vector2(50f, 50f), new Vector2(150f, 150f));
        SteerRight = Hold(panel, "SteerRight", TouchAxis.SteerRight, IconShape.Forward, null, Key.D, "D", BottomLeft, new Vector2(220f, 50f), new Vector2(150f, 150f));
        Accelerator = Hold(panel, "Accelerator", TouchAxis.Accelerate, IconShape.Pedal, null, Key.W, "W", BottomRight, new Vector2(-50f, 50f), new Vector2(130f, 210f));
        Reverse = Hold(panel, "Reverse", TouchAxis.Reverse, IconShape.Pedal, null, Key.S, "S", BottomRight, new Vector2(-200f, 50f), new Vector2(120f, 160f));
        HandBrake = Hold(panel, "HandBrake", TouchAxis.HandBrake, null, "BRAKE", Key.Space, "Space", BottomRight, new Vector2(-200f, 230f), new Vector2(120f, 80f));
        CameraSwitch = Action(panel, "CameraSwitch", TouchAction.Camera, IconShape.Camera, null, Key.V, "V", TopRight, new Vector2(-270f, -30f), 90f);
        Horn = Action(panel, "Horn", TouchAction.Horn, IconShape.Horn, null, Key.H, "H", BottomRight, new Vector2(-50f, 280f), 100f);
    }

    private static RectTransform Panel(RectTransform root, string name)
    {
        var panel = UiBuilder.CreateRect(root.Transform, name);
        panel.Stretch();
        return panel;
    }

    private static Joystick CreateJoystick(Transform parent, Vector2 centre, float size)
    {
        var area = UiBuilder.CreateImage(parent, "Joystick", ControlColor, GeneratedSprites.Icon(IconShape.Circle), new Vector2(size, size));
        area.RectTransform!.Anchor(BottomLeft, centre - new Vector2(size, size) * 0.5f, new Vector2(size, size));
        var knob = UiBuilder.CreateImage(area.Transform, "Knob", new Color(1f, 1f, 1f, 0.7f), GeneratedSprites.Icon(IconShape.Circle), new Vector2(size * 0.42f, size * 0.42f));
        knob.RaycastTarget = false;
        var joystick = area.GameObject.AddComponent<Joystick>();
        joystick.TargetGraphic = area;
        joystick.Knob = knob.RectTransform;
        joystick.Navigable = false;
        return joystick;
    }

    private static Button Hold(Transform parent, string name, TouchAxis axis, IconShape? icon, string? label, Key key, string hint, Vector2 corner, Vector2 offset, Vector2 size)
    {
        var button = Control(parent, name, icon, label, key, hint, corner, offset, size, axis is TouchAxis.Accelerate or TouchAxis.Reverse ? PedalColor : ControlColor);
        button.GameObject.AddComponent<TouchHoldAxis>().Axis = axis;
        return button;
    }

    private static Button Action(Transform parent, string name, TouchAction action, IconShape? icon, string? label, Key key, string hint, Vector2 corner, Vector2 offset, float size)
    {
        var button = Control(parent, name, icon, label, key, hint, corner, offset, new Vector2(size, size), ControlColor);
        button.GameObject.AddComponent<TouchActionButton>().Action = action;
        return button;
    }

    private static Button Control(Transform parent, string name, IconShape? icon, string? label, Key key, string hint, Vector2 corner, Vector2 offset, Vector2 size, Color color)
    {
        var button = UiBuilder.CreateButton(parent, name, label, color, icon, size);
        button.RectTransform!.Anchor(corner, offset, size);
        // Held from the keyboard like the screen, and left out of Tab and arrow-key focus, which the arrows would fight.
        button.Shortcut = key;
        button.Navigable = false;
        if (label is not null && button.GetComponentInChildren<Text>() is { } text) text.FontSize = (int)MathF.Round(MathF.Min(size.X, size.Y) * 0.24f);
        Hint(button.Transform, hint, size.X);
        return button;
    }

    /// <summary>The key that works a control, small in its lower right corner.</summary>
    private static void Hint(Transform control, string key, float width)
    {
        var text = UiBuilder.CreateText(control, "Key", key, 16, TextAnchor.LowerRight, new Vector2(width - 12f, 22f));
        text.Color = HintColor;
        text.RectTransform!.Anchor(new Vector2(1f, 0f), new Vector2(-8f, 6f), text.RectTransform.SizeDelta);
    }
}
