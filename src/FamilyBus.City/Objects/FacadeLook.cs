namespace FamilyBus.City.Objects;

/// <summary>
/// A facade texture's tile (one window bay by one storey, in metres) and where its window pane lies in the tile,
/// 0–1 from the bottom-left corner, so lit panes can be laid exactly over the painted ones.
/// </summary>
internal sealed record FacadeLook(CitySurface Surface, float TileWidth, float TileHeight, float U0, float V0, float U1, float V1)
{
    /// <summary>The strip of wall between two panes side by side, in metres.</summary>
    public float PaneGap => (1f - (U1 - U0)) * TileWidth;

    public static readonly FacadeLook Plaster = new(CitySurface.Plaster, 3f, 3f, 0.25f, 0.3f, 0.75f, 0.83f);

    public static readonly FacadeLook Brick = new(CitySurface.Brick, 3f, 3f, 0.27f, 0.3f, 0.73f, 0.8f);

    public static readonly FacadeLook Office = new(CitySurface.Office, 3f, 3.5f, 0.03f, 0.26f, 0.97f, 0.89f);

    public static readonly FacadeLook Tower = new(CitySurface.Tower, 3f, 3.5f, 0.02f, 0.13f, 0.98f, 1f);

    /// <summary>Shop glazing lit from inside in its lower pane.</summary>
    public static readonly FacadeLook Glazing = new(CitySurface.Glazing, 3f, 4f, 0.03f, 0.03f, 0.97f, 0.48f);

    public static readonly FacadeLook Shopfront = new(CitySurface.Shopfront, 4f, 4f, 0.06f, 0.08f, 0.94f, 0.72f);
}
