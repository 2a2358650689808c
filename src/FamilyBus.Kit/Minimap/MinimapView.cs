using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Engine.UI;

namespace FamilyBus.Kit.Minimap;

/// <summary>
/// The minimap: a camera straight above <see cref="Area"/> photographs the city once into a texture, and a round
/// window on the HUD shows the part of that picture around <see cref="Target"/>, with the shown <see cref="MapMarker"/>
/// icons over it where their objects are. The map turns with the target's heading, so up on the map is always ahead and
/// the arrow in the middle always points up. Made by <see cref="Create"/>. Photographing once rather than drawing the
/// city again every frame is what keeps the HUD cheap; traffic and people show only as markers.
/// </summary>
public sealed class MinimapView : Behaviour
{
    private static readonly Vector3 Up = Vector3.UnitY;

    // What the photograph leaves out: whatever moves, which would stay frozen where it stood at load.
    private const int LiveLayers = (1 << KitLayers.Vehicle) | (1 << KitLayers.Character) | (1 << KitLayers.Trigger) | (1 << KitLayers.WayNode);

    // A pulsing icon swells by this much of its size, this many times a second.
    private const float PulseReach = 0.35f;
    private const float PulsesPerSecond = 1.5f;

    /// <summary>The most metres between two dots of the way drawn on the map.</summary>
    private const float WayDotSpacing = 5f;
    private const float WayDotSize = 7f;

    private static readonly Color WayColor = new(1f, 0.77f, 0.24f, 0.95f);

    private readonly List<Image> icons = [];
    private readonly List<MapMarker> drawn = [];
    private readonly List<DrawnIcon> iconsDrawn = [];
    private readonly List<Image> wayDots = [];
    private readonly List<Vector2> wayDrawn = [];
    private bool surveyDrawn;

    /// <summary>What the map is centred on: the player, who rides along inside a vehicle.</summary>
    public Transform? Target { get; set; }

    /// <summary>The camera that photographs <see cref="Area"/> from above into <see cref="Texture"/>; it switches itself off after one frame.</summary>
    public Camera MapCamera { get; private set; } = null!;

    public RenderTexture Texture { get; private set; } = null!;

    /// <summary>The round window the map is shown in.</summary>
    public RawImage Map { get; private set; } = null!;

    /// <summary>Where the marker icons are laid, over the map.</summary>
    public RectTransform IconLayer { get; private set; } = null!;

    /// <summary>How far from the target, in metres, the map reaches at its rim.</summary>
    public float Range { get; set; } = 60f;

    /// <summary>How high above the ground the camera looks down from; above the tallest building.</summary>
    public float Altitude { get; set; } = 150f;

    /// <summary>
    /// The ground the photograph covers, in world X (left to right) and Z (bottom to top); a square around its centre
    /// as wide as its longer side. Empty shows no city, only the markers.
    /// </summary>
    public Rect Area { get; set; }

    /// <summary>The markers whose icons were laid out in the last frame.</summary>
    public IReadOnlyList<MapMarker> DrawnMarkers => drawn;

    /// <summary>The icons laid out in the last frame, as drawn.</summary>
    public IReadOnlyList<DrawnIcon> IconsDrawn => iconsDrawn;

    /// <summary>
    /// The way the player is sent along, from where the target stands, in world points; drawn as a dotted line over
    /// the map as far as the window reaches. Empty draws none.
    /// </summary>
    public IReadOnlyList<Vector3> Way { get; set; } = [];

    /// <summary>Where the dots of <see cref="Way"/> were drawn in the last frame, in order along it: canvas units from the window's middle, ahead up.</summary>
    public IReadOnlyList<Vector2> WayDrawn => wayDrawn;

    /// <summary>The layer the way's dots lie on, under the icons.</summary>
    public RectTransform WayLayer { get; private set; } = null!;

    /// <summary>
    /// Builds a round minimap of <paramref name="size"/> canvas units pinned to a corner of <paramref name="parent"/>
    /// ((1, 1) the top right), cut from a square photograph of <paramref name="resolution"/> pixels.
    /// </summary>
    public static MinimapView Create(Transform parent, Vector2 corner, Vector2 offset, float size = 220f, int resolution = 1024)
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

        var way = UiBuilder.CreateRect(root.Transform, "Way");
        way.Stretch();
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
        camera.CullingMask = ~LiveLayers;

        var view = root.GameObject.AddComponent<MinimapView>();
        view.MapCamera = camera;
        view.Texture = texture;
        view.Map = map;
        view.IconLayer = layer;
        view.WayLayer = way;
        return view;
    }

    protected override void LateUpdate()
    {
        KeepOrTakeDownSurvey();
        if (Target is null || Target.IsDestroyed) return;
        var heading = Heading(Target);
        ShowAround(Target.Position, heading);
        LayOutWay(Target.Position, heading);
        LayOutIcons(Target.Position, heading);
    }

    /// <summary>The camera draws after LateUpdate: placed in one frame, it has drawn by the next and can go.</summary>
    private void KeepOrTakeDownSurvey()
    {
        if (!MapCamera.Enabled) return;
        if (surveyDrawn || Area.Width <= 0f || Area.Height <= 0f)
        {
            MapCamera.Enabled = false;
            return;
        }
        var side = Side();
        MapCamera.OrthographicSize = side * 0.5f;
        var centre = Area.Center;
        MapCamera.Transform.SetPositionAndRotation(new Vector3(centre.X, Altitude, centre.Y), EngineMath.LookRotation(-Up, Vector3.UnitZ));
        surveyDrawn = true;
    }

    private float Side() => MathF.Max(Area.Width, Area.Height);

    private static Vector3 Heading(Transform target)
    {
        var forward = target.Forward;
        var heading = new Vector3(forward.X, 0f, forward.Z);
        return heading.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(heading);
    }

    /// <summary>Cuts the square around <paramref name="position"/> out of the photograph, turned so the heading is up.</summary>
    private void ShowAround(Vector3 position, Vector3 heading)
    {
        if (Area.Width <= 0f || Area.Height <= 0f) return;
        var side = Side();
        var centre = Area.Center;
        // The photograph has +X to the right and +Z up, its top row at the far edge.
        var u = (position.X - centre.X) / side + 0.5f;
        var v = 0.5f - (position.Z - centre.Y) / side;
        var reach = Range / side;
        Map.UvRect = new Rect(u - reach, v - reach, 2f * reach, 2f * reach);
        Map.UvTurn = MathF.Atan2(heading.X, heading.Z) * EngineMath.Rad2Deg;
    }

    /// <summary>Puts one icon over the map for each shown marker inside the round window, or on its rim if it keeps to the edge.</summary>
    private void LayOutIcons(Vector3 position, Vector3 heading)
    {
        drawn.Clear();
        iconsDrawn.Clear();
        var size = IconLayer.CanvasRect.Size;
        var right = new Vector3(heading.Z, 0f, -heading.X);
        foreach (var marker in MapMarkers.Of(Runtime.Current).Live)
        {
            if (marker.IsHidden || IsOnTarget(marker)) continue;
            var at = OnWindow(marker.Transform.Position - position, heading, right);
            var reach = 0.5f - marker.Size * 0.5f / MathF.Max(size.X, 1f);
            if (at.Length() > reach)
            {
                if (!marker.KeepOnEdge) continue;
                at = Vector2.Normalize(at) * reach;
            }
            var drawnSize = Show(drawn.Count, marker, at * size);
            drawn.Add(marker);
            iconsDrawn.Add(new DrawnIcon(marker.Icon, drawnSize, at * size));
        }
        for (var i = drawn.Count; i < icons.Count; i++) icons[i].Enabled = false;
    }

    /// <summary>A point's offset from the target in window widths from the window's middle, y up: ahead is up, the target's right is right.</summary>
    private Vector2 OnWindow(Vector3 offset, Vector3 heading, Vector3 right) =>
        new Vector2(Vector3.Dot(offset, right), Vector3.Dot(offset, heading)) / (2f * Range);

    /// <summary>
    /// Dots along the way from the target on, at each of its turns and at even spacing between them, until the way
    /// leaves the round window: a turn through a doorway shows where it is, however short its legs.
    /// </summary>
    private void LayOutWay(Vector3 position, Vector3 heading)
    {
        wayDrawn.Clear();
        var size = WayLayer.CanvasRect.Size;
        var right = new Vector3(heading.Z, 0f, -heading.X);
        var reach = 0.5f - WayDotSize * 0.5f / MathF.Max(size.X, 1f);
        for (var i = 0; i + 1 < Way.Count && DotsAlong(Way[i] - position, Way[i + 1] - position); i++) { }
        for (var i = wayDrawn.Count; i < wayDots.Count; i++) wayDots[i].Enabled = false;

        // Lays the dots of one leg, its end included; false once a dot would fall outside the window.
        bool DotsAlong(Vector3 from, Vector3 to)
        {
            var leg = (to - from) with { Y = 0f };
            var length = leg.Length();
            var count = Math.Max((int)MathF.Ceiling(length / WayDotSpacing), 1);
            for (var k = 1; k <= count; k++)
            {
                var at = OnWindow(from + leg * ((float)k / count), heading, right);
                if (at.Length() > reach) return false;
                ShowWayDot(wayDrawn.Count, at * size);
                wayDrawn.Add(at * size);
            }
            return true;
        }
    }

    private void ShowWayDot(int slot, Vector2 position)
    {
        if (slot == wayDots.Count)
        {
            var made = UiBuilder.CreateImage(WayLayer.Transform, "Dot", WayColor, GeneratedSprites.Icon(IconShape.Circle, 32), new Vector2(WayDotSize, WayDotSize));
            made.RaycastTarget = false;
            wayDots.Add(made);
        }
        var dot = wayDots[slot];
        dot.Enabled = true;
        dot.RectTransform!.AnchoredPosition = position;
    }

    /// <summary>Lays one icon; its size as drawn, which a pulsing icon changes.</summary>
    private float Show(int slot, MapMarker marker, Vector2 position)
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
        var size = marker.Pulses ? marker.Size * (1f + PulseReach * 0.5f * (1f + MathF.Sin(Time.UnscaledTime * PulsesPerSecond * MathF.Tau))) : marker.Size;
        icon.RectTransform.SizeDelta = new Vector2(size, size);
        return size;
    }

    /// <summary>The target's own marker is the arrow in the middle already.</summary>
    private bool IsOnTarget(MapMarker marker)
    {
        for (var t = marker.Transform; t is not null; t = t.Parent)
            if (t == Target) return true;
        return false;
    }
}
