/*
 * Builds the widgets of the in-level HUD and hands each one a running component needs to a field
 * of GameUI, GameControl or GamePlayHandler. Build is the way in: it lays out the touch controls,
 * then calls one method per block of the screen, and those share small helpers for pills, icons,
 * labels and key hints. The class keeps no state of its own, so afterwards the widgets are reached
 * through those fields or through the canvas. Presses travel the other way, from the buttons'
 * events to methods of the handler and the control hub. Widgets tied to a situation, such as the
 * door buttons or the tachometer, are left inactive for other code to show.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.Scenes.Menus;
using FamilyBus.Game.Shell;
using FamilyBus.Kit.Touch;

namespace FamilyBus.Game.Scenes.GamePlay;

/// <summary>
/// The in-level HUD on the gameplay canvas: cash, clock and fuel along the top, the tachometer, the kit's touch
/// controls with the game's own buttons (get in, get out, pause, horn, camera) in the panel both modes share, the
/// grab-key notice, the store's grab button and the boarding fade. It fills the fields of the HUD, the control hub and
/// the handler as a scene editor would.
/// </summary>
internal static class GamePlayHud
{
    public const string GetInLabel = "GET IN";
    public const string GetOutLabel = "GET OUT";
    public const string GrabLabel = "GRAB";
    /// <summary>
    /// Only the caption: nothing here converts, so the number written to speedText must already be
    /// in this unit.
    /// </summary>
    public const string SpeedUnit = "km/h";
    public const string GrabKeyNotice = "NOT YET! FINISH YOUR TASK FIRST";

    /// <summary>
    /// Anchor points as fractions of the parent, x from left to right and y from bottom to top.
    /// Offsets from a top anchor therefore go down with a negative y, and offsets from a right
    /// anchor go inwards with a negative x.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 TopMiddle = new(0.5f, 1f);
    private static readonly Vector2 BottomMiddle = new(0.5f, 0f);
    private static readonly Vector2 RightMiddle = new(1f, 0.5f);

    /// <summary>
    /// The handler, ui and control must exist before the call, ui.vehicleUI included, because the
    /// widgets are written straight into them.
    /// </summary>
    public static void Build(Transform canvas, GamePlayHandler handler, GameUI ui, GameControl control)
    {
        var controls = UiBuilder.CreateRect(canvas, "GameControls");
        controls.Stretch();
        ui.gameControls = controls.GameObject;
        var touch = TouchControls.Create(controls.Transform);
        touch.Visibility.Mode = ControlSettings.TouchControls;
        // Sits on the HUD's own object and not on the controls layer, so switching that layer off
        // does not switch this component off with it.
        var capture = ui.GameObject.AddComponent<CursorCapture>();
        capture.gameControls = controls.GameObject;
        capture.pads = touch.Visibility;
        ui.panels.playerControl = touch.PlayerPanel.GameObject;
        ui.panels.vehicleControl = touch.VehiclePanel.GameObject;
        ui.panels.commonUI = touch.CommonPanel.GameObject;
        CommonButtons(touch, handler, control);

        TopBar(canvas, handler, ui);
        ui.panels.tachometer = Tachometer(canvas, ui.vehicleUI);
        ui.vehicleUI.fillParkingImage = ParkingRing(canvas);
        control.grabKeyPanel = GrabKeyPanel(canvas);
        handler.grabBtn = GrabButton(canvas, handler);
        handler.drive = DriveHint(canvas);
        SaveNoticeBuilder.Build(canvas);
    }

    /// <summary>
    /// Getting in and out, pause, horn and the camera work in both modes, so they sit in the shared panel; the kit's
    /// camera and horn move there from the driving panel and the horn sounds through the handler.
    /// </summary>
    private static void CommonButtons(TouchControls touch, GamePlayHandler handler, GameControl control)
    {
        var common = touch.CommonPanel.Transform;
        // Leaving the driving panel keeps the camera and horn buttons usable when that panel is
        // hidden. With worldPositionStays false the camera button keeps its local placement under
        // the new parent; the horn gets a new place below.
        touch.CameraSwitch.Transform.SetParent(common, worldPositionStays: false);
        touch.Horn.Transform.SetParent(common, worldPositionStays: false);
        // Press and release are wired separately because the handler has a method for each; a
        // click would report only one moment.
        touch.Horn.OnPointerDown.AddListener(handler.pointerDownHorn);
        touch.Horn.OnPointerUp.AddListener(handler.pointerUpHorn);
        touch.CameraSwitch.PadShortcut = Key.PadRightShoulder;
        // Above the on-foot buttons, under the camera button, where it is in reach in both modes.
        touch.Horn.RectTransform!.Anchor(TopRight, new Vector2(-270f, -140f), new Vector2(90f, 90f));

        var getIn = DoorButton(common, "GetIn", GetInLabel, MenuArt.Go, control.GetInVehicle);
        control.getInVehicle = getIn.GameObject;
        // A child of the get-in button, so it appears and disappears with it. The negative x
        // offset places it outside the button's left edge, pointing at the label.
        var hint = UiBuilder.CreateImage(getIn.Transform, "Hint", MenuArt.BusYellow, GeneratedSprites.Icon(IconShape.Forward), new Vector2(56f, 56f));
        hint.RectTransform!.Anchor(new Vector2(0f, 0.5f), new Vector2(-70f, 0f), new Vector2(56f, 56f));
        hint.RaycastTarget = false;
        control.fillImage = hint;
        control.getOutVehicle = DoorButton(common, "GetOut", GetOutLabel, MenuArt.Stop, control.GetOutVehicle).GameObject;

        var pause = UiBuilder.CreateButton(common, "Pause", null, MenuArt.Ink.WithAlpha(0.75f), IconShape.Pause, new Vector2(90f, 90f));
        pause.RectTransform!.Anchor(TopRight, new Vector2(-380f, -30f), new Vector2(90f, 90f));
        pause.Shortcut = Key.Escape;
        pause.PadShortcut = Key.PadStart;
        pause.Navigable = false;
        pause.OnClick.AddListener(handler.pauseBtnClick);
        KeyHint(pause.Transform, "Esc", 90f);
    }

    /// <summary>
    /// Makes both door buttons with the same place, size and keys, so only one of the two should be
    /// active at a time: together they would cover each other and both claim F. Each starts
    /// inactive.
    /// </summary>
    private static Button DoorButton(Transform common, string name, string label, Color color, Action onClick)
    {
        var size = new Vector2(190f, 84f);
        var button = UiBuilder.CreateButton(common, name, label, color, IconShape.Door, size);
        // Left of the pedals and the on-foot buttons, below the minimap.
        button.RectTransform!.Anchor(RightMiddle, new Vector2(-200f, 40f), size);
        button.Shortcut = Key.F;
        button.PadShortcut = Key.PadNorth;
        button.Navigable = false;
        button.OnClick.AddListener(onClick);
        KeyHint(button.Transform, "F", size.X);
        button.GameObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Writes a key's name in the lower right corner of a button whose width is given; 190 wide
    /// leaves 178 for the text. It binds nothing, so the text has to be kept in step with the
    /// button's Shortcut by hand.
    /// </summary>
    private static void KeyHint(Transform control, string key, float width)
    {
        var text = UiBuilder.CreateText(control, "Key", key, 16, TextAnchor.LowerRight, new Vector2(width - 12f, 22f));
        text.Color = Color.White.WithAlpha(0.8f);
        text.RectTransform!.Anchor(new Vector2(1f, 0f), new Vector2(-8f, 4f), text.RectTransform.SizeDelta);
    }

    private static void TopBar(Transform canvas, GamePlayHandler handler, GameUI ui)
    {
        var cash = Pill(canvas, "Cash", TopLeft, new Vector2(24f, -24f), new Vector2(220f, 56f));
        Icon(cash, "Coin", IconShape.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(8f, 0f), 42f);
        // The left inset of 56 keeps the amount clear of the coin, which starts at 8 and is 42
        // wide, so ends at 50.
        handler.cashtxt = PillText(cash, "Amount", "0", 28, MenuArt.BusYellow, 56f);

        var clock = Pill(canvas, "Clock", TopMiddle, new Vector2(0f, -20f), new Vector2(190f, 60f));
        handler.timeText = PillText(clock, "Time", "0 : 00", 32, MenuArt.Paper, 0f);
        // Replaces the right alignment that PillText gives.
        handler.timeText.Alignment = TextAnchor.MiddleCenter;

        var fuel = Pill(canvas, "Fuel", TopLeft, new Vector2(24f, -92f), new Vector2(280f, 44f));
        Icon(fuel, "Pump", IconShape.FuelPump, MenuArt.BusYellow, new Vector2(0f, 0.5f), new Vector2(10f, 0f), 30f);
        var track = UiBuilder.CreateImage(fuel, "Track", MenuArt.Muted, GeneratedSprites.Panel(8));
        // Stretch must come first, since the offsets then count as insets from the pill's edges.
        // In the 280 by 44 pill they leave a track of 216 by 20, to the right of the pump icon.
        track.RectTransform!.Stretch();
        track.RectTransform.OffsetMin = new Vector2(50f, 12f);
        track.RectTransform.OffsetMax = new Vector2(-14f, -12f);
        track.RaycastTarget = false;
        var bar = UiBuilder.CreateImage(track.Transform, "FuelBar", MenuArt.Go, GeneratedSprites.Panel(8));
        bar.RectTransform!.Stretch();
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 1f;
        bar.RaycastTarget = false;
        // What a pump's filling plays on the gauge; its animator stays off until a fuel stop runs it.
        var refill = UiBuilder.CreateRect(bar.Transform, "Refill");
        refill.Stretch();
        refill.GameObject.AddComponent<Animator>();
        // The same bar goes out twice: as an object, which carries the Refill child, and as the
        // image whose FillAmount is the gauge's reading, 1 being full.
        ui.fuelbar = bar.GameObject;
        ui.vehicleUI.fuelBar = bar;
    }

    private static GameObject Tachometer(Transform canvas, VehicleUI widgets)
    {
        var size = new Vector2(300f, 170f);
        var panel = UiBuilder.CreateImage(canvas, "Tachometer", MenuArt.Ink.WithAlpha(0.78f), GeneratedSprites.Panel(22), size);
        panel.RectTransform!.Anchor(BottomMiddle, new Vector2(0f, 28f), size);
        panel.RaycastTarget = false;
        var dial = UiBuilder.CreateImage(panel.Transform, "Dial", MenuArt.Paper.WithAlpha(0.25f), MenuArt.Ring(60, 6f), new Vector2(136f, 136f));
        dial.RectTransform!.Anchor(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(136f, 136f));
        dial.RaycastTarget = false;
        var needle = UiBuilder.CreateImage(dial.Transform, "Needle", MenuArt.Stop, size: new Vector2(6f, 58f));
        // The pivot at the needle's foot, placed on the dial's centre, makes a rotation swing the
        // needle like a hand. At 58 long it stays inside the dial's radius of 68.
        needle.RectTransform!.Pivot = new Vector2(0.5f, 0f);
        needle.RectTransform.AnchoredPosition = Vector2.Zero;
        needle.RaycastTarget = false;
        widgets.tachometerNeedle = needle;
        widgets.gearText = Label(dial.Transform, "Gear", "N", 34, new Vector2(0f, -34f), 80f);

        widgets.speedText = Label(panel.Transform, "Speed", "0", 54, new Vector2(70f, 26f), 140f);
        Label(panel.Transform, "Unit", SpeedUnit, 20, new Vector2(70f, -16f), 140f).Color = MenuArt.Hint;
        var shiftTrack = UiBuilder.CreateImage(panel.Transform, "ShiftTrack", MenuArt.Muted, size: new Vector2(120f, 10f));
        shiftTrack.RectTransform!.AnchoredPosition = new Vector2(70f, -52f);
        shiftTrack.RaycastTarget = false;
        var shift = UiBuilder.CreateImage(shiftTrack.Transform, "ShiftBar", MenuArt.BusYellow);
        shift.RectTransform!.Stretch();
        // The bar is driven by its x scale, not by FillAmount. With the pivot on the left edge it
        // grows rightwards: a scale of 0.5 covers the left 60 of the track's 120, and the starting
        // 0 shows nothing.
        shift.RectTransform.Pivot = new Vector2(0f, 0.5f);
        shift.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        shift.RaycastTarget = false;
        widgets.barShiftGUI = shift;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>A ring in the middle of the view that a timed wait in a parking bay fills; hidden until a bay shows it.</summary>
    private static Image ParkingRing(Transform canvas)
    {
        var ring = UiBuilder.CreateImage(canvas, "ParkingFill", MenuArt.BusYellow, MenuArt.Ring(40, 8f), new Vector2(96f, 96f));
        // FillAmount is the share of the circle drawn, so 0.25 gives a quarter turn and the
        // starting 0 leaves the ring empty.
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        ring.RaycastTarget = false;
        ring.GameObject.SetActive(false);
        return ring;
    }

    /// <summary>
    /// The message is fixed, so showing the notice takes no more than activating the returned
    /// object. It shares its place with the first-keys strip of GuidanceHud, 10 units higher, so
    /// the two overlap if both are visible.
    /// </summary>
    private static GameObject GrabKeyPanel(Transform canvas)
    {
        var panel = UiBuilder.CreateImage(canvas, "GrabKeyPanel", MenuArt.Stop.WithAlpha(0.85f), GeneratedSprites.Panel(16), new Vector2(560f, 64f));
        panel.RectTransform!.Anchor(TopMiddle, new Vector2(0f, -150f), new Vector2(560f, 64f));
        panel.RaycastTarget = false;
        var text = UiBuilder.CreateText(panel.Transform, "Message", GrabKeyNotice, 24);
        text.RectTransform!.Stretch(8f);
        text.Bold = true;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static GameObject GrabButton(Transform canvas, GamePlayHandler handler)
    {
        var size = new Vector2(190f, 84f);
        var grab = UiBuilder.CreateButton(canvas, "Grab", GrabLabel, MenuArt.BusYellow, IconShape.Cart, size);
        // In line with the door buttons but 100 lower; at 84 high that leaves a gap of 16, so both
        // can show at once.
        grab.RectTransform!.Anchor(RightMiddle, new Vector2(-200f, -60f), size);
        // Dark text for the yellow button. This has to run before KeyHint adds its own text, or
        // the pale key hint would be darkened too.
        foreach (var text in grab.GetComponentsInChildren<Text>()) text.Color = MenuArt.Ink;
        grab.Shortcut = Key.G;
        grab.OnClick.AddListener(handler.grabThingsInStore);
        KeyHint(grab.Transform, "G", size.X);
        grab.GameObject.SetActive(false);
        return grab.GameObject;
    }

    /// <summary>The "drive" object the handler hides once the player is seated: a first hint of the keys.</summary>
    private static GameObject DriveHint(Transform canvas)
    {
        // Visible from the start, unlike the notices. The keys are plain text that reads no
        // bindings, so a change such as another key for F in DoorButton must be repeated here.
        var hint = UiBuilder.CreateText(canvas, "DriveHint", "WASD  walk     F  get in     W / S  drive     A / D  steer     V  camera", 16, TextAnchor.MiddleCenter, new Vector2(580f, 22f));
        // A status line along the bottom edge, under the speedometer: higher up it floated over the street on foot
        // and over the bus's roof at the wheel.
        hint.RectTransform!.Anchor(BottomMiddle, new Vector2(0f, 6f), new Vector2(580f, 22f));
        hint.Color = MenuArt.Paper.WithAlpha(0.85f);
        return hint.GameObject;
    }

    private static Transform Pill(Transform parent, string name, Vector2 corner, Vector2 offset, Vector2 size)
    {
        var pill = UiBuilder.CreateImage(parent, name, MenuArt.Ink.WithAlpha(0.8f), GeneratedSprites.Panel(24), size);
        pill.RectTransform!.Anchor(corner, offset, size);
        pill.RaycastTarget = false;
        return pill.Transform;
    }

    /// <summary>
    /// The text fills the pill from the left inset to 16 short of the right edge, so 220 wide with
    /// an inset of 56 leaves 148. Right alignment holds the last digit still while a longer number
    /// grows to the left.
    /// </summary>
    private static Text PillText(Transform pill, string name, string content, int size, Color color, float left)
    {
        var text = UiBuilder.CreateText(pill, name, content, size, TextAnchor.MiddleRight);
        text.RectTransform!.Stretch();
        text.RectTransform.OffsetMin = new Vector2(left, 0f);
        text.RectTransform.OffsetMax = new Vector2(-16f, 0f);
        text.Color = color;
        text.Bold = true;
        return text;
    }

    private static void Icon(Transform parent, string name, IconShape shape, Color color, Vector2 corner, Vector2 offset, float size)
    {
        var icon = UiBuilder.CreateImage(parent, name, color, GeneratedSprites.Icon(shape), new Vector2(size, size));
        icon.RectTransform!.Anchor(corner, offset, new Vector2(size, size));
        icon.RaycastTarget = false;
    }

    /// <summary>
    /// Places text by its offset from the parent's middle. The box is 1.3 times the font size high
    /// to give the line room, about 70 for size 54.
    /// </summary>
    private static Text Label(Transform parent, string name, string content, int size, Vector2 at, float width)
    {
        var text = UiBuilder.CreateText(parent, name, content, size, TextAnchor.MiddleCenter, new Vector2(width, size * 1.3f));
        text.RectTransform!.AnchoredPosition = at;
        text.Color = MenuArt.Paper;
        text.Bold = true;
        return text;
    }
}
