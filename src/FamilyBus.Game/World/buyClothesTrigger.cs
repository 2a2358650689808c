using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Shell;
using FamilyBus.Game.Gameplay;

namespace FamilyBus.Game.World;

/// <summary>The clothes counter: with more than the price in cash it offers the clothes, otherwise it says there is too little.</summary>
public sealed class buyClothesTrigger : Behaviour
{
    public const int Price = 1500;

    public GameObject? dialogbox;
    public GameObject? enoughCash;

    // On waking rather than at the first frame: a player already standing at the counter when it is shown is
    // answered in the same step, and hiding the dialog after that would leave him without it.
    protected override void Awake() => dialogbox?.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) Panel()?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) Panel()?.SetActive(false);
    }

    /// <summary>Exactly the price is not enough: the counter wants more than it.</summary>
    private GameObject? Panel() => StoreManager.Instance!.GetTotalCoins() > Price ? dialogbox : enoughCash;

    public void buyBtnClick()
    {
        GamePlayHandler._instance!.minusNumber(Price);
        dialogbox?.SetActive(false);
        GetComponent<BoxCollider>()!.Enabled = false;
        LevelManager._levelInstance!.nextLevelObjective();
    }
}
