namespace FamilyBus.AdNetworks;

/// <summary>
/// How an offline network answers a load: after <see cref="LoadSeconds"/> of real time it fills with the chance
/// <see cref="FillChance"/> (0 never, 1 always), or reports that it has no ad.
/// </summary>
public readonly record struct AdFill(float LoadSeconds, float FillChance)
{
    public static AdFill AtOnce => new(0f, 1f);

    public static AdFill Never => new(0f, 0f);

    public static AdFill After(float seconds) => new(seconds, 1f);
}
