using System.Collections;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Gameplay;

namespace FamilyBus.Game.World;

/// <summary>A plain pump: fills the gauge from empty while the vehicle stands in it, and prompts the walking player.</summary>
public sealed class triggerScript : Behaviour
{
    public const float FillSeconds = 5f;

    public Image? gasFillImg;
    public GameObject? grabImg;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Vehicle"))
        {
            Debug.Log("Vehicle at the pump");
            StartCoroutine(fillGas(FillSeconds));
        }
        if (other.CompareTag("Player"))
        {
            Debug.Log("Player at the pump");
            grabImg?.SetActive(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Debug.Log("Player left the pump");
        grabImg?.SetActive(false);
    }

    /// <summary>
    /// Fills from empty over <paramref name="t"/> seconds; the vehicle is not held and the level does not move on. The
    /// gauge stops draining while it refills: it starts at empty, and the HUD would otherwise fail the level for an
    /// empty tank on the frame the vehicle drives in.
    /// </summary>
    public IEnumerator fillGas(float t)
    {
        GameControl.gasFill = false;
        yield return HudFill.Rise(gasFillImg!, 0f, 1f / t);
        GameControl.gasFill = true;
    }
}
