using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;

namespace FamilyBus.AdNetworks.Screens;

/// <summary>
/// A banner: a strip of the standard width at the top edge, the bottom edge or an offset from the top. It lets the
/// pointer through, so it never hides a control of the game from a press.
/// </summary>
internal sealed class BannerStrip : Behaviour
{
    public const float Width = 640f;

    private RectTransform strip = null!;

    public static BannerStrip Create(string network, AdPromotion promotion, float height, bool testMode)
    {
        var canvas = AdArt.CreateCanvas($"{network}Banner", AdArt.BannerOrder);
        var banner = canvas.GameObject.AddComponent<BannerStrip>();
        var image = UiBuilder.CreateImage(canvas.Transform, "Strip", AdArt.Card, GeneratedSprites.Panel(8), new Vector2(Width, height));
        image.RaycastTarget = false;
        banner.strip = image.RectTransform!;
        var tag = UiBuilder.CreateImage(image.Transform, "AdTag", AdArt.Accent, GeneratedSprites.Panel(4), new Vector2(testMode ? 90f : 44f, height - 14f));
        tag.RaycastTarget = false;
        tag.RectTransform!.Anchor(new Vector2(0f, 0.5f), new Vector2(8f, 0f), tag.RectTransform.SizeDelta);
        AdArt.Label(tag.Transform, "Text", testMode ? "TEST AD" : "AD", 16, new Vector2(0.5f, 0.5f), Vector2.Zero, tag.RectTransform.SizeDelta, Color.Black, bold: true);
        AdArt.Label(image.Transform, "Line", $"{promotion.Title}: {promotion.Line}", 18, new Vector2(0f, 0.5f), new Vector2(testMode ? 108f : 62f, 0f), new Vector2(Width - 120f, height), Color.White);
        canvas.GameObject.SetActive(false);
        return banner;
    }

    public void ShowAt(AdPosition edge, float offset = 0f)
    {
        var top = new Vector2(0.5f, 1f);
        var (anchor, position) = edge switch
        {
            AdPosition.Top => (top, Vector2.Zero),
            AdPosition.Bottom => (new Vector2(0.5f, 0f), Vector2.Zero),
            _ => (top, new Vector2(0f, -offset)),
        };
        strip.Anchor(anchor, position, strip.SizeDelta);
        GameObject.SetActive(true);
    }
}
