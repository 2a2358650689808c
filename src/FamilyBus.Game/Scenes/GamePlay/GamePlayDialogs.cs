/*
 * Builds the gameplay canvas's dialogs and banners and ties them to one GamePlayHandler in both
 * directions: the handler's fields receive the objects and texts it works with, and the buttons
 * receive its methods as their actions. Build does this in a single pass, drawing on small helpers
 * for the shaded card, the yes/no offer, the banner and the result summary. The fade image and the
 * boarding bars stand apart from that pass and go back to whoever asks for them. Positions inside
 * a card are offsets from its middle, with up positive.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Cinematics;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.Scenes.Menus;

namespace FamilyBus.Game.Scenes.GamePlay;

/// <summary>
/// The level's dialogs and banners on the gameplay canvas, each made inactive and bound to the handler's buttons:
/// the objective dialog, pause, fail, complete, buy, watch video, the loading panel, the two banners and the fade.
/// </summary>
internal static class GamePlayDialogs
{
    public const string FailBanner = "MISSION FAILED";
    public const string CompleteBanner = "WELL DONE!";

    /// <summary>
    /// Fits two buttons side by side: at 130 either side of the middle, 230 wide leaves a gap of
    /// 30. The complete dialog's three buttons use a narrower 210 instead.
    /// </summary>
    private static readonly Vector2 Wide = new(230f, 66f);

    /// <summary>
    /// The handler must already exist, since its methods are bound to the buttons while the dialogs
    /// are built. Its dialog fields are filled only as this runs, so nothing should read them
    /// earlier.
    /// </summary>
    public static void Build(Transform canvas, GamePlayHandler handler)
    {
        handler.objectiveDialog = ObjectiveDialog(canvas, handler);
        handler.pauseDialog = PauseDialog(canvas, handler);
        handler.failDialog = FailDialog(canvas, handler);
        handler.completeDialog = CompleteDialog(canvas, handler);
        // The price is plain text in the message, not read from the handler, so a change of price
        // has to be made here as well.
        handler.buyDailog = Offer(canvas, "BuyDialog", "NEW CLOTHES?", "The kids' new clothes cost 1500 cash.", "BUY", IconShape.Cart,
            handler.buyBtnClicked, handler.buyNoClicked);
        handler.watchVideoDialog = Offer(canvas, "WatchVideoDialog", "FREE CASH", "Watch a short video for 200 cash?", "WATCH", IconShape.Play,
            handler.watchVideoClick, handler.noWatchVideo);
        handler.failText = Banner(canvas, "FailText", FailBanner, MenuArt.Stop);
        handler.CompleteText = Banner(canvas, "CompleteText", CompleteBanner, MenuArt.Go);
        (handler.LoadingPanle, handler.LoadingBar) = LoadingPanel(canvas);
    }

    /// <summary>A black image over the whole window, behind which a cut-scene hands the cameras back to play.</summary>
    public static Image FadeImage(Transform canvas)
    {
        var fade = UiBuilder.CreateImage(canvas, "FadeImage", Color.Black);
        fade.RectTransform!.Stretch();
        fade.GameObject.SetActive(false);
        return fade;
    }

    /// <summary>Black bars top and bottom while the player boards, as in a film; play goes on between them.</summary>
    public static GameObject BoardingBars(Transform canvas)
    {
        var bars = UiBuilder.CreateRect(canvas, "BoardingBars");
        bars.Stretch();
        // The corner serves as both the pinning point and the pivot: (0, 1) for the top bar, (0,
        // 0) for the bottom one.
        foreach (var (name, corner) in new[] { ("Top", new Vector2(0f, 1f)), ("Bottom", Vector2.Zero) })
        {
            var bar = UiBuilder.CreateImage(bars.Transform, name, Color.Black.WithAlpha(0.85f));
            MenuArt.Pin(bar.RectTransform!, corner, Vector2.Zero, new Vector2(0f, 70f), stretchX: true);
            // With the pivot on the same edge as the pin, the 70 units of height reach inwards
            // from the screen's edge; a centred pivot would push half of the bar off the screen.
            bar.RectTransform!.Pivot = corner;
            bar.RaycastTarget = false;
        }
        bars.GameObject.SetActive(false);
        return bars.GameObject;
    }

    /// <summary>
    /// Gives the handler the title and the objective text to fill in, so the words set here only
    /// stand until it does.
    /// </summary>
    private static GameObject ObjectiveDialog(Transform canvas, GamePlayHandler handler)
    {
        var (shade, card) = Dialog(canvas, "ObjectiveDialog", new Vector2(720f, 420f));
        handler.levelNoTxt = MenuArt.Label(card, "Title", "Level", 48, new Vector2(0f, 150f), 640f, MenuArt.BusYellow, bold: true);
        var objective = MenuArt.Paragraph(card, "Objective", "", 24, new Vector2(0f, 20f), new Vector2(640f, 190f), MenuArt.Paper);
        // The typer sits on the text's own object, the same text the handler holds as its
        // objective text.
        objective.GameObject.AddComponent<textTyper>();
        handler.objectiveText = objective;
        var ok = MenuArt.Action(card, "Ok", "OK", IconShape.Check, MenuArt.Go, new Vector2(0f, -150f), Wide, handler.okObjectiveDialog);
        ok.Shortcut = Key.Enter;
        ok.PadShortcut = Key.PadSouth;
        return shade;
    }

    private static GameObject PauseDialog(Transform canvas, GamePlayHandler handler)
    {
        var (shade, card) = Dialog(canvas, "PauseDialog", new Vector2(520f, 420f));
        MenuArt.Label(card, "Title", "PAUSED", 48, new Vector2(0f, 150f), 460f, MenuArt.BusYellow, bold: true);
        var resume = MenuArt.Action(card, "Resume", "RESUME", IconShape.Play, MenuArt.Go, new Vector2(0f, 55f), new Vector2(320f, 70f), handler.resumeBtnClick);
        // Esc and the pad's start button also press the pause button during play, so the same key
        // opens and closes the pause.
        resume.Shortcut = Key.Escape;
        resume.PadShortcut = Key.PadStart;
        MenuArt.Action(card, "Restart", "RESTART", IconShape.Back, MenuArt.Calm, new Vector2(0f, -35f), new Vector2(320f, 70f), handler.restartBtnClick);
        MenuArt.Action(card, "Home", "HOME", IconShape.Home, MenuArt.Muted, new Vector2(0f, -125f), new Vector2(320f, 70f), handler.homeBtnClick);
        return shade;
    }

    private static GameObject FailDialog(Transform canvas, GamePlayHandler handler)
    {
        var (shade, card) = Dialog(canvas, "FailDialog", new Vector2(620f, 470f), MenuArt.Stop);
        MenuArt.Label(card, "Title", "LEVEL FAILED", 46, new Vector2(0f, 180f), 560f, MenuArt.Stop, bold: true);
        handler.failCauseTxt = MenuArt.Label(card, "Cause", "", 28, new Vector2(0f, 125f), 560f, MenuArt.Paper, bold: true);
        // The summary starts at 60, lower than in the complete dialog, because the cause line
        // takes the space at 125.
        Summary(card, shade, 60f);
        MenuArt.Action(card, "Restart", "RESTART", IconShape.Back, MenuArt.Go, new Vector2(-130f, -170f), Wide, handler.restartBtnClick);
        MenuArt.Action(card, "Home", "HOME", IconShape.Home, MenuArt.Muted, new Vector2(130f, -170f), Wide, handler.homeBtnClick);
        return shade;
    }

    private static GameObject CompleteDialog(Transform canvas, GamePlayHandler handler)
    {
        var (shade, card) = Dialog(canvas, "CompleteDialog", new Vector2(720f, 470f), MenuArt.Go);
        MenuArt.Label(card, "Title", "LEVEL COMPLETE", 46, new Vector2(0f, 180f), 660f, MenuArt.Go, bold: true);
        Summary(card, shade, 100f);
        // Centres 235 apart with a width of 210 leave gaps of 25, and the row spans 680 of the
        // card's 720.
        MenuArt.Action(card, "Next", "NEXT", IconShape.Forward, MenuArt.Go, new Vector2(-235f, -170f), new Vector2(210f, 66f), handler.NextButtonClicked);
        MenuArt.Action(card, "Restart", "RESTART", IconShape.Back, MenuArt.Calm, new Vector2(0f, -170f), new Vector2(210f, 66f), handler.restartBtnClick);
        MenuArt.Action(card, "Home", "HOME", IconShape.Home, MenuArt.Muted, new Vector2(235f, -170f), new Vector2(210f, 66f), handler.homeBtnClick);
        return shade;
    }

    /// <summary>The time, fuel and reward lines a result dialog fills through its <see cref="DialogInfo"/>.</summary>
    private static void Summary(Transform card, GameObject dialog, float top)
    {
        // The component goes on the shade, the object the handler keeps as the dialog, not on the
        // card inside it.
        var info = dialog.AddComponent<DialogInfo>();
        info.timeTxt = SummaryLine(card, "Time", "TIME LEFT", top);
        info.gasPercnt = SummaryLine(card, "Fuel", "FUEL LEFT", top - 50f);
        // Lines sit 50 apart, so a top of 60 puts them at 60, 10 and -40, clear of the buttons at
        // -170.
        info.RewardTxt = SummaryLine(card, "Reward", "REWARD", top - 100f);
    }

    /// <summary>
    /// Caption and value are two boxes of 220 that meet at the card's middle, aligned to their
    /// outer ends, so values of any length line up on the right. Only the value is returned, as the
    /// caption never changes.
    /// </summary>
    private static Text SummaryLine(Transform card, string name, string label, float y)
    {
        var caption = MenuArt.Label(card, name + "Label", label, 24, new Vector2(-110f, y), 220f, MenuArt.Hint);
        caption.Alignment = TextAnchor.MiddleLeft;
        var value = MenuArt.Label(card, name, "", 28, new Vector2(110f, y), 220f, MenuArt.BusYellow, bold: true);
        value.Alignment = TextAnchor.MiddleRight;
        return value;
    }

    private static GameObject Offer(Transform canvas, string name, string title, string message, string yes, IconShape icon, Action accept, Action decline)
    {
        var (shade, card) = Dialog(canvas, name, new Vector2(560f, 320f));
        MenuArt.Label(card, "Title", title, 38, new Vector2(0f, 105f), 500f, MenuArt.BusYellow, bold: true);
        // The message object takes its name from the handler's constant, so both sides stay in
        // step if that name changes.
        MenuArt.Paragraph(card, GamePlayHandler.OfferMessageName, message, 24, new Vector2(0f, 35f), new Vector2(480f, 80f), MenuArt.Paper);
        MenuArt.Action(card, "Yes", yes, icon, MenuArt.Go, new Vector2(-125f, -95f), new Vector2(220f, 66f), accept);
        MenuArt.Action(card, "No", "NO", IconShape.Close, MenuArt.Muted, new Vector2(125f, -95f), new Vector2(220f, 66f), decline);
        return shade;
    }

    /// <summary>
    /// Returns the panel rather than its text, so showing or hiding the result moves both together.
    /// </summary>
    private static GameObject Banner(Transform canvas, string name, string content, Color color)
    {
        var banner = UiBuilder.CreateImage(canvas, name, MenuArt.Ink.WithAlpha(0.8f), GeneratedSprites.Panel(24), new Vector2(640f, 110f));
        banner.RectTransform!.AnchoredPosition = new Vector2(0f, 90f);
        banner.RaycastTarget = false;
        var text = UiBuilder.CreateText(banner.Transform, "Text", content, 60);
        text.RectTransform!.Stretch();
        text.Color = color;
        text.Bold = true;
        banner.GameObject.SetActive(false);
        return banner.GameObject;
    }

    /// <summary>
    /// The bar is a child of the track and stretched over it, so its fill amount, from 0 to 1,
    /// reads directly as the share of the track covered.
    /// </summary>
    private static (GameObject Panel, Image Bar) LoadingPanel(Transform canvas)
    {
        var track = MenuArt.LoadingScreen(canvas, "LoadingPanel", "Every passenger who gets off pays 200 cash.");
        var bar = UiBuilder.CreateImage(track.Transform, "Bar", MenuArt.BusYellow, GeneratedSprites.Panel(12));
        bar.RectTransform!.Stretch();
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        // The loading screen hands back its track, so the panel to show or hide is the track's
        // parent.
        return (track.Transform.Parent!.GameObject, bar);
    }

    /// <summary>
    /// Callers fill the card but keep the shade, since switching the shade switches the whole
    /// dialog. It is hidden before it is returned, so the contents are added to a dialog that is
    /// already out of sight.
    /// </summary>
    private static (GameObject Shade, Transform Card) Dialog(Transform canvas, string name, Vector2 size, Color? edge = null)
    {
        var shade = MenuArt.Shade(canvas, name, 0.6f);
        var card = MenuArt.CardPanel(shade.Transform, "Card", Vector2.Zero, size, edge);
        shade.SetActive(false);
        return (shade, card.Transform);
    }
}
