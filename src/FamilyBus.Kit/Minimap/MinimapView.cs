using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Engine.UI;

namespace FamilyBus.Kit.Minimap;

/// <summary>
/// The minimap: a camera straight above <see cref="Target"/> draws the city into a texture, shown in a round window
/// on the HUD with the shown <see cref="MapMarker"/> icons over it where their objects are. The map turns with the
/// target's heading, so up on the map is always ahead and the arrow in the middle always points up. Made by
/// <see cref="Create"/>; hiding its object stops its camera too.
/// </summary>
public sealed class MinimapView : Behaviour
{
    private static readonly Vector3 Up = Vector3.UnitY;

    private readonly List<Image> icons = [];
    private readonly List<MapMarker> drawn = [];

    /// <summary>What the map is centred on: the player, who rides along inside a vehicle.</summary>
    public Transform? Target { get; set; }

    /// <summary>The camera that looks down on the city; it draws into <see cref="Texture"/>.</summary>
    public Camera MapCamera { get; private set; } = null!;

    public RenderTexture Texture { get; private set; } = null!;

    /// <summary>The round window the map is shown in.</summary>
    public RawImage Map { get; private set; } = null!;

    /// <summary>Where the marker icons are laid, over the map.</summary>
    public RectTransform IconLayer { get; private set; } = null!;

    /// <summary>How far from the target, in metres, the map reaches at its rim.</summary>
    public float Range
    {
        get => MapCamera.OrthographicSize;
        set => MapCamera.OrthographicSize = value;
    }

    /// <summary>How high above the target the camera looks down from; above the tallest building.</summary>
    public float Altitude { get; set; } = 150f;

    /// <summary>The markers whose icons were laid out in the last frame.</summary>
    public IReadOnlyList<MapMarker> DrawnMarkers => drawn;

    /// <summary>
    /// Builds a round minimap of <paramref name="size"/> canvas units pinned to a corner of <paramref name="parent"/>
    /// ((1, 1) the top right), drawn from a square texture of <paramref name="resolution"/> pixels.
    /// </summary>
    public static MinimapView Create(Transform parent, Vector2 corner, Vector2 offset, float size = 220f, int resolution = 256)
    {
        var root = UiBuilder.CreateRect(parent, "MiniMap");
        root.Anchor(corner, offset, new Vector2(size, size));
        var ring = UiBuilder.CreateImage(root.Transform, "Ring", new Color(0.08f, 0.09f, 0.12f, 0.9f), GeneratedSprites.Icon(IconShape.Circle), new Vector2(size + 10f, size + 10f));
        ring.RaycastTarget = false;

        var texture = new RenderTexture(resolution, resolution) { Name = "MiniMap" };
        var map = new GameObject("Map", root.Transform).AddComponent<RawImage>();
        map.GameObject.AddComponent<RectTransform>().Stretch();
        map.Texture = texture;
        map.Circular = true;
        map.RaycastTarget = false;

        var layer = UiBuilder.CreateRect(root.Transform, "Icons");
        layer.Stretch();
        var arrow = UiBuilder.CreateImage(root.Transform, "You", Color.White, GeneratedSprites.Icon(IconShape.Arrow), new Vector2(26f, 26f));
        arrow.RaycastTarget = false;

        var camera = new GameObject("MiniMap Camera", root.Transform).AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 60f;
        camera.TargetTexture = texture;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.25f, 0.3f, 0.25f);
        camera.NearClip = 1f;
        camera.FarClip = 400f;
        camera.Depth = -10f;

        var view = root.GameObject.AddComponent<MinimapView>();
        view.MapCamera = camera;
        view.Texture = texture;
        view.Map = map;
        view.IconLayer = layer;
        return view;
    }

    protected override void LateUpdate()
    {
        if (Target is null || Target.IsDestroyed) return;
        PlaceCamera(Target);
        LayOutIcons();
    }

    private void PlaceCamera(Transform target)
    {
        var forward = target.Forward;
        var heading = new Vector3(forward.X, 0f, forward.Z);
        heading = heading.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(heading);
        MapCamera.Transform.SetPositionAndRotation(target.Position + Up * Altitude, EngineMath.LookRotation(-Up, heading));
    }

    /// <summary>Puts one icon over the map for each shown marker inside the round window, or on its rim if it keeps to the edge.</summary>
    private void LayOutIcons()
    {
        drawn.Clear();
        var size = IconLayer.CanvasRect.Size;
        foreach (var marker in MapMarkers.Of(Runtime.Current).Live)
        {
            if (marker.IsHidden || IsOnTarget(marker)) continue;
            var viewport = MapCamera.WorldToViewportPoint(marker.Transform.Position);
            // From the middle of the window, y up, where 0.5 is the rim.
            var at = new Vector2(viewport.X - 0.5f, 0.5f - viewport.Y);
            var reach = 0.5f - marker.Size * 0.5f / MathF.Max(size.X, 1f);
            if (at.Length() > reach)
            {
                if (!marker.KeepOnEdge) continue;
                at = Vector2.Normalize(at) * reach;
            }
            Show(drawn.Count, marker, at * size);
            drawn.Add(marker);
        }
        for (var i = drawn.Count; i < icons.Count; i++) icons[i].Enabled = false;
    }

    private void Show(int slot, MapMarker marker, Vector2 position)
    {
        if (slot == icons.Count)
        {
            var made = UiBuilder.CreateImage(IconLayer.Transform, "Icon", Color.White);
            made.RaycastTarget = false;
            made.PreserveAspect = true;
            icons.Add(made);
        }
        var icon = icons[slot];
        icon.Enabled = true;
        icon.Sprite = GeneratedSprites.Icon(marker.Icon, 64);
        icon.Color = marker.Color;
        icon.RectTransform!.AnchoredPosition = position;
        icon.RectTransform.SizeDelta = new Vector2(marker.Size, marker.Size);
    }

    /// <summary>The target's own marker is the arrow in the middle already.</summary>
    private bool IsOnTarget(MapMarker marker)
    {
        for (var t = marker.Transform; t is not null; t = t.Parent)
            if (t == Target) return true;
        return false;
    }
}
