/*
 * Builds the consent screen in code: a canvas with a backdrop, a gate component, a hidden loading
 * label, a hidden privacy card and a pop-up. The gate is the hub: it gets the label and the panel
 * through its fields, and its two click methods serve the card's buttons. It is therefore created
 * before the widgets that refer to it, and the services are added once the whole screen is wired.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Scenes.Content;
using FamilyBus.Game.Scenes.Menus;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Scenes;

/// <summary>
/// The first scene of every run: the privacy notice, then the long-lived services. The gate is made first, so its
/// first write to the store comes before the services' first grants.
/// </summary>
public static class ConsentScene
{
    public static void Build()
    {
        WebAddresses.Of(Runtime.Current);
        var canvas = UiBuilder.CreateCanvas("Consent");
        MenuArt.Backdrop(canvas.Transform);
        var gate = canvas.GameObject.AddComponent<StarterScriptConsent>();

        // The label is switched off before the gate receives it, so nothing shows as loading until
        // something activates it again.
        var loading = MenuArt.Label(canvas.Transform, "LoadingText", "LOADING...", 40, Vector2.Zero, color: MenuArt.BusYellow, bold: true);
        loading.GameObject.SetActive(false);
        gate.LoadingText = loading;

        var panel = MenuArt.Shade(canvas.Transform, "PrivacyNotice", 0.4f);
        var card = MenuArt.CardPanel(panel.Transform, "Card", new Vector2(0f, 10f), new Vector2(780f, 470f));
        var icon = UiBuilder.CreateImage(card.Transform, "Icon", MenuArt.BusYellow, GeneratedSprites.Icon(IconShape.Lock), new Vector2(64f, 64f));
        icon.RectTransform!.AnchoredPosition = new Vector2(0f, 172f);
        MenuArt.Label(card.Transform, "Title", "YOUR PRIVACY", 40, new Vector2(0f, 116f), color: MenuArt.BusYellow, bold: true);
        // This text tells the player what is stored, so it has to change along with what the game
        // saves or sends.
        MenuArt.Paragraph(card.Transform, "Message",
            "FamilyBus keeps your progress on this computer: your cash, the levels you have opened, your weapons, "
            + "your music and sound settings and this answer. Nothing is sent anywhere, and the ads in the game are "
            + "offline simulations.\n\nREAD shows the whole privacy policy. Accept to start playing.",
            22, new Vector2(0f, -20f), new Vector2(660f, 190f), MenuArt.Paper);
        // The button centres are 300 apart and each is 250 wide, which leaves a gap of 50 between
        // READ and ACCEPT.
        MenuArt.Action(card.Transform, "Read", "READ", IconShape.Door, MenuArt.Calm, new Vector2(-150f, -165f), new Vector2(250f, 70f), gate.ReadBtnClicked);
        MenuArt.Action(card.Transform, "Accept", "ACCEPT", IconShape.Check, MenuArt.Go, new Vector2(150f, -165f), new Vector2(250f, 70f), gate.AcceptBtnClicked);
        // The panel leaves this method inactive; the gate holds the reference through which it can
        // be shown.
        panel.SetActive(false);
        gate.panel = panel;
        canvas.GameObject.AddComponent<PageNotOpenedPopUp>().popUp = PopUpTemplates.BuildWide(canvas.Transform);

        ServiceObjects.AddAll();
    }
}
