/*
 * Assembles the carousel screen's components and widgets and wires them to each other. Build
 * creates the weapon stage first, then the controller that receives its models, then the card that
 * displays the weapon on show. The arrow, price and stats helpers run after that, because they
 * bind clicks to the controller or write labels and bars into fields of the controller and card.
 * Navigation clicks go to the shared WeaponScreens, and the finished controller is returned to the
 * caller.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Economy;
using FamilyBus.Game.Scenes.Menus;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Scenes.WeaponStore;

/// <summary>
/// The carousel screen: the filmed model turning in the middle, the arrows either side, the price and
/// buy (or start) on the left, the stat bars on the right, and the way to the full list.
/// </summary>
internal static class WeaponCarouselScreen
{
    /// <summary>The part of the screen the model turns in, between the price and the stats panels.</summary>
    private static readonly Vector2 WindowSize = new(600f, 340f);
    /// <summary>
    /// Arrow measures from this centre, but the price and stats panels repeat its height of 25 as
    /// their own literal, so moving the window means moving them too.
    /// </summary>
    private static readonly Vector2 WindowAt = new(0f, 25f);

    public static WeaponUIController Build(Transform screen, GameObject veil, MainUIController menu, WeaponScreens screens, IReadOnlyList<Weapons> catalogue)
    {
        var stage = WeaponStage.Build(catalogue);
        stage.Root.SetActive(false);
        // The stage is built without the screen as its parent, so the screen's own visibility does
        // not carry over to it. The companions component is given the stage to show with the
        // screen and the veil to hide with it.
        var companions = screen.GameObject.AddComponent<ScreenCompanions>();
        companions.shownWith = [stage.Root];
        companions.hiddenWith = [veil];

        var carousel = screen.GameObject.AddComponent<WeaponUIController>();
        carousel.Canvas = screen.GameObject;
        carousel.GenericPopUp = PopUpTemplates.BuildWithExit(screen.Parent!);
        carousel.ref_MainUIController = menu;
        carousel.AllWeapons = stage.Models;
        (carousel.right, carousel.mid, carousel.left) = (stage.Right, stage.Mid, stage.Left);

        MenuArt.Label(screen, "Title", "WEAPONS", 48, new Vector2(0f, 305f), 600f, MenuArt.BusYellow, bold: true);
        var card = screen.GameObject.AddComponent<WeaponCard>();
        card.carousel = carousel;
        card.nameText = MenuArt.Label(screen, "Name", "", 40, new Vector2(0f, 240f), 600f, MenuArt.Paper, bold: true);

        carousel.leftBtn = Arrow(screen, "PreviousWeapon", IconShape.Back, -1f, Key.Left, Key.PadLeftShoulder, carousel.PreWeapon);
        carousel.rightBtn = Arrow(screen, "NextWeapon", IconShape.Forward, 1f, Key.Right, Key.PadRightShoulder, carousel.NextWeopon);

        BuildPricePanel(screen, carousel, card, menu);
        BuildStatsPanel(screen, card);

        var list = MenuArt.Action(screen, "List", "ALL WEAPONS", IconShape.Cart, MenuArt.Calm, new Vector2(0f, -290f), new Vector2(300f, 64f), screens.OpenList);
        list.Shortcut = Key.L;
        list.PadShortcut = Key.PadNorth;
        var back = MenuArt.Action(screen, "Back", "BACK", IconShape.Back, MenuArt.Muted, Vector2.Zero, new Vector2(170f, 60f), screens.Back);
        // Final placement comes from this call, not from the zero position passed above. The size
        // appears in both calls and has to be changed in both.
        MenuArt.Pin(back.RectTransform!, Vector2.Zero, new Vector2(24f, 48f), new Vector2(170f, 60f));
        return carousel;
    }

    private static GameObject Arrow(Transform screen, string name, IconShape icon, float side, Key key, Key pad, Action slide)
    {
        var arrow = UiBuilder.CreateButton(screen, name, null, MenuArt.BusYellow, icon, new Vector2(76f, 110f));
        // A side of -1 means left and 1 means right. The centre lies 600 / 2 + 50 = 350 units from
        // the window's middle, so the left arrow, 76 wide, spans -388 to -312 and stops 2 units
        // short of the price panel, whose right edge is at -505 + 115 = -390.
        arrow.RectTransform!.AnchoredPosition = WindowAt + new Vector2(side * (WindowSize.X / 2f + 50f), 0f);
        // Relies on the button having a child named "Icon" with an Image on it; without either,
        // this line throws while the screen is being built.
        arrow.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!.Color = MenuArt.Ink;
        arrow.OnClick.AddListener(slide);
        arrow.Shortcut = key;
        arrow.PadShortcut = pad;
        return arrow.GameObject;
    }

    private static void BuildPricePanel(Transform screen, WeaponUIController carousel, WeaponCard card, MainUIController menu)
    {
        var panel = MenuArt.CardPanel(screen, "Price", new Vector2(-505f, 25f), new Vector2(230f, 300f)).Transform;
        MenuArt.Label(panel, "Caption", "PRICE", 22, new Vector2(0f, 115f), 200f, MenuArt.Hint, bold: true);
        var coin = UiBuilder.CreateImage(panel, "Coin", Color.White, GeneratedSprites.Icon(IconShape.Coin), new Vector2(40f, 40f));
        coin.RectTransform!.AnchoredPosition = new Vector2(-70f, 70f);
        carousel.VehiclePriceText = MenuArt.Label(panel, "Amount", "0", 38, new Vector2(20f, 70f), 150f, MenuArt.BusYellow, bold: true);
        card.statusText = MenuArt.Label(panel, "Status", "", 22, new Vector2(0f, 20f), 200f, MenuArt.Go, bold: true);

        // Buy and Start share one position, size, key and pad button, so the layout depends on
        // just one of them being active at a time. Both are stored on the controller.
        carousel.buyBtn = MenuArt.Action(panel, "Buy", "BUY", IconShape.Coin, MenuArt.Go, new Vector2(0f, -50f), new Vector2(190f, 64f), carousel.PurchaseWeapon);
        carousel.buyBtn.Shortcut = Key.Enter;
        carousel.buyBtn.PadShortcut = Key.PadSouth;
        // Start takes the weapon on show into the levels: it is equipped, then the level list opens.
        carousel.startgamebtn = MenuArt.Action(panel, "Start", "START", IconShape.Play, MenuArt.Go, new Vector2(0f, -50f), new Vector2(190f, 64f),
            carousel.EquipWeapon);
        carousel.startgamebtn.OnClick.AddListener(() => menu.OpenMenu("LevelSelection"));
        carousel.startgamebtn.Shortcut = Key.Enter;
        carousel.startgamebtn.PadShortcut = Key.PadSouth;
        MenuArt.Paragraph(panel, "Keys", "ENTER BUYS, ARROWS BROWSE, L LISTS ALL", 15, new Vector2(0f, -100f), new Vector2(200f, 40f));
    }

    private static void BuildStatsPanel(Transform screen, WeaponCard card)
    {
        var panel = MenuArt.CardPanel(screen, "Stats", new Vector2(505f, 25f), new Vector2(230f, 300f)).Transform;
        var y = 105f;
        // Adds one caption with its bar 26 units below, then moves the captured y down by 68, so
        // call order is the order on screen. Captions land at 105, 37, -31 and -99, the last bar
        // at -125, inside a panel that reaches down to -150. The returned image is the fill, not
        // the track, so the card can change its amount.
        Image Stat(string caption)
        {
            MenuArt.Label(panel, caption, caption, 18, new Vector2(0f, y), 190f, MenuArt.Hint, bold: true);
            var bar = StatBar.Build(panel, caption + "Bar", new Vector2(0f, y - 26f), new Vector2(190f, 16f), 0f);
            y -= 68f;
            return bar;
        }
        card.damage = Stat("DAMAGE");
        card.accuracy = Stat("ACCURACY");
        card.clip = Stat("CLIP");
        card.fireRate = Stat("FIRE RATE");
    }
}
