using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.Rendering;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.World;
using FamilyBus.Kit;

namespace FamilyBus.Game.Scenes.GamePlay.Steps;

/// <summary>
/// The mall's steps: the entrance, the cart the player pushes, the goods on their shelves, the checkout and the clothes
/// counter. The cart and the goods belong to the level's group, since they outlive the steps that hand them over.
/// </summary>
internal static class ShopSteps
{
    public const string CartTag = "Cart";

    /// <summary>The goods a level asks for stand this far apart along the aisle, on its right-hand shelves.</summary>
    private const float ItemPitch = 3f;
    private static readonly Vector3 GoodsSize = new(0.3f, 0.3f, 0.3f);
    private static readonly Color[] GoodsColours = [Color.FromHex("#E05A3A"), Color.FromHex("#3A8AE0"), Color.FromHex("#F0C030"), Color.FromHex("#5AB478")];

    /// <summary>The volume the cart is pushed into to take an item: the aisle's width, a little short of the shelves.</summary>
    private static readonly Vector3 GrabVolume = new(2f * MallMeasures.AisleHalfWidth - 0.2f, 2f, 2.2f);

    public static void Entrance(StepSite site) => site.Task.AddComponent<storeEntranceTrigger>();

    public static void Shop(StepSite site) => site.Task.AddComponent<EnterInShop>();

    public static void Cart(StepSite site)
    {
        var cart = CartModel(site.Task.Transform.Parent!, site.Task.Transform);
        site.Task.AddComponent<cartTrigger>().cartObj = cart;
    }

    /// <summary>
    /// The step stands in the middle of an aisle, facing along it: each item stands on the aisle's right-hand shelves,
    /// one after another along it, with the volume the cart is pushed into to take it in the aisle beside it.
    /// </summary>
    public static void Goods(StepSite site)
    {
        var task = site.Task.Transform;
        var count = site.Step.Items ?? 1;
        var grab = site.Stage.Handler.grabBtn;
        var basket = CartIn(task.Parent!)?.Transform.GetChild(0);
        var onShelf = new Vector3(MallMeasures.AisleHalfWidth + 0.2f, MallMeasures.ShelfBoards[MallMeasures.GoodsBoard] + GoodsSize.Y / 2f, 0f);
        for (var i = 0; i < count; i++)
        {
            var along = (i - (count - 1) / 2f) * ItemPitch;
            var shelf = new GameObject($"Shelf {i}", task) { Layer = KitLayers.Trigger };
            shelf.Transform.LocalPosition = new Vector3(0f, 0f, along);
            var thing = Block(shelf.Transform, "Goods", onShelf, GoodsSize, GoodsColours[i % GoodsColours.Length]);
            var volume = shelf.AddComponent<BoxCollider>();
            volume.Center = new Vector3(0f, GrabVolume.Y / 2f, 0f);
            volume.Size = GrabVolume;
            volume.IsTrigger = true;
            var item = shelf.AddComponent<grabTrigger>();
            item.thing = thing.GameObject;
            item.grabBtn = grab;
            // In the basket the goods stand side by side, each in a place of its own; without a cart they stay put.
            item.pos = new GameObject($"Basket place {i}", basket ?? shelf.Transform).Transform;
            item.pos.LocalPosition = basket is null ? thing.LocalPosition : new Vector3(0f, 0.5f, (i - (count - 1) / 2f) * 0.8f / count);
        }
    }

    /// <summary>At the checkout the player leaves the cart standing where it is, and the level moves on.</summary>
    public static void Checkout(StepSite site)
    {
        var (task, player, shop) = (site.Task, site.Stage.Player, site.Stage.Career.Shop);
        shop.LeaveCart.OnClick.AddListener(() =>
        {
            if (!task.ActiveInHierarchy) return;
            shop.Checkout.SetActive(false);
            site.Stage.Hud.ongameControls();
            var triggers = player.GetComponent<playerTriggers>()!;
            triggers.cartObj = CartOf(player);
            if (triggers.cartObj is not null) triggers.leaveCart();
            else LevelManager._levelInstance!.nextLevelObjective();
        });
    }

    public static void Counter(StepSite site)
    {
        var (task, shop) = (site.Task, site.Stage.Career.Shop);
        var counter = task.AddComponent<buyClothesTrigger>();
        counter.dialogbox = shop.ClothesDialog;
        counter.enoughCash = shop.TooLittleCash;
        var topUp = task.AddComponent<CounterTopUp>();
        topUp.counter = counter;
        topUp.offer = site.Stage.Handler.watchVideoDialog;
        shop.FreeCash.OnClick.AddListener(() =>
        {
            if (task.ActiveInHierarchy) topUp.OfferVideo();
        });
        shop.Buy.OnClick.AddListener(() =>
        {
            if (task.ActiveInHierarchy) counter.buyBtnClick();
        });
    }

    private static GameObject? CartOf(GameObject player) => CartIn(player.Transform);

    private static GameObject? CartIn(Transform parent) =>
        parent.GetChildren().Select(c => c.GameObject).FirstOrDefault(c => c.CompareTag(CartTag));

    /// <summary>A wire cart on a kinematic body of its own, so it meets the goods' volumes while the player pushes it; its first child is the basket.</summary>
    private static GameObject CartModel(Transform group, Transform at)
    {
        var cart = new GameObject("Shopping Cart", group) { Tag = CartTag, Layer = KitLayers.Trigger };
        cart.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        Block(cart.Transform, "Basket", new Vector3(0f, 0.75f, 0f), new Vector3(0.55f, 0.4f, 0.8f), Color.FromHex("#C8CCD2"));
        Block(cart.Transform, "Handle", new Vector3(0f, 1f, -0.45f), new Vector3(0.55f, 0.05f, 0.05f), Color.FromHex("#D04040"));
        Block(cart.Transform, "Frame", new Vector3(0f, 0.3f, 0f), new Vector3(0.45f, 0.05f, 0.75f), Color.FromHex("#8A8F96"));
        var body = cart.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var volume = cart.AddComponent<BoxCollider>();
        volume.Center = new Vector3(0f, 0.6f, 0f);
        volume.Size = new Vector3(0.6f, 1.2f, 0.9f);
        volume.IsTrigger = true;
        return cart;
    }

    private static Transform Block(Transform parent, string name, Vector3 at, Vector3 size, Color colour)
    {
        var block = new GameObject(name, parent).Transform;
        block.LocalPosition = at;
        block.LocalScale = size;
        var renderer = block.GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box();
        renderer.SharedMaterial = new Material(colour) { Name = name };
        return block;
    }
}
