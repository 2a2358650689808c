using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Gameplay;

namespace FamilyBus.Game.World;

/// <summary>The shopping cart: walking up to it puts it in front of the player, who pushes it from then on.</summary>
public sealed class cartTrigger : Behaviour
{
    public static readonly Vector3 InFront = new(0f, 0f, 0.9f);
    public static readonly Vector3 Turned = new(0f, -180f, 0f);

    public GameObject? cartObj;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Debug.Log("Player took the cart");
        var cart = cartObj!.Transform;
        cart.SetParent(other.Transform);
        cart.LocalPosition = InFront;
        cart.LocalRotation = EngineMath.Euler(Turned.X, Turned.Y, Turned.Z);
        LevelManager._levelInstance!.nextLevelObjective();
    }
}
