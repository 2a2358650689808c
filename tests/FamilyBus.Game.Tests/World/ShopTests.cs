/*
 * Tests two shop volumes through the fixture: a counter that answers the player according to his
 * cash, and goods that react to the cart. The counter test sets the purse to an exact amount,
 * visits, leaves and, if the offer was made, returns to buy. The cart test carries a tagged cart
 * from item to item and clicks each grab button, until the handler's count of things to pick up
 * reaches zero and the level moves on.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Shell;
using FamilyBus.Game.World;

namespace FamilyBus.Game.Tests.World;

/// <summary>The mall's volumes met on foot: the clothes counter's cash test, and the goods that go into the cart.</summary>
public sealed class ShopTests
{
    private static readonly Vector3 Away = new(-30f, 0f, 0f);
    private static readonly Vector3 Spot = new(-30f, 0f, 20f);

    /// <summary>
    /// The two amounts sit on either side of the limit: exactly 1500 is refused, and one coin more
    /// gets the offer.
    /// </summary>
    [Theory]
    [InlineData(1500, false)]
    [InlineData(1501, true)]
    public void TheCounterOffersTheClothesOnlyForMoreThanTheirPrice(int cash, bool offered)
    {
        using var career = new CareerFixture();
        var counter = career.Volume<buyClothesTrigger>("Counter", "Untagged", Spot.Z, width: 2f, depth: 2f, x: Spot.X);
        counter.dialogbox = GameObject.CreateInactive("BuyDialog");
        // Despite its name, enoughCash is the panel shown when the cash does not suffice.
        counter.enoughCash = GameObject.CreateInactive("TooLittleCash");
        // Spends whatever the store holds first, so that the total afterwards is exactly the
        // amount under test.
        StoreManager.Instance!.consumeCoins(StoreManager.Instance.GetTotalCoins());
        StoreManager.Instance.addCoins(cash);
        career.Game.Step();

        career.Player.Transform.Position = Spot;
        career.RunUntil(() => counter.dialogbox.ActiveSelf || counter.enoughCash.ActiveSelf, "the counter to answer");
        Assert.Equal(offered, counter.dialogbox.ActiveSelf);
        Assert.Equal(!offered, counter.enoughCash.ActiveSelf);

        career.Player.Transform.Position = Away;
        career.RunUntil(() => !counter.dialogbox.ActiveSelf && !counter.enoughCash.ActiveSelf, "the counter's panel to go when the player leaves");
        // A refused player has nothing to buy, so this case ends once the panel has closed.
        if (!offered) return;

        // Leaving closed the offer, so he must enter again before the buy button can be used.
        career.Player.Transform.Position = Spot;
        career.RunUntil(() => counter.dialogbox.ActiveSelf, "the offer again");
        counter.buyBtnClick();
        Assert.Equal(1, career.Step);
        Assert.False(counter.GetComponent<BoxCollider>()!.Enabled);
        // Waits for the payment instead of checking it at once, as the cash need not have changed
        // by the time the click returns.
        career.RunUntil(() => career.Cash == cash - buyClothesTrigger.Price, "the price to be paid");
        career.AssertNoScriptErrors();
    }

    [Fact]
    public void TheLastItemGrabbedMovesTheLevelOnOnce()
    {
        using var career = new CareerFixture();
        var cart = new GameObject("Cart") { Tag = "Cart" };
        // The basket is the cart's child, and the goods must end up under it, not under the cart
        // itself.
        var basket = new GameObject("Basket", cart.Transform);
        var body = cart.AddComponent<Rigidbody>();
        // The test moves the cart by setting its position; a kinematic body without gravity stays
        // where it is put and still takes part in trigger events.
        body.IsKinematic = true;
        body.UseGravity = false;
        var volume = cart.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        cart.Transform.Position = Away;
        // Must match the number of items made below, because the level moves on when this count
        // runs out.
        career.Handler.thingsToPickUp = 2;
        var items = new List<grabTrigger>();
        for (var i = 0; i < 2; i++)
        {
            // Items lie 6 apart, at z 20 and 26, with volumes 2 deep, so the cart touches one at a
            // time.
            var item = career.Volume<grabTrigger>($"Item {i}", "Untagged", Spot.Z + 6f * i, width: 2f, depth: 2f, x: Spot.X);
            item.thing = new GameObject($"Goods {i}");
            item.pos = new GameObject($"Place {i}", basket.Transform).Transform;
            item.grabBtn = new GameObject($"Grab {i}");
            item.grabBtn.SetActive(false);
            items.Add(item);
        }

        foreach (var (item, i) in items.Select((item, i) => (item, i)))
        {
            cart.Transform.Position = Spot + new Vector3(0f, 0f, 6f * i);
            career.RunUntil(() => item.grabBtn!.ActiveSelf, $"the grab button at item {i}");
            // Entering the volume has already found the basket, before the click hangs the goods
            // on it.
            Assert.Same(basket, item.cartParent);
            item.grabBtnClick();
            Assert.Same(basket.Transform, item.thing!.Transform.Parent);
            Assert.False(item.GameObject.ActiveSelf);
        }
        Assert.Equal(0, career.Handler.thingsToPickUp);
        Assert.Equal(1, career.Step);
        career.AssertNoScriptErrors();
    }
}
