using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Scenes.Menus;

namespace FamilyBus.Game.Scenes.WeaponStore;

/// <summary>A stat of a weapon as a filled bar on a dark track, 0 to 1 from the left.</summary>
internal static class StatBar
{
    public static Image Build(Transform parent, string name, Vector2 position, Vector2 size, float value)
    {
        var track = UiBuilder.CreateImage(parent, name, MenuArt.Ink.WithAlpha(0.9f), GeneratedSprites.Panel(6), size);
        track.RectTransform!.AnchoredPosition = position;
        track.RaycastTarget = false;
        var fill = UiBuilder.CreateImage(track.Transform, "Fill", MenuArt.BusYellow, GeneratedSprites.Panel(6));
        fill.RectTransform!.Stretch(2f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = value;
        fill.RaycastTarget = false;
        return fill;
    }
}
