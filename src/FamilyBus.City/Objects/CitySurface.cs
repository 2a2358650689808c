namespace FamilyBus.City.Objects;

/// <summary>The looks the city is built from; each is one shared material, so each is one batch an area.</summary>
internal enum CitySurface
{
    Grass,
    Asphalt,
    Street,
    Avenue,
    Zebra,
    Paving,
    PlazaPaving,
    Concrete,
    Gravel,
    Leaves,
    Roof,
    Plaster,
    Brick,
    Office,
    Tower,
    Shopfront,
    Glazing,
    Metal,
    /// <summary>Untextured: colour comes from the vertices (kerbs, poles, frames, paint, signs).</summary>
    Solid,
    /// <summary>Untextured like <see cref="Solid"/>, inside rooms: it glows a little warm at dusk, as lamp-lit rooms do.</summary>
    Interior,
    LampGlow,
    WindowGlow,
    SignGlow,
}
