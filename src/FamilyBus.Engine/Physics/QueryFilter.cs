using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FamilyBus.Engine.Physics;

/// <summary>Decides which shapes a ray cast or an overlap query sees: by the layer mask and the trigger choice.</summary>
internal sealed class QueryFilter
{
    private readonly Func<ulong, Collider?> colliderOfShape;
    private int layerMask;
    private bool hitTriggers;

    public QueryFilter(Func<ulong, Collider?> colliderOfShape)
    {
        this.colliderOfShape = colliderOfShape;
        Accepts = AcceptsProxy;
    }

    public DynamicTree.RayCastFilterPre Accepts { get; }

    /// <summary>A ray that starts inside a collider does not hit that collider.</summary>
    public static DynamicTree.RayCastFilterPost StartsOutside { get; } = result => !(result.Lambda == 0f && result.Normal == JVector.Zero);

    public void Set(int mask, QueryTriggers triggers)
    {
        layerMask = mask;
        hitTriggers = triggers == QueryTriggers.Hit;
    }

    private bool AcceptsProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || colliderOfShape(shape.ShapeId) is not { } collider) return false;
        if (collider.IsTrigger && !hitTriggers) return false;
        return (layerMask & (1 << collider.GameObject.Layer)) != 0;
    }
}
