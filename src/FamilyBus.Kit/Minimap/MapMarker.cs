using FamilyBus.Engine;
using FamilyBus.Engine.UI;

namespace FamilyBus.Kit.Minimap;

/// <summary>
/// Shows its object on the minimap as an icon while the object is active and the icon is not hidden. Objectives,
/// stops, fuel pickups and vehicles carry one; the game hides an icon once its place has been reached.
/// </summary>
public sealed class MapMarker : Behaviour
{
    public IconShape Icon { get; set; } = IconShape.Circle;

    public Color Color { get; set; } = Color.Yellow;

    /// <summary>The icon's width and height on the minimap, in canvas units.</summary>
    public float Size { get; set; } = 22f;

    /// <summary>Whether a marker beyond the minimap's reach is still shown, at its rim, pointing the way.</summary>
    public bool KeepOnEdge { get; set; }

    /// <summary>Whether the icon swells and shrinks, drawing the eye to the place the player is sent to.</summary>
    public bool Pulses { get; set; }

    public bool IsHidden { get; private set; }

    public void HideIcon() => IsHidden = true;

    public void ShowIcon() => IsHidden = false;

    protected override void OnEnable() => MapMarkers.Of(Runtime.Current).Add(this);

    protected override void OnDisable() => MapMarkers.Of(Runtime.Current).Remove(this);
}
