using FamilyBus.Engine;
using FamilyBus.Engine.Physics;

namespace FamilyBus.Game.World;

/// <summary>A hint volume: while anything stands in it, shows the panel that says to fetch the key first.</summary>
public sealed class showGrabKeyTrigger : Behaviour
{
    public GameObject? showGetKeyPanel;

    protected override void Start() => showGetKeyPanel?.SetActive(false);

    // The volume's own tag decides, not what entered: a hint volume tagged otherwise stays silent.
    protected override void OnTriggerEnter(Collider other)
    {
        if (CompareTag("GrabKey")) showGetKeyPanel?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (CompareTag("GrabKey")) showGetKeyPanel?.SetActive(false);
    }
}
