/*
 * Lays out the weapon table in a single pass over the catalogue and hands the resulting widgets to
 * a WeaponSelectionUI component. That component is added first, because the click handlers of the
 * rows capture it. Each pass adds a price label, a buy button, an equip button and an equipped
 * marker to four parallel lists, which are copied into the component's arrays after the loop. The
 * grenade row follows with fixed texts for price and amount, and a count label driven by its own
 * component.
 */
using System.Globalization;
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Economy;
using FamilyBus.Game.Scenes.Menus;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Scenes.WeaponStore;

/// <summary>
/// The list screen: a row a weapon (name, stat bars, price, and buy, equip or the equipped marker in one place),
/// then the grenade purchase. Each row is named after its weapon, so "Pistol/Buy" finds the pistol's buy button.
/// </summary>
internal static class WeaponListScreen
{
    private const float RowHeight = 54f;
    /// <summary>
    /// Row i sits at 140 - 54 * i, so six weapons end at -130. A row is 48 high, which puts that
    /// one's lower edge at -154, just above the grenade row's upper edge at -156. A seventh weapon
    /// would land at -184 and cover the grenades, so a longer catalogue needs new spacing.
    /// </summary>
    private const float FirstRowY = 140f;
    private const float HeaderY = 185f;
    private const float GrenadeRowY = -180f;
    private const float NameX = -400f;
    private const float FirstBarX = -215f;
    /// <summary>
    /// Bars are drawn 18 narrower than this step, which leaves the gap between columns. The four
    /// columns are centred at -215, -97, 21 and 139.
    /// </summary>
    private const float BarStep = 118f;
    private const float PriceX = 290f;
    private const float ButtonX = 420f;
    private static readonly Vector2 ButtonSize = new(160f, 42f);
    /// <summary>
    /// Serves as both the header captions and the names of the bar objects in each row. The order
    /// must match the bars array built per weapon, or values appear under the wrong heading.
    /// </summary>
    private static readonly string[] StatNames = ["DAMAGE", "ACCURACY", "CLIP", "FIRE RATE"];

    public static void Build(Transform screen, MainUIController menu, WeaponScreens screens, IReadOnlyList<Weapons> catalogue, int grenadePrice, int grenadeCount)
    {
        var list = screen.GameObject.AddComponent<WeaponSelectionUI>();
        list.ref_MainUIController = menu;

        MenuArt.Label(screen, "Title", "ALL WEAPONS", 48, new Vector2(0f, 305f), 600f, MenuArt.BusYellow, bold: true);
        var card = MenuArt.CardPanel(screen, "Card", new Vector2(0f, 60f), new Vector2(1080f, 420f)).Transform;
        for (var i = 0; i < StatNames.Length; i++)
            MenuArt.Label(card, StatNames[i], StatNames[i], 16, new Vector2(FirstBarX + i * BarStep, HeaderY), BarStep, MenuArt.Hint, bold: true);
        MenuArt.Label(card, "PriceCaption", "PRICE", 16, new Vector2(PriceX, HeaderY), 120f, MenuArt.Hint, bold: true);

        // Entry i in each of these lists belongs to catalogue[i], so every pass must add exactly
        // one item to all four. An empty catalogue gives empty arrays and leaves just the grenade
        // row.
        var prices = new List<Text>();
        var buy = new List<GameObject>();
        var equip = new List<GameObject>();
        var equipped = new List<GameObject>();
        for (var i = 0; i < catalogue.Count; i++)
        {
            var weapon = catalogue[i];
            var row = UiBuilder.CreateRect(card, weapon.WeaponName, new Vector2(1040f, RowHeight - 6f));
            row.AnchoredPosition = new Vector2(0f, FirstRowY - i * RowHeight);
            var stripe = UiBuilder.CreateImage(row.Transform, "Stripe", MenuArt.Muted.WithAlpha(i % 2 == 0 ? 0.55f : 0.25f), GeneratedSprites.Panel(10));
            stripe.RectTransform!.Stretch();
            stripe.RaycastTarget = false;

            MenuArt.Label(row.Transform, "Name", weapon.WeaponName, 26, new Vector2(NameX, 0f), 200f, MenuArt.Paper, bold: true);
            float[] bars = [weapon.DamageBar, weapon.AccuracyBar, weapon.clipBar, weapon.FireRateBar];
            for (var s = 0; s < bars.Length; s++)
                StatBar.Build(row.Transform, StatNames[s], new Vector2(FirstBarX + s * BarStep, 0f), new Vector2(BarStep - 18f, 14f), bars[s]);
            prices.Add(MenuArt.Label(row.Transform, "Price", PriceText(weapon.Price), 24, new Vector2(PriceX, 0f), 120f, MenuArt.BusYellow, bold: true));

            // Declared inside the loop so each row's handlers keep their own name. Reading
            // catalogue[i] in the handlers instead would fail on click, because the loop shares
            // one i, which has reached Count by then.
            var name = weapon.WeaponName;
            buy.Add(MenuArt.Action(row.Transform, "Buy", "BUY", IconShape.Coin, MenuArt.Go, new Vector2(ButtonX, 0f), ButtonSize, () => list.PurchaseWeapon(name)).GameObject);
            equip.Add(MenuArt.Action(row.Transform, "Equip", "EQUIP", IconShape.Check, MenuArt.Calm, new Vector2(ButtonX, 0f), ButtonSize, () => list.EquipWeapon(name)).GameObject);
            equipped.Add(EquippedMarker(row.Transform));
        }
        list.WeaponPriceText = [.. prices];
        list.WeaponBuyBtn = [.. buy];
        list.WeaponEquipButton = [.. equip];
        list.WeaponEquipped = [.. equipped];

        BuildGrenadeRow(card, list, grenadePrice, grenadeCount);
        var back = MenuArt.Action(screen, "Back", "BACK", IconShape.Back, MenuArt.Muted, Vector2.Zero, new Vector2(170f, 60f), screens.Back);
        MenuArt.Pin(back.RectTransform!, Vector2.Zero, new Vector2(24f, 48f), new Vector2(170f, 60f));
    }

    /// <summary>
    /// Occupies the same place and size as the row's buy and equip buttons, so one of the three is
    /// meant to show at a time. It takes no raycasts, being a label and not a button.
    /// </summary>
    private static GameObject EquippedMarker(Transform row)
    {
        var marker = UiBuilder.CreateImage(row, "Equipped", MenuArt.BusYellow, GeneratedSprites.Panel(12), ButtonSize);
        marker.RectTransform!.AnchoredPosition = new Vector2(ButtonX, 0f);
        marker.RaycastTarget = false;
        var text = UiBuilder.CreateText(marker.Transform, "Text", WeaponCard.EquippedText, 20);
        text.RectTransform!.Stretch();
        text.Color = MenuArt.Ink;
        text.Bold = true;
        return marker.GameObject;
    }

    private static void BuildGrenadeRow(Transform card, WeaponSelectionUI list, int price, int count)
    {
        var row = UiBuilder.CreateRect(card, "Grenades", new Vector2(1040f, RowHeight - 6f));
        row.AnchoredPosition = new Vector2(0f, GrenadeRowY);
        var stripe = UiBuilder.CreateImage(row.Transform, "Stripe", MenuArt.Go.WithAlpha(0.25f), GeneratedSprites.Panel(10));
        stripe.RectTransform!.Stretch();
        stripe.RaycastTarget = false;
        MenuArt.Label(row.Transform, "Name", "GRENADES", 26, new Vector2(NameX, 0f), 200f, MenuArt.Paper, bold: true);
        // Centred midway between the first two bar columns, at -215 + 59 = -156. The text starts
        // empty and the label is handed to GrenadeCountLabel on the next line.
        var have = MenuArt.Label(row.Transform, "Count", "", 22, new Vector2(FirstBarX + BarStep * 0.5f, 0f), 240f, MenuArt.Hint, bold: true);
        row.GameObject.AddComponent<GrenadeCountLabel>().label = have;
        // Reads together with the price to its right: a count of 3 and a price of 50 show as "3
        // FOR" and "50".
        MenuArt.Label(row.Transform, "Offer", $"{count.ToString(CultureInfo.InvariantCulture)} FOR", 20, new Vector2(PriceX - 150f, 0f), 120f, MenuArt.Hint, bold: true);
        MenuArt.Label(row.Transform, "Price", PriceText(price), 24, new Vector2(PriceX, 0f), 120f, MenuArt.BusYellow, bold: true);
        MenuArt.Action(row.Transform, "Buy", "BUY", IconShape.Plus, MenuArt.Go, new Vector2(ButtonX, 0f), ButtonSize, list.PurchaseGrenade);
    }

    /// <summary>
    /// Zero becomes the word FREE; other prices are plain invariant digits without separators, so
    /// 1500 gives "1500" under any system language.
    /// </summary>
    private static string PriceText(int price) => price == 0 ? "FREE" : price.ToString(CultureInfo.InvariantCulture);
}
