using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Engine.UI;

namespace FamilyBus.Game.Gameplay.Guidance;

/// <summary>
/// The marker over the active step's place, drawn on the HUD so no wall hides it: a pin where the place is seen, with
/// the distance under it; when the place is off the screen or behind the camera, an arrow at the screen's edge that
/// points the way round to it, with the distance beside it.
/// </summary>
public sealed class TargetMarker : Behaviour
{
    /// <summary>How high over the place's ground the pin stands, metres: over a parked bus's roof.</summary>
    public const float PinHeight = 4.5f;

    /// <summary>How far in from the screen's edge, in canvas units, the edge arrow keeps.</summary>
    public const float EdgeMargin = 70f;

    /// <summary>What the edge arrow and the distance under it cover, in canvas units about the marker's middle.</summary>
    public static readonly Rect EdgeExtent = new(-60f, -60f, 120f, 88f);

    public const string DistanceUnit = "m";

    public StepGuide? guide;
    public RectTransform? marker;
    public GameObject? pin;
    public GameObject? edgeArrow;
    public Text? distanceText;

    /// <summary>A panel on the screen's edge that the edge arrow slides round rather than covers: the minimap.</summary>
    public RectTransform? keepClearOf;

    /// <summary>The player's choice to show the marker at all.</summary>
    public bool Shown { get; set; } = true;

    /// <summary>Whether the marker was drawn this frame.</summary>
    public bool Drawn { get; private set; }

    /// <summary>Whether it was drawn at the screen's edge, pointing at a place off the screen.</summary>
    public bool AtEdge { get; private set; }

    /// <summary>Where it was drawn, in canvas units from the canvas's bottom-left corner.</summary>
    public Vector2 DrawnAt { get; private set; }

    /// <summary>Where the edge arrow points, on the canvas (y up); zero while the pin shows.</summary>
    public Vector2 EdgeDirection { get; private set; }

    public static string DistanceLabel(float metres) => $"{MathF.Round(metres):0} {DistanceUnit}";

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        var canvas = marker?.GameObject.GetComponentInParent<Canvas>();
        if (!Shown || guide is not { HasTarget: true } || camera is null || canvas is null)
        {
            Hide();
            return;
        }
        var size = canvas.Size;
        var scale = canvas.ScaleFactor;
        var screen = camera.WorldToScreenPoint(guide.Target + new Vector3(0f, PinHeight, 0f));
        var at = new Vector2(screen.X / scale, size.Y - screen.Y / scale);
        var inner = new Rect(EdgeMargin, EdgeMargin, size.X - 2f * EdgeMargin, size.Y - 2f * EdgeMargin);
        var onScreen = screen.Z > camera.NearClip && inner.Contains(at);
        if (!onScreen)
        {
            at = OnEdge(at, screen.Z, size, inner);
            if (keepClearOf is { GameObject.ActiveInHierarchy: true }) at = ClearOf(at, Blocked(keepClearOf.CanvasRect), inner);
        }
        Drawn = true;
        AtEdge = !onScreen;
        DrawnAt = at;
        EdgeDirection = onScreen ? Vector2.Zero : Vector2.Normalize(at - size / 2f);
        marker!.GameObject.SetActive(true);
        marker.AnchoredPosition = at;
        pin?.SetActive(onScreen);
        if (edgeArrow is not null)
        {
            edgeArrow.SetActive(!onScreen);
            // Turns anticlockwise from up, as the canvas's y runs up.
            edgeArrow.Transform.LocalRotation = EngineMath.Euler(0f, 0f, MathF.Atan2(-EdgeDirection.X, EdgeDirection.Y) * EngineMath.Rad2Deg);
        }
        if (distanceText is not null) distanceText.Content = DistanceLabel(guide.Distance);
    }

    /// <summary>
    /// Where the line from the screen's middle toward the place leaves the inner frame. A place behind the camera
    /// projects mirrored through the middle, so its direction is turned round first; straight behind points down.
    /// </summary>
    private static Vector2 OnEdge(Vector2 at, float depth, Vector2 size, Rect inner)
    {
        var middle = size / 2f;
        var toward = at - middle;
        if (depth <= 0f) toward = -toward;
        if (toward.LengthSquared() < 1e-4f) toward = new Vector2(0f, -1f);
        var halfWidth = inner.Width / 2f;
        var halfHeight = inner.Height / 2f;
        var reach = MathF.Min(MathF.Abs(toward.X) > 1e-4f ? halfWidth / MathF.Abs(toward.X) : float.MaxValue, MathF.Abs(toward.Y) > 1e-4f ? halfHeight / MathF.Abs(toward.Y) : float.MaxValue);
        return middle + toward * reach;
    }

    /// <summary>Where the marker's middle cannot stand without the arrow or its distance covering the panel.</summary>
    private static Rect Blocked(Rect panel) =>
        new(panel.X - EdgeExtent.XMax, panel.Y - EdgeExtent.YMax, panel.Width + EdgeExtent.Width, panel.Height + EdgeExtent.Height);

    /// <summary>
    /// Slides a point of the inner frame along its side out of the panel's blocked rectangle,
    /// to whichever end of the panel is nearer and still on the frame.
    /// </summary>
    private static Vector2 ClearOf(Vector2 at, Rect panel, Rect inner)
    {
        if (!panel.Contains(at)) return at;
        var onSide = MathF.Abs(at.X - inner.X) < 0.5f || MathF.Abs(at.X - inner.XMax) < 0.5f;
        var (low, high, now, from, to) = onSide ? (panel.Y, panel.YMax, at.Y, inner.Y, inner.YMax) : (panel.X, panel.XMax, at.X, inner.X, inner.XMax);
        var canLow = low >= from;
        var canHigh = high <= to;
        var slid = canLow && (!canHigh || now - low <= high - now) ? low : canHigh ? high : now;
        return onSide ? new Vector2(at.X, slid) : new Vector2(slid, at.Y);
    }

    private void Hide()
    {
        Drawn = false;
        AtEdge = false;
        EdgeDirection = Vector2.Zero;
        marker?.GameObject.SetActive(false);
    }
}
