/*
 * Builds a scene that shows the interface widgets, icons and sounds side by side. Build sets up
 * the sound controller, the camera and the canvas, creates the panels from the Panels table, and
 * then hands each panel to the method that fills it. Panels are laid out from the canvas's
 * bottom-left corner, while Place lays out their contents from the panel's top-left corner. The
 * listeners attached on the way keep the demo live afterwards: a click counter, a slider read-out,
 * popups and sound buttons.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Audio;
using FamilyBus.Game.Scenes.Menus;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Scenes.Gallery;

/// <summary>
/// A developer's sheet of every widget, icon and sound, for checking the look and for the rendering tests. The
/// panels sit at fixed places of the 1280×720 layout so a screenshot can be checked pixel by pixel.
/// </summary>
public static class UiGalleryScene
{
    public const string Name = "UiGallery";

    /// <summary>
    /// The colours and the Panels table are public, so other code can compare the drawn result with
    /// the values used to build it.
    /// </summary>
    public static readonly Color Backdrop = Color.FromHex("#1B2333");
    public static readonly Color PanelColor = Color.FromHex("#2C3A52");
    public static readonly Color Accent = Color.FromHex("#F2A93B");

    /// <summary>Panel centres and sizes in canvas units from the bottom-left corner.</summary>
    public static readonly (string Name, Vector2 Centre, Vector2 Size)[] Panels =
    [
        ("Buttons", new(220, 390), new(380, 420)),
        ("Images", new(640, 390), new(420, 420)),
        ("Texts", new(1060, 390), new(380, 420)),
        ("Icons", new(430, 95), new(800, 130)),
        ("Sounds", new(1060, 95), new(380, 130)),
    ];

    public static void Build()
    {
        // Creates the sound controller for this scene; the Sounds buttons look it up through
        // SoundController.Instance when they are clicked.
        ServiceObjects.AddSoundController();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.BackgroundColor = Backdrop;

        var canvas = UiBuilder.CreateCanvas("Gallery");
        var title = UiBuilder.CreateText(canvas.Transform, "Title", "FamilyBus UI gallery", 36, TextAnchor.MiddleCenter, new(800, 60));
        title.Bold = true;
        // Anchored to the middle of the top edge; the negative y moves the title 20 units down
        // from it.
        title.RectTransform!.Anchor(new(0.5f, 1f), new(0, -20), new(800, 60));

        // Keyed by panel name, so the names looked up below must match the Panels table exactly; a
        // renamed entry throws here in Build, and so does a name used twice.
        var panels = Panels.ToDictionary(p => p.Name, p => Panel(canvas.Transform, p.Name, p.Centre, p.Size));
        PopUps(canvas.Transform);
        Buttons(panels["Buttons"]);
        Images(panels["Images"]);
        Texts(panels["Texts"]);
        Icons(panels["Icons"]);
        Sounds(panels["Sounds"]);
    }

    private static Transform Panel(Transform canvas, string name, Vector2 centre, Vector2 size)
    {
        var panel = UiBuilder.CreateImage(canvas, name, PanelColor, GeneratedSprites.Panel(16), size);
        // The table gives centres but the anchor wants the bottom-left corner, hence minus half
        // the size. For Buttons that is (220 - 190, 390 - 210) = (30, 180), so the panel spans 30
        // to 410 across and 180 to 600 up.
        panel.RectTransform!.Anchor(Vector2.Zero, centre - size / 2, size);
        // The heading is 32 units narrower than the panel, which leaves a margin of 16 on both
        // sides.
        var heading = UiBuilder.CreateText(panel.Transform, "Heading", name.ToUpperInvariant(), 20, TextAnchor.UpperLeft, new(size.X - 32, 30));
        heading.Color = Accent;
        heading.Bold = true;
        heading.RectTransform!.Anchor(new(0, 1), new(16, -12), new(size.X - 32, 30));
        return panel.Transform;
    }

    /// <summary>
    /// Takes x to the right and y downwards from the parent's top-left corner, and flips y because
    /// the canvas counts upwards. It keeps the present SizeDelta, so the rectangle must have its
    /// size before this call.
    /// </summary>
    private static void Place(RectTransform rect, float x, float y) =>
        rect.Anchor(new(0, 1), new(x, -y), rect.SizeDelta);

    private static void Buttons(Transform panel)
    {
        var play = UiBuilder.CreateButton(panel, "Play", "PLAY", Color.FromHex("#3FAE5A"), IconShape.Play, new(300, 60));
        Place(play.GetComponent<RectTransform>()!, 40, 60);
        var counter = UiBuilder.CreateText(panel, "Clicks", "clicks: 0", 20, TextAnchor.MiddleLeft, new(300, 30));
        Place(counter.RectTransform!, 40, 125);
        // The listener captures this local variable, so the count lives as long as the button's
        // listener and starts again from 0 with each Build.
        var clicks = 0;
        play.OnClick.AddListener(() => counter.Content = $"clicks: {++clicks}");

        var settings = UiBuilder.CreateButton(panel, "Settings", "SETTINGS", Color.FromHex("#4A6FA5"), IconShape.Gear, new(300, 60));
        // The S key is set as a second way to press this button.
        settings.Shortcut = Key.S;
        Place(settings.GetComponent<RectTransform>()!, 40, 165);

        var locked = UiBuilder.CreateButton(panel, "Locked", "LOCKED", Color.FromHex("#4A6FA5"), IconShape.Lock, new(300, 60));
        // Shows the disabled look of a single button; the group below shows the same state coming
        // from a parent.
        locked.Interactable = false;
        Place(locked.GetComponent<RectTransform>()!, 40, 240);

        var group = UiBuilder.CreateRect(panel, "Faded group", new(300, 60));
        Place(group, 40, 315);
        // Alpha and Interactable are set on the group and not on the button inside it, so the
        // sample shows a child taking both from its parent.
        var faded = group.GameObject.AddComponent<CanvasGroup>();
        faded.Alpha = 0.45f;
        faded.Interactable = false;
        var inGroup = UiBuilder.CreateButton(group.Transform, "Faded", "FADED", Color.FromHex("#A5524A"), IconShape.Close, new(300, 60));
        // Fills the group's rectangle, so the button needs no Place call and follows the group's
        // size.
        inGroup.GetComponent<RectTransform>()!.Stretch();
    }

    private static void Images(Transform panel)
    {
        var fills = new (string Name, FillMethod Method, float Amount, Color Color)[]
        {
            ("Horizontal fill", FillMethod.Horizontal, 0.7f, Color.FromHex("#3FAE5A")),
            ("Vertical fill", FillMethod.Vertical, 0.4f, Color.FromHex("#4A9BD1")),
            ("Radial fill", FillMethod.Radial360, 0.75f, Accent),
        };
        // The samples are 110 wide on a step of 130, so they start at 30, 160 and 290. The last
        // one ends at 400, inside the panel's 420.
        for (var i = 0; i < fills.Length; i++)
        {
            var (name, method, amount, color) = fills[i];
            var image = UiBuilder.CreateImage(panel, name, color, GeneratedSprites.Panel(10), new(110, 110));
            image.FillMethod = method;
            image.FillAmount = amount;
            Place(image.RectTransform!, 30 + i * 130, 60);
        }
        var slider = UiBuilder.CreateSlider(panel, "Volume", 0, 1, 0.6f, Accent, new(360, 32));
        Place(slider.GetComponent<RectTransform>()!, 30, 210);
        // The listener below writes this text when the slider moves, so the first text is typed in
        // by hand and must match the slider's start value of 0.6.
        var value = UiBuilder.CreateText(panel, "Volume value", "0.60", 20, TextAnchor.MiddleLeft, new(360, 30));
        Place(value.RectTransform!, 30, 250);
        // The invariant culture keeps the read-out as 0.60 on machines whose language would write
        // 0,60, which matters for comparing screenshots.
        slider.OnValueChanged.AddListener(v => value.Content = v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        var coin = UiBuilder.CreateImage(panel, "Coin", Color.White, GeneratedSprites.Icon(IconShape.Coin), new(64, 64));
        Place(coin.RectTransform!, 30, 300);
        var cash = UiBuilder.CreateText(panel, "Cash", "2000", 32, TextAnchor.MiddleLeft, new(200, 64));
        cash.Bold = true;
        Place(cash.RectTransform!, 110, 300);
    }

    private static void Texts(Transform panel)
    {
        var lines = new (string Content, int Size, bool Bold, TextAnchor Alignment)[]
        {
            ("Level 1", 40, true, TextAnchor.MiddleLeft),
            ("Drive the bus along its stops.", 20, false, TextAnchor.MiddleLeft),
            ("Centred text", 24, false, TextAnchor.MiddleCenter),
            ("Right aligned", 24, false, TextAnchor.MiddleRight),
            ("A longer line that wraps inside its box when it does not fit on one line.", 18, false, TextAnchor.UpperLeft),
        };
        // Runs down the panel as the top of the next text, starting below the heading.
        var y = 55f;
        foreach (var (content, size, bold, alignment) in lines)
        {
            // A single line gets 1.6 times its font size: 40 gives 64. The long sample at size 18
            // would get just 28.8, too little to wrap, so texts over 40 characters get a fixed 60.
            var height = content.Length > 40 ? 60 : size * 1.6f;
            // The content is passed twice because it also serves as the object's name.
            var text = UiBuilder.CreateText(panel, content, content, size, alignment, new(330, height));
            text.Bold = bold;
            Place(text.RectTransform!, 25, y);
            // The first text takes 64 plus a gap of 12, so the second starts at 55 + 76 = 131. The
            // fifth ends at about 336, within the panel's 420.
            y += height + 12;
        }
    }

    private static void Icons(Transform panel)
    {
        // Read from the enum itself, so a shape added there gets its icon here without an edit.
        var shapes = Enum.GetValues<IconShape>();
        for (var i = 0; i < shapes.Length; i++)
        {
            var icon = UiBuilder.CreateImage(panel, shapes[i].ToString(), Color.White, GeneratedSprites.Icon(shapes[i]), new(28, 28));
            // Keeps the sprite's proportions inside the 28 by 28 box.
            icon.PreserveAspect = true;
            Place(icon.RectTransform!, 20 + i % 23 * 33, 55);
        }
    }

    /// <summary>The two popups the menus raise, one with an exit button and one without, opened from the title bar.</summary>
    private static void PopUps(Transform canvas)
    {
        // Build returns two templates; the buttons below instantiate a fresh copy under the canvas
        // at each click, so the templates can be reused.
        var (withExit, withoutExit) = PopUpTemplates.Build(canvas);
        var open = UiBuilder.CreateButton(canvas, "Open popup", "POPUP", Color.FromHex("#4A6FA5"), size: new(140, 44));
        // Measured from the top-right corner: 190 is the other button's margin of 30, its width of
        // 140 and a gap of 20.
        open.GetComponent<RectTransform>()!.Anchor(new(1, 1), new(-190, -28), new(140, 44));
        open.OnClick.AddListener(() => EngineObject.Instantiate(withExit, canvas).GetComponent<GenericPopUp>()!
            .SetPopUp("Free Cash", "WATCH VIDEO AD TO GET 200 FREE CASH", "WATCH AD", "WatchVideo", true));
        var confirm = UiBuilder.CreateButton(canvas, "Open confirmation", "CONFIRM", Color.FromHex("#4A6FA5"), size: new(140, 44));
        confirm.GetComponent<RectTransform>()!.Anchor(new(1, 1), new(-30, -28), new(140, 44));
        // Uses the template without an exit button, and passes false where the call above passes
        // true.
        confirm.OnClick.AddListener(() => EngineObject.Instantiate(withoutExit, canvas).GetComponent<GenericPopUp>()!
            .SetPopUp("CONGRATULATIONS", "The popup without an exit button.", "OK", "OK", false));
    }

    private static void Sounds(Transform panel)
    {
        // The actions take the controller as an argument instead of capturing one, so the table
        // can be built without having it at hand.
        var sounds = new (string Label, Action<SoundController> Play)[]
        {
            ("CLICK", s => s.PlayButtonClick()),
            ("HORN", s => s.hornSoundPointerDown()),
            ("BUS", s => s.PlayBusMusic()),
            ("MENU", s => s.PlayMainMenuMusic()),
        };
        for (var i = 0; i < sounds.Length; i++)
        {
            // Copied into locals of the loop body, so each listener keeps its own sound. A
            // listener that read sounds[i] would see i after the loop has ended, past the end of
            // the array.
            var (label, play) = sounds[i];
            var button = UiBuilder.CreateButton(panel, label, label, Color.FromHex("#4A6FA5"), size: new(80, 44));
            // The instance is looked up at the click, not while building; if there is none, the
            // click does nothing.
            button.OnClick.AddListener(() => { if (SoundController.Instance is { } sound) play(sound); });
            if (label == "HORN") button.OnPointerUp.AddListener(() => SoundController.Instance?.hornSoundPointerUp());
            // Buttons 80 wide on a step of 90 start at 15, 105, 195 and 285; the last ends at 365,
            // inside the panel's 380.
            Place(button.GetComponent<RectTransform>()!, 15 + i * 90, 60);
        }
    }
}
