using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Ads;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.World;

/// <summary>
/// Beside the clothes counter: the day cannot go on without the clothes, so a player short of cash there is offered
/// videos that pay cash. The offer stands in for the short-of-cash notice while it is up; once it closes, or a video
/// has paid, the counter answers afresh as walking up with that balance would, while the player is still there.
/// </summary>
public sealed class CounterTopUp : Behaviour
{
    public buyClothesTrigger? counter;
    public GameObject? offer;

    private UltimatePluginManager? mediation;
    private bool inside;
    private bool offering;

    /// <summary>The notice's free-cash button.</summary>
    public void OfferVideo()
    {
        if (!inside || offer is null) return;
        counter?.enoughCash?.SetActive(false);
        offer.SetActive(true);
        offering = true;
    }

    protected override void OnEnable()
    {
        mediation = UltimatePluginManager.Instance;
        if (mediation is not null) mediation.VideoCompleted += Paid;
    }

    protected override void OnDisable()
    {
        if (mediation is not null) mediation.VideoCompleted -= Paid;
        mediation = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) inside = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        inside = false;
        offering = false;
    }

    protected override void Update()
    {
        if (!offering || offer is { ActiveSelf: true }) return;
        offering = false;
        Answer();
    }

    private void Paid(string reward)
    {
        if (counter?.enoughCash is { ActiveSelf: true }) Answer();
    }

    private void Answer()
    {
        if (!inside || counter is null) return;
        var enough = StoreManager.Instance!.GetTotalCoins() > buyClothesTrigger.Price;
        counter.enoughCash?.SetActive(!enough);
        counter.dialogbox?.SetActive(enough);
    }
}
