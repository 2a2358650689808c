using FamilyBus.Engine;
using FamilyBus.Engine.Physics;

namespace FamilyBus.Kit.Tests;

/// <summary>Counts the collisions its object takes, with the names of what hit it.</summary>
public sealed class CollisionCounter : Behaviour
{
    public List<string> Hits { get; } = [];

    protected override void OnCollisionEnter(Collision collision) => Hits.Add(collision.Transform.Root.Name);
}
