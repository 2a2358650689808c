using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Scenes.Menus;

/// <summary>
/// The popup templates a screen copies its popups from: one with an exit button, one without, and a wide one for a
/// page that could not be opened, whose whole address must fit.
/// </summary>
public static class PopUpTemplates
{
    private static readonly Vector2 Regular = new(580f, 330f);
    private static readonly Vector2 Wide = new(900f, 360f);

    public static (GameObject PopUp, GameObject PopUp2) Build(Transform canvas)
    {
        var templates = Holder(canvas, "Templates");
        var withExit = PopUpTemplate(templates, "PopUp", mainButtonX: -130f, Regular);
        var withoutExit = PopUpTemplate(templates, "PopUp2", mainButtonX: 0f, Regular);
        templates.GameObject.SetActive(false);
        return (withExit, withoutExit);
    }

    /// <summary>The page-not-opened popup's template, without an exit button, hidden under its own inactive folder.</summary>
    public static GameObject BuildWide(Transform canvas)
    {
        var templates = Holder(canvas, "WideTemplates");
        var wide = PopUpTemplate(templates, "PagePopUp", mainButtonX: 0f, Wide);
        templates.GameObject.SetActive(false);
        return wide;
    }

    /// <summary>
    /// A screen's own template with an exit button, for a screen that raises its popups under itself. Build it under
    /// a shown parent, such as the canvas, not under the hidden screen.
    /// </summary>
    public static GameObject BuildWithExit(Transform canvas)
    {
        var templates = Holder(canvas, "Templates");
        var withExit = PopUpTemplate(templates, "PopUp", mainButtonX: -130f, Regular);
        templates.GameObject.SetActive(false);
        return withExit;
    }

    // The holder is hidden only once its templates are built: a template that never woke is copied with its buttons
    // and labels still wired to the template instead of the copy.
    private static Transform Holder(Transform canvas, string name)
    {
        var templates = UiBuilder.CreateRect(canvas, name);
        templates.Stretch();
        return templates.Transform;
    }

    private static GameObject PopUpTemplate(Transform templates, string name, float mainButtonX, Vector2 size)
    {
        var shade = MenuArt.Shade(templates, name);
        var popUp = shade.AddComponent<GenericPopUp>();
        var card = MenuArt.CardPanel(shade.Transform, "Card", Vector2.Zero, size);
        var top = size.Y / 2f;
        popUp.popUpTitleText = MenuArt.Label(card.Transform, "Title", "", 34, new Vector2(0f, top - 53f), size.X - 60f, MenuArt.BusYellow, bold: true);
        popUp.MsgText = MenuArt.Paragraph(card.Transform, "Message", "", 22, new Vector2(0f, 20f), new Vector2(size.X - 80f, size.Y - 220f), MenuArt.Paper);
        var main = MenuArt.Action(card.Transform, "Action", "OK", IconShape.Check, MenuArt.Go, new Vector2(mainButtonX, 65f - top), new Vector2(230f, 66f), popUp.PopUpAction);
        popUp.ButtonText = main.GetComponentInChildren<Text>()!;
        var exit = MenuArt.Action(card.Transform, "Exit", "EXIT", IconShape.Close, MenuArt.Muted, new Vector2(130f, 65f - top), new Vector2(230f, 66f), popUp.ClosePopUp);
        popUp.ExitButtonText = exit.GetComponentInChildren<Text>()!;
        popUp.ExitButton = exit.GameObject;
        return shade;
    }
}
