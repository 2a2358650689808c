using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Gameplay.Hud;
using FamilyBus.Game.Scenes.Menus;

namespace FamilyBus.Game.Scenes.GamePlay;

/// <summary>
/// The HUD pieces of the bus career, all hidden at first: the progress ring of a stop or parking wait, the "parked"
/// prompt, the key's pick-up button and hint, the plain pump's prompt, and the intro dialog of level 1. They sit on
/// the canvas itself, not in the game controls, since the key hides those while the player stands at it.
/// </summary>
internal sealed class CareerHud
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 TopMiddle = new(0.5f, 1f);
    private static readonly Vector2 RightMiddle = new(1f, 0.5f);

    public const string IntroCloseLabel = "GOT IT";

    private readonly Transform canvas;

    public CareerHud(Transform canvas)
    {
        this.canvas = canvas;
        Ring = UiBuilder.CreateImage(canvas, CareerVolumes.RingName, MenuArt.BusYellow, MenuArt.Ring(60, 12f), new Vector2(150f, 150f));
        Ring.RectTransform!.Anchor(Middle, new Vector2(0f, 120f), new Vector2(150f, 150f));
        Ring.FillMethod = FillMethod.Radial360;
        Ring.FillAmount = 0f;
        Ring.RaycastTarget = false;
        Ring.GameObject.SetActive(false);

        var parked = UiBuilder.CreateText(canvas, "ParkedPrompt", CareerVolumes.ParkedLabel, 44, TextAnchor.MiddleCenter, new Vector2(420f, 60f));
        parked.RectTransform!.Anchor(Middle, new Vector2(0f, 200f), new Vector2(420f, 60f));
        parked.Color = MenuArt.Go;
        parked.Bold = true;
        // Its pulse starts when the bay's wait does.
        parked.GameObject.AddComponent<Animator>().Enabled = false;
        parked.GameObject.AddComponent<ShownBriefly>();
        Parked = parked.GameObject;
        Parked.SetActive(false);

        var size = new Vector2(190f, 84f);
        PickKey = UiBuilder.CreateButton(canvas, "PickKey", CareerVolumes.PickKeyLabel, MenuArt.BusYellow, IconShape.Check, size);
        PickKey.RectTransform!.Anchor(RightMiddle, new Vector2(-40f, 40f), size);
        foreach (var text in PickKey.GetComponentsInChildren<Text>()) text.Color = MenuArt.Ink;
        PickKey.Shortcut = Key.F;
        PickKey.PadShortcut = Key.PadNorth;
        PickKey.GameObject.SetActive(false);

        KeyHint = Notice("KeyHint", CareerVolumes.KeyHint, MenuArt.Calm);
        PumpPrompt = Notice("PumpPrompt", "DRIVE IN TO FILL UP", MenuArt.Calm);
        Shop = new ShopHud(canvas);
    }

    public ShopHud Shop { get; }

    public Image Ring { get; }

    public GameObject Parked { get; }

    public Button PickKey { get; }

    public GameObject KeyHint { get; }

    public GameObject PumpPrompt { get; }

    /// <summary>
    /// Level 1's intro card, low on the screen under the objective dialog (which opens with it) and clear of the key
    /// hint below, so neither hides the other's button; its own button ends the intro early.
    /// </summary>
    public GameObject IntroDialog(string text, Action close)
    {
        // The card's edge is the dialog's outer object; the text sits on the inside panel it returns.
        var inside = MenuArt.CardPanel(canvas, "IntroDialog", new Vector2(0f, -280f), new Vector2(880f, 100f));
        MenuArt.Paragraph(inside.Transform, "Text", text, 24, new Vector2(-90f, 0f), new Vector2(660f, 84f), MenuArt.Paper);
        var dialog = inside.Transform.Parent!.GameObject;
        foreach (var image in dialog.GetComponentsInChildren<Image>(true)) image.RaycastTarget = false;
        MenuArt.Action(inside.Transform, "Close", IntroCloseLabel, IconShape.Check, MenuArt.Go, new Vector2(340f, 0f), new Vector2(170f, 64f), close);
        dialog.SetActive(false);
        return dialog;
    }

    private GameObject Notice(string name, string message, Color color)
    {
        var panel = UiBuilder.CreateImage(canvas, name, color.WithAlpha(0.85f), GeneratedSprites.Panel(16), new Vector2(520f, 60f));
        panel.RectTransform!.Anchor(TopMiddle, new Vector2(0f, -220f), new Vector2(520f, 60f));
        panel.RaycastTarget = false;
        var text = UiBuilder.CreateText(panel.Transform, "Message", message, 24);
        text.RectTransform!.Stretch(8f);
        text.Bold = true;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
