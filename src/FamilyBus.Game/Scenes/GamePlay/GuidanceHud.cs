using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Gameplay.Guidance;
using FamilyBus.Game.Scenes.Menus;
using FamilyBus.Kit.Minimap;

namespace FamilyBus.Game.Scenes.GamePlay;

/// <summary>
/// What tells the player where to go: the step's label with its distance in a strip under the clock, the marker over
/// its place (or at the screen's edge), the way drawn on the minimap, and in the first level a strip with the three
/// keys that matter. All of it hangs on one layer over the play view, under the dialogs.
/// </summary>
internal static class GuidanceHud
{
    public const string LayerName = "Guidance";
    public const string FirstKeys = "WASD  walk      MOUSE  look around      F  get in";

    private static readonly Vector2 TopMiddle = new(0.5f, 1f);
    private static readonly Vector2 BottomLeft = Vector2.Zero;

    public static StepGuide Build(Transform canvas, CityLayout city, MinimapView minimap)
    {
        var layer = UiBuilder.CreateRect(canvas, LayerName);
        layer.Stretch();
        var guide = layer.GameObject.AddComponent<StepGuide>();
        guide.minimap = minimap;
        guide.walkWay = new WalkWay(city);
        guide.roadWay = new RoadWay(city);
        Label(layer.Transform, guide);
        Marker(layer.Transform, guide);
        KeysHint(layer.Transform, guide);
        return guide;
    }

    private static void Label(Transform layer, StepGuide guide)
    {
        // Clear of the pause button right of the clock.
        var size = new Vector2(400f, 40f);
        var panel = UiBuilder.CreateImage(layer, "StepLabel", MenuArt.Ink.WithAlpha(0.82f), GeneratedSprites.Panel(16), size);
        // Under the clock, above the notices that come and go below it.
        panel.RectTransform!.Anchor(TopMiddle, new Vector2(-20f, -86f), size);
        panel.RaycastTarget = false;
        var text = UiBuilder.CreateText(panel.Transform, "Text", "", 24);
        text.RectTransform!.Stretch(6f);
        text.Color = MenuArt.BusYellow;
        text.Bold = true;
        var label = layer.GameObject.AddComponent<StepLabel>();
        label.guide = guide;
        label.panel = panel.GameObject;
        label.text = text;
        panel.GameObject.SetActive(false);
    }

    private static void Marker(Transform layer, StepGuide guide)
    {
        var marker = UiBuilder.CreateRect(layer, "TargetMarker", new Vector2(64f, 64f));
        marker.AnchorMin = BottomLeft;
        marker.AnchorMax = BottomLeft;
        var pin = UiBuilder.CreateImage(marker.Transform, "Pin", MenuArt.BusYellow, GeneratedSprites.Icon(IconShape.Star, 64), new Vector2(52f, 52f));
        pin.RaycastTarget = false;
        var ring = UiBuilder.CreateImage(pin.Transform, "Ring", MenuArt.Ink.WithAlpha(0.7f), MenuArt.Ring(32, 4f), new Vector2(64f, 64f));
        ring.RaycastTarget = false;
        var edge = UiBuilder.CreateImage(marker.Transform, "Edge", MenuArt.BusYellow, GeneratedSprites.Icon(IconShape.Arrow, 64), new Vector2(56f, 56f));
        edge.RaycastTarget = false;
        var distance = UiBuilder.CreateText(marker.Transform, "Distance", "", 22, TextAnchor.MiddleCenter, new Vector2(120f, 28f));
        distance.RectTransform!.AnchoredPosition = new Vector2(0f, -46f);
        distance.Color = MenuArt.Paper;
        distance.Bold = true;
        var component = layer.GameObject.AddComponent<TargetMarker>();
        component.guide = guide;
        component.marker = marker;
        component.pin = pin.GameObject;
        component.edgeArrow = edge.GameObject;
        component.distanceText = distance;
        component.keepClearOf = guide.minimap?.GameObject.GetComponent<RectTransform>();
        marker.GameObject.SetActive(false);
    }

    private static void KeysHint(Transform layer, StepGuide guide)
    {
        // Clear of the horn button right of it.
        var size = new Vector2(560f, 48f);
        var panel = UiBuilder.CreateImage(layer, "FirstKeys", MenuArt.Calm.WithAlpha(0.88f), GeneratedSprites.Panel(16), size);
        // Under the step's label, clear of the player in the middle of the view; only the grab-key notice shows there, at the bus door, once the hint is gone.
        panel.RectTransform!.Anchor(TopMiddle, new Vector2(0f, -140f), size);
        panel.RaycastTarget = false;
        var text = UiBuilder.CreateText(panel.Transform, "Text", FirstKeys, 21);
        text.RectTransform!.Stretch(6f);
        text.Color = MenuArt.Paper;
        text.Bold = true;
        var hint = layer.GameObject.AddComponent<FirstKeysHint>();
        hint.guide = guide;
        hint.panel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }
}
