/*
 * Builds the pieces the menu scenes are put together from, each method creating UI objects under a
 * given parent and returning the part a caller still needs, if there is one. Positions and sizes
 * are in canvas units. Pieces that are only decoration turn RaycastTarget off so that presses pass
 * through them, while shades and button backgrounds leave it alone. Two kinds of sprite, the
 * gradient and the ring, are computed here pixel by pixel; the other shapes come from
 * GeneratedSprites.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;

namespace FamilyBus.Game.Scenes.Menus;

/// <summary>The menus' look: colours, the night-city backdrop, cards, buttons and the cash badge, shared by the menu scenes.</summary>
internal static class MenuArt
{
    public static Color Ink => Color.FromHex("#0B1424");
    public static Color Card => Color.FromHex("#15233AF2");
    public static Color CardEdge => Color.FromHex("#FFC53D");
    public static Color BusYellow => Color.FromHex("#FFC53D");
    public static Color Go => Color.FromHex("#2BB673");
    public static Color Calm => Color.FromHex("#3A6EA5");
    public static Color Muted => Color.FromHex("#27384F");
    public static Color Stop => Color.FromHex("#D9534F");
    public static Color Paper => Color.FromHex("#F4F1E8");
    public static Color Hint => Color.FromHex("#A9B8CC");

    /// <summary>A dusk sky fading to night, with a skyline of lit windows along the bottom.</summary>
    public static void Backdrop(Transform canvas)
    {
        var sky = UiBuilder.CreateImage(canvas, "Backdrop", Color.White, Gradient(Color.FromHex("#0B1424"), Color.FromHex("#2C4A72")));
        sky.RectTransform!.Stretch();
        sky.RaycastTarget = false;
        Skyline(sky.Transform);
    }

    /// <summary>A veil over the 3D city, darkest at the top where the title sits, so the menu reads over the view.</summary>
    public static GameObject Veil(Transform canvas)
    {
        var veil = UiBuilder.CreateImage(canvas, "Veil", Color.White, Gradient(Ink.WithAlpha(0.82f), Ink.WithAlpha(0.3f)));
        veil.RectTransform!.Stretch();
        veil.RaycastTarget = false;
        return veil.GameObject;
    }

    private static void Skyline(Transform sky)
    {        var skyline = UiBuilder.CreateRect(sky, "Skyline");
        skyline.AnchorMin = Vector2.Zero;
        skyline.AnchorMax = new Vector2(1f, 0f);
        skyline.Pivot = Vector2.Zero;
        skyline.SizeDelta = new Vector2(0f, 260f);
        // The fixed seed gives the same skyline on every run. Tower draws from the same generator,
        // so one more or one fewer draw there changes each tower that follows.
        var random = new System.Random(7);
        // The step is in the body because each tower's width is random. Next leaves out its upper
        // bound, so widths are 60 to 129 and gaps 4 to 17; starting at -20 puts the first tower
        // across the left edge.
        for (var x = -20f; x < 1320f;)
        {
            var width = random.Next(60, 130);
            var height = random.Next(70, 250);
            Tower(skyline.Transform, x, width, height, random);
            x += width + random.Next(4, 18);
        }
        var road = UiBuilder.CreateImage(sky, "Road", Color.FromHex("#10151D"));
        // The road is 36 high and the towers stand 30 up, so the two overlap by 6 units and no sky
        // shows between them.
        Pin(road.RectTransform!, Vector2.Zero, Vector2.Zero, new Vector2(0f, 36f), stretchX: true);
        road.RaycastTarget = false;
        for (var x = 20f; x < 1320f; x += 90f)
        {
            var dash = UiBuilder.CreateImage(road.Transform, "Dash", BusYellow.WithAlpha(0.55f), size: new Vector2(44f, 4f));
            dash.RectTransform!.Anchor(new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(44f, 4f));
            dash.RaycastTarget = false;
        }
    }

    /// <summary>A rounded card with a thin coloured edge, centred at <paramref name="position"/>.</summary>
    public static RectTransform CardPanel(Transform parent, string name, Vector2 position, Vector2 size, Color? edge = null)
    {
        // The edge is a second, larger panel behind the card: 6 units more in each direction, with
        // the inside inset by 3, leaves a 3-unit line all round and an inside of exactly `size`.
        // Callers get the inside to fill; the position is held by the border, its parent.
        var border = UiBuilder.CreateImage(parent, name, edge ?? CardEdge, GeneratedSprites.Panel(22), size + new Vector2(6f, 6f));
        border.RectTransform!.AnchoredPosition = position;
        var inside = UiBuilder.CreateImage(border.Transform, "Inside", Card, GeneratedSprites.Panel(20));
        inside.RectTransform!.Stretch(3f);
        return inside.RectTransform;
    }

    /// <summary>A full-window shade that dims what is behind a panel and keeps the pointer off it.</summary>
    public static GameObject Shade(Transform parent, string name, float alpha = 0.72f)
    {
        // The raycast target is not turned off here, unlike on the backdrop and the veil, since
        // this image has to catch the pointer.
        var shade = UiBuilder.CreateImage(parent, name, Ink.WithAlpha(alpha));
        shade.RectTransform!.Stretch();
        return shade.GameObject;
    }

    public static Text Label(Transform parent, string name, string content, int size, Vector2 position, float width = 560f, Color? color = null, bool bold = false)
    {
        // The box is 1.6 times the font size high, so a label of size 22 gets 35.2 units. The
        // colour is nullable because a Color property cannot be a default parameter value; null
        // means Paper.
        var text = UiBuilder.CreateText(parent, name, content, size, size: new Vector2(width, size * 1.6f));
        text.RectTransform!.AnchoredPosition = position;
        text.Color = color ?? Paper;
        text.Bold = bold;
        return text;
    }

    /// <summary>A paragraph that wraps inside its box.</summary>
    public static Text Paragraph(Transform parent, string name, string content, int size, Vector2 position, Vector2 box, Color? color = null)
    {
        var text = UiBuilder.CreateText(parent, name, content, size, TextAnchor.UpperCenter, box);
        text.RectTransform!.AnchoredPosition = position;
        text.Color = color ?? Hint;
        text.LineSpacing = 1.15f;
        return text;
    }

    public static Button Action(Transform parent, string name, string label, IconShape? icon, Color color, Vector2 position, Vector2 size, Action onClick)
    {
        var button = UiBuilder.CreateButton(parent, name, label, color, icon, size);
        button.RectTransform!.AnchoredPosition = position;
        // Light buttons need dark text. The test is on the colour itself, so CardEdge, which has
        // the same hex value as BusYellow, gets dark text too.
        var dark = color == BusYellow || color == Paper;
        foreach (var text in button.GetComponentsInChildren<Text>()) text.Color = dark ? Ink : Color.White;
        // The button's own background is an Image as well, so the icon is picked by its object
        // name; without that test the background would lose its colour.
        foreach (var image in button.GetComponentsInChildren<Image>())
            if (image.GameObject.Name == "Icon") image.Color = dark ? Ink : Color.White;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A pill with a coin, the balance and a plus that opens the store; returns the balance label.</summary>
    public static Text CashBadge(Transform parent, string name, Vector2 corner, Vector2 position, Action openStore)
    {
        var size = new Vector2(250f, 60f);
        var pill = UiBuilder.CreateImage(parent, name, Ink.WithAlpha(0.85f), GeneratedSprites.Panel(28), size);
        pill.RectTransform!.Anchor(corner, position, size);
        // The button goes on the pill itself, which makes the whole badge pressable; the coin and
        // the plus ignore the pointer so that they do not take the press.
        var button = pill.GameObject.AddComponent<Button>();
        button.TargetGraphic = pill;
        button.OnClick.AddListener(openStore);
        var coin = UiBuilder.CreateImage(pill.Transform, "Coin", Color.White, GeneratedSprites.Icon(IconShape.Coin), new Vector2(44f, 44f));
        coin.RectTransform!.Anchor(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(44f, 44f));
        coin.RaycastTarget = false;
        var amount = UiBuilder.CreateText(pill.Transform, "Amount", "0", 30, TextAnchor.MiddleRight);
        amount.RectTransform!.Stretch();
        // These insets keep the number clear of both icons: the coin ends at 10 + 44 = 54 from the
        // left and the plus begins 12 + 36 = 48 from the right, which leaves 134 of the 250 units
        // for text.
        amount.RectTransform.OffsetMin = new Vector2(60f, 0f);
        amount.RectTransform.OffsetMax = new Vector2(-56f, 0f);
        amount.Color = BusYellow;
        amount.Bold = true;
        var plus = UiBuilder.CreateImage(pill.Transform, "Plus", Go, GeneratedSprites.Icon(IconShape.Plus), new Vector2(36f, 36f));
        plus.RectTransform!.Anchor(new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(36f, 36f));
        plus.RaycastTarget = false;
        return amount;
    }

    /// <summary>A loading screen over everything: a title, a hint and a bar; returns the bar's parent for the caller's bar.</summary>
    public static RectTransform LoadingScreen(Transform parent, string name, string tip)
    {
        var panel = UiBuilder.CreateImage(parent, name, Color.White, Gradient(Color.FromHex("#0B1424"), Color.FromHex("#1C3355")));
        panel.RectTransform!.Stretch();
        Label(panel.Transform, "Title", "LOADING", 54, new Vector2(0f, 60f), color: BusYellow, bold: true);
        Paragraph(panel.Transform, "Tip", tip, 22, new Vector2(0f, -110f), new Vector2(720f, 80f));
        var track = UiBuilder.CreateImage(panel.Transform, "Track", Muted, GeneratedSprites.Panel(12), new Vector2(640f, 28f));
        track.RectTransform!.AnchoredPosition = new Vector2(0f, -40f);
        // The screen starts hidden. What is returned is the track, so a caller has to activate the
        // track's parent to show the screen.
        panel.GameObject.SetActive(false);
        return track.RectTransform;
    }

    public static void Pin(RectTransform rect, Vector2 corner, Vector2 position, Vector2 size, bool stretchX = false)
    {
        // Anchor has to run first, because it sets the anchors that the stretch then replaces.
        // Once stretched, the width counts as an addition to the parent's width, which is why the
        // road passes 0.
        rect.Anchor(corner, position, size);
        if (!stretchX) return;
        rect.AnchorMin = new Vector2(0f, corner.Y);
        rect.AnchorMax = new Vector2(1f, corner.Y);
    }

    private static void Tower(Transform skyline, float x, int width, int height, System.Random random)
    {
        var shade = 0.55f + (float)random.NextDouble() * 0.3f;
        var tower = UiBuilder.CreateImage(skyline, "Tower", Color.FromHex("#0E1B2E").Shade(shade + 0.5f));
        tower.RectTransform!.Anchor(Vector2.Zero, new Vector2(x, 30f), new Vector2(width, height));
        tower.RaycastTarget = false;
        // The limits keep windows off the tower's edges. A tower 60 wide and 70 high has columns
        // at 10, 28 and 46 and rows at 16 and 38, so six places for a window.
        for (var wy = 16f; wy < height - 14f; wy += 22f)
            for (var wx = 10f; wx < width - 12f; wx += 18f)
            {
                // About 38 in 100 places are lit. The brightness is drawn only for those, so the
                // number of draws depends on the earlier results.
                if (random.NextDouble() > 0.38) continue;
                var lit = UiBuilder.CreateImage(tower.Transform, "Window", BusYellow.WithAlpha(0.35f + (float)random.NextDouble() * 0.4f));
                lit.RectTransform!.Anchor(Vector2.Zero, new Vector2(wx, wy), new Vector2(8f, 10f));
                lit.RaycastTarget = false;
            }
    }

    /// <summary>
    /// A rounded outline, nine-sliced so it keeps its line width at any size: the corners are <paramref name="radius"/>
    /// canvas units and the line <paramref name="width"/>. Drawn at twice its size, like the panels, to stay smooth.
    /// </summary>
    public static Sprite Ring(int radius, float width)
    {
        const int detail = 2;
        var border = radius * detail;
        // The two pixels beyond the corners are the middle that nine-slicing stretches. A radius
        // of 10 gives a border of 20 and a sprite of 42 by 42.
        var size = border * 2 + 2;
        var pixels = new byte[size * size * 4];
        var half = size / 2f;
        var line = width * detail;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var q = new Vector2(MathF.Abs(x + 0.5f - half), MathF.Abs(y + 0.5f - half)) - new Vector2(half - border);
                // Signed distance from the pixel's centre to a rounded square's outline: negative
                // inside, zero on the edge, positive outside. Folding with Abs lets one corner's
                // sum serve all four.
                var distance = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - border;
                // The first factor cuts off outside the outline and the second inside the line,
                // each fading over one pixel. With a line of 3, a distance of -1 gives full cover,
                // 0 and -3 give half, and -5 gives none.
                var cover = Math.Clamp(0.5f - distance, 0f, 1f) * Math.Clamp(distance + line + 0.5f, 0f, 1f);
                // Each pixel is white and only its alpha varies, so an image's colour can tint the
                // ring.
                var at = (y * size + x) * 4;
                (pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]) = ((byte)255, (byte)255, (byte)255, (byte)MathF.Round(cover * 255f));
            }
        return new Sprite($"ring {radius} {width}", size, size, pixels, border, detail);
    }

    /// <summary>A tall strip from <paramref name="bottom"/> to <paramref name="top"/>, stretched over a whole rectangle.</summary>
    private static Sprite Gradient(Color top, Color bottom)
    {
        const int height = 128;
        var pixels = new byte[2 * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Dividing by height - 1 makes the ends exact: row 0 is `top` and row 127 is `bottom`.
            // Alpha is blended too, which the veil relies on.
            var (r, g, b, a) = Color.Lerp(top, bottom, y / (height - 1f)).ToBytes();
            for (var x = 0; x < 2; x++)
            {
                var at = (y * 2 + x) * 4;
                (pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]) = (r, g, b, a);
            }
        }
        return new Sprite($"gradient {top} {bottom}", 2, height, pixels);
    }
}
