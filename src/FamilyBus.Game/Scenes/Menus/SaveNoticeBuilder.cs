using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Scenes.Menus;

/// <summary>The banner along the bottom that says progress cannot be saved, for the menus and the levels alike.</summary>
public static class SaveNoticeBuilder
{
    public static void Build(Transform canvas)
    {
        // The watcher sits on an object of its own that stays active, so it can bring the banner back.
        var holder = UiBuilder.CreateRect(canvas, "SaveNoticeWatcher");
        holder.Stretch();
        var banner = UiBuilder.CreateImage(holder.Transform, "SaveNotice", Color.FromHex("#8A3B2ECC"), GeneratedSprites.Panel(14), new Vector2(560f, 64f));
        MenuArt.Pin(banner.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(560f, 64f));
        banner.RaycastTarget = false;
        var text = UiBuilder.CreateText(banner.Transform, "Message", "", 17, TextAnchor.MiddleCenter);
        text.RectTransform!.Stretch(10f);
        text.Color = MenuArt.Paper;
        var watcher = holder.GameObject.AddComponent<SaveNoticeBanner>();
        watcher.banner = banner.GameObject;
        watcher.message = text;
    }
}
