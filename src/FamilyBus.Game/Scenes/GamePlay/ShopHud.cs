using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Scenes.Menus;

namespace FamilyBus.Game.Scenes.GamePlay;

/// <summary>
/// The mall's dialogs on the gameplay canvas, all hidden at first: the clothes counter's offer, its too-little-cash
/// notice, and the checkout where the cart is left. Their buttons are wired by the steps that use them.
/// </summary>
internal sealed class ShopHud
{
    public const string BuyLabel = "BUY";
    public const string NotNowLabel = "NOT NOW";
    public const string LeaveCartLabel = "LEAVE CART";
    public const string TooLittleCashText = "YOU NEED MORE THAN 1500 CASH FOR THE CLOTHES";
    public const string FreeCashLabel = "FREE CASH";

    private static readonly Vector2 ButtonSize = new(240f, 66f);

    public ShopHud(Transform canvas)
    {
        var offer = MenuArt.CardPanel(canvas, "ClothesDialog", new Vector2(0f, -120f), new Vector2(600f, 260f));
        MenuArt.Label(offer.Transform, "Title", "NEW CLOTHES", 38, new Vector2(0f, 80f), 540f, MenuArt.BusYellow, bold: true);
        MenuArt.Paragraph(offer.Transform, "Message", "The kids' new clothes cost 1500 cash.", 24, new Vector2(0f, 15f), new Vector2(520f, 60f), MenuArt.Paper);
        Buy = MenuArt.Action(offer.Transform, "Buy", BuyLabel, IconShape.Cart, MenuArt.Go, new Vector2(-135f, -75f), ButtonSize, () => { });
        ClothesDialog = offer.Transform.Parent!.GameObject;
        MenuArt.Action(offer.Transform, "NotNow", NotNowLabel, IconShape.Close, MenuArt.Muted, new Vector2(135f, -75f), ButtonSize, () => ClothesDialog.SetActive(false));
        ClothesDialog.SetActive(false);

        // Short of cash here the day cannot go on, so the notice offers the videos that pay it.
        var notice = MenuArt.CardPanel(canvas, "TooLittleCash", new Vector2(0f, -140f), new Vector2(680f, 190f));
        MenuArt.Paragraph(notice.Transform, "Message", TooLittleCashText, 24, new Vector2(0f, 40f), new Vector2(620f, 70f), MenuArt.Paper);
        FreeCash = MenuArt.Action(notice.Transform, "FreeCash", FreeCashLabel, IconShape.Coin, MenuArt.BusYellow, new Vector2(0f, -45f), ButtonSize, () => { });
        TooLittleCash = notice.Transform.Parent!.GameObject;
        TooLittleCash.SetActive(false);

        var checkout = MenuArt.CardPanel(canvas, "CheckoutDialog", new Vector2(0f, -140f), new Vector2(560f, 220f));
        MenuArt.Label(checkout.Transform, "Title", "CHECKOUT", 38, new Vector2(0f, 60f), 500f, MenuArt.BusYellow, bold: true);
        LeaveCart = MenuArt.Action(checkout.Transform, "LeaveCart", LeaveCartLabel, IconShape.Check, MenuArt.Go, new Vector2(0f, -50f), ButtonSize, () => { });
        Checkout = checkout.Transform.Parent!.GameObject;
        Checkout.SetActive(false);
    }

    public GameObject ClothesDialog { get; }

    public Button Buy { get; }

    public GameObject TooLittleCash { get; }

    /// <summary>Opens the offer of a video that pays cash.</summary>
    public Button FreeCash { get; }

    public GameObject Checkout { get; }

    public Button LeaveCart { get; }
}
