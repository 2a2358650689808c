using System.Numerics;

namespace FamilyBus.Engine.UI;

/// <summary>
/// Makes the usual UI objects with their parts wired together, as a scene editor's "create" menu would. Each comes
/// centred in its parent at a default size; set its <see cref="RectTransform"/> to place it.
/// </summary>
public static class UiBuilder
{
    public static Canvas CreateCanvas(string name, int sortOrder = 0)
    {
        var obj = new GameObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty object with a rectangle, for grouping.</summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2? size = null)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        if (size is { } s) rt.SizeDelta = s;
        return rt;
    }

    /// <summary>A coloured panel; a rounded one when given <see cref="GeneratedSprites.Panel"/>.</summary>
    public static Image CreateImage(Transform parent, string name, Color color, Sprite? sprite = null, Vector2? size = null)
    {
        var image = CreateRect(parent, name, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Text CreateText(Transform parent, string name, string content, int fontSize = 24, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? size = null)
    {
        var text = CreateRect(parent, name, size ?? new Vector2(320f, fontSize * 1.6f)).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>
    /// A rounded button with a centred label (child "Text") and, when given, an icon (child "Icon") to the label's
    /// left, or centred when there is no label.
    /// </summary>
    public static Button CreateButton(Transform parent, string name, string? label, Color color, IconShape? icon = null, Vector2? size = null)
    {
        var background = CreateImage(parent, name, color, GeneratedSprites.Panel(12), size ?? new Vector2(220f, 64f));
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var height = background.RectTransform!.SizeDelta.Y;
        var iconSpace = 0f;
        if (icon is { } shape)
        {
            var image = CreateImage(background.Transform, "Icon", Color.White, GeneratedSprites.Icon(shape), new Vector2(height * 0.6f, height * 0.6f));
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            var rt = image.RectTransform!;
            if (label is not null)
            {
                rt.Anchor(new Vector2(0f, 0.5f), new Vector2(height * 0.25f, 0f), rt.SizeDelta);
                iconSpace = height * 0.85f;
            }
        }
        if (label is not null)
        {
            var text = CreateText(background.Transform, "Text", label, (int)MathF.Round(height * 0.42f));
            text.Bold = true;
            text.RectTransform!.Stretch();
            text.RectTransform.OffsetMin = new Vector2(iconSpace + 8f, 0f);
            text.RectTransform.OffsetMax = new Vector2(-8f, 0f);
        }
        return button;
    }

    /// <summary>A horizontal slider: a track ("Background"), a fill ("Fill Area/Fill") and a round handle ("Handle Slide Area/Handle").</summary>
    public static Slider CreateSlider(Transform parent, string name, float min, float max, float value, Color fill, Vector2? size = null)
    {
        var root = CreateRect(parent, name, size ?? new Vector2(320f, 32f));
        var height = root.SizeDelta.Y;
        var track = CreateImage(root.Transform, "Background", new Color(0.15f, 0.17f, 0.2f, 0.9f), GeneratedSprites.Panel(8));
        track.RectTransform!.Stretch();
        track.RectTransform.SizeDelta = new Vector2(0f, -height * 0.5f);
        var fillArea = CreateRect(root.Transform, "Fill Area");
        fillArea.Stretch();
        fillArea.SizeDelta = new Vector2(0f, -height * 0.5f);
        var fillImage = CreateImage(fillArea.Transform, "Fill", fill, GeneratedSprites.Panel(8));
        fillImage.RectTransform!.Stretch();
        fillImage.RaycastTarget = false;
        var handleArea = CreateRect(root.Transform, "Handle Slide Area");
        handleArea.Stretch();
        handleArea.SizeDelta = new Vector2(-height, 0f);
        var handle = CreateImage(handleArea.Transform, "Handle", Color.White, GeneratedSprites.Icon(IconShape.Circle), new Vector2(height, 0f));
        handle.RectTransform!.AnchorMin = new Vector2(0f, 0f);
        handle.RectTransform.AnchorMax = new Vector2(0f, 1f);

        var slider = root.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = fillImage.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.SetValueWithoutNotify(value);
        return slider;
    }
}
