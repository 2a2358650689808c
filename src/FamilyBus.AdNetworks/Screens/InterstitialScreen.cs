/*
 * Builds and runs a full-window promotion card whose close button is withheld until enough real
 * time has passed. Show assembles the canvas, puts the screen and a TimeHold on the same object
 * and returns the screen. From then on Update adds up unscaled time, and Refresh swaps the
 * countdown for the button. Pressing the button runs Close, which destroys the canvas and then
 * tells the caller.
 */
using System.Globalization;
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;

namespace FamilyBus.AdNetworks.Screens;

/// <summary>
/// A full-window card that promotes another part of the game. Its close button appears after a countdown of real
/// time, since the game stands still behind it.
/// </summary>
internal sealed class InterstitialScreen : Behaviour
{
    private float shownFor;
    private float closeAfter;
    private Text countdown = null!;
    private Button close = null!;
    private Action onClosed = () => { };

    public static InterstitialScreen Show(string network, AdPromotion promotion, float closeAfterSeconds, bool testMode, Action onClosed)
    {
        var canvas = AdArt.CreateCanvas($"{network}Interstitial", AdArt.ScreenOrder);
        var root = canvas.Transform;
        AdArt.Backdrop(root, AdArt.Shade);
        var card = UiBuilder.CreateImage(root, "Card", AdArt.Card, GeneratedSprites.Panel(24), new Vector2(900f, 500f));
        card.RectTransform!.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, card.RectTransform.SizeDelta);
        var ribbon = UiBuilder.CreateImage(card.Transform, "Ribbon", AdArt.Accent.Shade(0.8f), GeneratedSprites.Panel(24), new Vector2(900f, 150f));
        ribbon.RaycastTarget = false;
        ribbon.RectTransform!.Anchor(new Vector2(0.5f, 1f), Vector2.Zero, ribbon.RectTransform.SizeDelta);
        var icon = UiBuilder.CreateImage(ribbon.Transform, "Icon", Color.White, GeneratedSprites.Icon(IconShape.Star), new Vector2(96f, 96f));
        icon.RaycastTarget = false;
        icon.RectTransform!.Anchor(new Vector2(0f, 0.5f), new Vector2(40f, 0f), icon.RectTransform.SizeDelta);
        AdArt.Label(ribbon.Transform, "Title", promotion.Title, 56, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(700f, 90f), Color.Black, bold: true);
        AdArt.Label(card.Transform, "Line", promotion.Line, 30, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(800f, 140f), Color.White);
        AdArt.Label(card.Transform, "Network", $"an ad by {network}", 20, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(800f, 30f), Color.Gray);
        AdArt.AdTag(root, testMode, new Vector2(0f, 1f), new Vector2(24f, -24f));

        var screen = canvas.GameObject.AddComponent<InterstitialScreen>();
        // Sits on the canvas object itself, so the hold on the game's time begins and ends with
        // this screen.
        canvas.GameObject.AddComponent<TimeHold>();
        screen.closeAfter = closeAfterSeconds;
        screen.onClosed = onClosed;
        screen.countdown = AdArt.Label(root, "Countdown", "", 24, new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(260f, 56f), Color.White);
        screen.close = AdArt.CloseButton(root, screen.Close);
        // Must come after the countdown and the button exist, since it touches both; without it
        // the button would already be there until the first Update.
        screen.Refresh();
        return screen;
    }

    protected override void Update()
    {
        // The TimeHold sets the time scale to 0, so a countdown on scaled time would never end.
        shownFor += Time.UnscaledDeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        // With closeAfter 5 and 0.8 seconds shown, 4.2 is left and the text rounds up to 5. At 0
        // or below the button replaces the text, so a wait of zero gives the button at once.
        var left = closeAfter - shownFor;
        var closable = left <= 0f;
        close.GameObject.SetActive(closable);
        countdown.GameObject.SetActive(!closable);
        if (!closable) countdown.Content = $"Close in {Math.Ceiling(left).ToString(CultureInfo.InvariantCulture)}";
    }

    /// <summary>
    /// The callback is invoked only here, so a screen destroyed from elsewhere reports no close.
    /// </summary>
    private void Close()
    {
        Destroy(GameObject);
        onClosed();
    }
}
