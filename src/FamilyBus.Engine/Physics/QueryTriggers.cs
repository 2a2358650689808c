namespace FamilyBus.Engine.Physics;

/// <summary>Whether a ray cast or an overlap query reports trigger volumes.</summary>
public enum QueryTriggers
{
    /// <summary>Trigger volumes are invisible to the query, so a ray passes through a shop's entrance volume.</summary>
    Ignore,

    /// <summary>Trigger volumes are reported like solid colliders.</summary>
    Hit,
}
