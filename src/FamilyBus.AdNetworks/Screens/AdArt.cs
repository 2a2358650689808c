using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;

namespace FamilyBus.AdNetworks.Screens;

/// <summary>The parts every ad screen shares: its own canvas above the game's, the shade that takes the pointer, the label that says it is an ad.</summary>
internal static class AdArt
{
    public const int ScreenOrder = 1000;
    public const int BannerOrder = 900;
    public const string AdvertisementLabel = "ADVERTISEMENT";
    public const string TestAdLabel = "TEST AD";
    public const string CloseLabel = "CLOSE AD";

    public static readonly Color Shade = new(0.02f, 0.03f, 0.05f, 0.92f);
    public static readonly Color Card = Color.FromHex("#1E2A3A");
    public static readonly Color Accent = Color.FromHex("#FFC21A");
    public static readonly Color CloseColour = Color.FromHex("#D9534F");

    public static Canvas CreateCanvas(string name, int order)
    {
        var canvas = UiBuilder.CreateCanvas(name, order);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        return canvas;
    }

    /// <summary>A full-window shade: it lies over every control of the game, so the ad takes the pointer and the shortcuts.</summary>
    public static Image Backdrop(Transform parent, Color colour)
    {
        var shade = UiBuilder.CreateImage(parent, "Backdrop", colour);
        shade.RectTransform!.Stretch();
        return shade;
    }

    public static Text Label(Transform parent, string name, string content, int size, Vector2 anchor, Vector2 position, Vector2 box, Color colour, bool bold = false)
    {
        var text = UiBuilder.CreateText(parent, name, content, size, TextAnchor.MiddleCenter, box);
        text.Color = colour;
        text.Bold = bold;
        text.RaycastTarget = false;
        text.RectTransform!.Anchor(anchor, position, box);
        return text;
    }

    /// <summary>The tag in the corner that says plainly what this is, and that it is a test ad when the network runs in test mode.</summary>
    public static Text AdTag(Transform parent, bool testMode, Vector2 anchor, Vector2 position)
    {
        var tag = UiBuilder.CreateImage(parent, "AdTag", Accent, GeneratedSprites.Panel(6), new Vector2(testMode ? 300f : 200f, 34f));
        tag.RaycastTarget = false;
        tag.RectTransform!.Anchor(anchor, position, tag.RectTransform.SizeDelta);
        var text = Label(tag.Transform, "Text", testMode ? $"{AdvertisementLabel} · {TestAdLabel}" : AdvertisementLabel, 18, new Vector2(0.5f, 0.5f), Vector2.Zero, tag.RectTransform.SizeDelta, Color.Black, bold: true);
        return text;
    }

    public static Button CloseButton(Transform parent, Action onClick)
    {
        var close = UiBuilder.CreateButton(parent, "Close", CloseLabel, CloseColour, IconShape.Close, new Vector2(210f, 56f));
        close.RectTransform!.Anchor(new Vector2(1f, 1f), new Vector2(-24f, -24f), close.RectTransform.SizeDelta);
        close.Shortcut = Key.Escape;
        close.OnClick.AddListener(onClick);
        return close;
    }
}
