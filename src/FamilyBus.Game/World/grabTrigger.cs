/*
 * Links the cart, a shelf item and the level's item count. A cart entering fills cartParent and
 * publishes this item to GamePlayHandler; the button click then puts the item in that basket,
 * lowers the shared thingsToPickUp and advances the level once none are left.
 */
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Gameplay;
using FamilyBus.Kit.Minimap;

namespace FamilyBus.Game.World;

/// <summary>An item on a shelf: pushing the cart up to it offers the grab button, which puts it in the basket.</summary>
public sealed class grabTrigger : Behaviour
{
    public const string CountLine = "GamePlayHandler._instance.thingsToPickUp = ";

    public GameObject? thing;
    public Transform? pos;
    public GameObject? grabBtn;
    public GameObject? cartParent;

    private static GamePlayHandler Handler => GamePlayHandler._instance!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) Debug.Log("Player at a shelf item");
        if (!other.CompareTag("Cart")) return;
        Debug.Log("Cart at a shelf item");
        grabBtn?.SetActive(true);
        // The basket is the entering collider's first child, so the order of the cart's children
        // matters.
        cartParent = other.Transform.GetChild(0).GameObject;
        Handler.offObj = GameObject;
        Handler.thingOb = thing;
        Handler.parentObj = cartParent;
        Handler.pos = pos;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Cart")) return;
        Debug.Log("Cart left a shelf item");
        grabBtn?.SetActive(false);
    }

    public void grabBtnClick()
    {
        thing!.Transform.SetPositionAndRotation(pos!.Position, pos.Rotation);
        thing.Transform.SetParent(cartParent!.Transform);
        thing.GetComponent<MapMarker>()?.HideIcon();
        Handler.thingsToPickUp--;
        Debug.Log(CountLine + Handler.thingsToPickUp);
        // With 1 left, this click brings the count to 0 and advances the level; with 2 left it
        // does not.
        if (Handler.thingsToPickUp <= 0) LevelManager._levelInstance!.nextLevelObjective();
        GameObject.SetActive(false);
    }
}
