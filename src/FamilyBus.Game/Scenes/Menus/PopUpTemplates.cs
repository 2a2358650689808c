using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Scenes.Menus;

/// <summary>The two popup templates a screen copies its popups from: one with an exit button, one without.</summary>
public static class PopUpTemplates
{
    public static (GameObject PopUp, GameObject PopUp2) Build(Transform canvas)
    {
        var templates = Holder(canvas);
        var withExit = PopUpTemplate(templates, "PopUp", mainButtonX: -130f);
        var withoutExit = PopUpTemplate(templates, "PopUp2", mainButtonX: 0f);
        templates.GameObject.SetActive(false);
        return (withExit, withoutExit);
    }

    /// <summary>
    /// A screen's own template with an exit button, for a screen that raises its popups under itself. Build it under
    /// a shown parent, such as the canvas, not under the hidden screen.
    /// </summary>
    public static GameObject BuildWithExit(Transform canvas)
    {
        var templates = Holder(canvas);
        var withExit = PopUpTemplate(templates, "PopUp", mainButtonX: -130f);
        templates.GameObject.SetActive(false);
        return withExit;
    }

    // The holder is hidden only once its templates are built: a template that never woke is copied with its buttons
    // and labels still wired to the template instead of the copy.
    private static Transform Holder(Transform canvas)
    {
        var templates = UiBuilder.CreateRect(canvas, "Templates");
        templates.Stretch();
        return templates.Transform;
    }

    private static GameObject PopUpTemplate(Transform templates, string name, float mainButtonX)
    {
        var shade = MenuArt.Shade(templates, name);
        var popUp = shade.AddComponent<GenericPopUp>();
        var card = MenuArt.CardPanel(shade.Transform, "Card", Vector2.Zero, new Vector2(580f, 330f));
        popUp.popUpTitleText = MenuArt.Label(card.Transform, "Title", "", 34, new Vector2(0f, 112f), 520f, MenuArt.BusYellow, bold: true);
        popUp.MsgText = MenuArt.Paragraph(card.Transform, "Message", "", 22, new Vector2(0f, 20f), new Vector2(500f, 110f), MenuArt.Paper);
        var main = MenuArt.Action(card.Transform, "Action", "OK", IconShape.Check, MenuArt.Go, new Vector2(mainButtonX, -100f), new Vector2(230f, 66f), popUp.PopUpAction);
        popUp.ButtonText = main.GetComponentInChildren<Text>()!;
        var exit = MenuArt.Action(card.Transform, "Exit", "EXIT", IconShape.Close, MenuArt.Muted, new Vector2(130f, -100f), new Vector2(230f, 66f), popUp.ClosePopUp);
        popUp.ExitButtonText = exit.GetComponentInChildren<Text>()!;
        popUp.ExitButton = exit.GameObject;
        return shade;
    }
}
