namespace FamilyBus.Engine.UI;

/// <summary>
/// A coloured rectangle, or a sprite tinted by <see cref="Graphic.Color"/>. A sprite with a border is drawn as nine
/// slices, so rounded panels keep their corners at any size; a horizontal or vertical fill then shortens the panel
/// instead of cutting off its far corners, as progress bars want.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>How much of the image shows, 0 to 1, when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills sweep clockwise on screen unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draws the sprite at its own aspect ratio, centred and as large as fits.</summary>
    public bool PreserveAspect { get; set; }

    public bool IsSliced => Sprite is { Border: > 0 } && FillMethod != FillMethod.Radial360 && !PreserveAspect;
}
