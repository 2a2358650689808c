using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Scenes.Menus;

/// <summary>Ten level buttons in two rows, each with a lock cover that names the level it keeps shut.</summary>
internal static class LevelTiles
{
    public const float Size = 150f;

    public sealed record Tiles(Button[] Buttons, GameObject[] Covers, GameObject[] LockIcons);

    public static Vector2 PositionOf(int level, float top) =>
        new(-340f + 170f * (level % 5), top - 175f * (level / 5));

    /// <param name="iconOnCover">Put each lock icon on its cover, so one object shows or hides the whole lock.</param>
    public static Tiles Build(Transform parent, float top, bool iconOnCover, Action<int> pressed)
    {
        var count = MissionManager.totalNoOfLevels;
        var buttons = new Button[count];
        var covers = new GameObject[count];
        var icons = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            var level = i;
            var tile = MenuArt.Action(parent, $"Level {i + 1}", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                null, MenuArt.Calm, PositionOf(i, top), new Vector2(Size, Size), () => pressed(level));
            buttons[i] = tile;

            // Beside the tile rather than on it, so a press on a lock stops at the lock instead of reaching the tile.
            var cover = UiBuilder.CreateImage(parent, $"Lock {i + 1}", MenuArt.Ink.WithAlpha(0.92f), GeneratedSprites.Panel(12), new Vector2(Size, Size));
            cover.RectTransform!.AnchoredPosition = PositionOf(i, top);
            var caption = UiBuilder.CreateText(cover.Transform, "Caption", $"LEVEL {i + 1} LOCKED", 15, TextAnchor.MiddleCenter, new Vector2(Size, 24f));
            caption.RectTransform!.Anchor(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(Size, 24f));
            caption.Color = MenuArt.Hint;
            caption.Bold = true;
            covers[i] = cover.GameObject;

            var icon = UiBuilder.CreateImage(iconOnCover ? cover.Transform : parent, $"Padlock {i + 1}", MenuArt.BusYellow, GeneratedSprites.Icon(IconShape.Lock), new Vector2(58f, 58f));
            icon.RectTransform!.AnchoredPosition = (iconOnCover ? Vector2.Zero : PositionOf(i, top)) + new Vector2(0f, 14f);
            icon.RaycastTarget = false;
            icons[i] = icon.GameObject;
        }
        return new Tiles(buttons, covers, icons);
    }
}
