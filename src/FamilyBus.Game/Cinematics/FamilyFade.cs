using System.Collections;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Gameplay;

namespace FamilyBus.Game.Cinematics;

/// <summary>
/// The fade the self-starting family moments share: the first time its object is shown the fade image comes up, the
/// family group changes once the screen is covered, and the image goes again after the hold. A later showing of the
/// same object does not fade again.
/// </summary>
public abstract class FamilyFade : Behaviour
{
    public Image? fadeInFadeOut;
    public GameObject? familyObj;

    private bool ran;

    protected override void OnEnable()
    {
        if (ran) return;
        ran = true;
        Covering();
        fadeInFadeOut?.GameObject.SetActive(true);
        StartCoroutine(nameof(fadeInIMG));
    }

    public IEnumerator fadeInIMG()
    {
        yield return new WaitForSeconds(FamilyONOFF.CoverDelay);
        Covered();
        yield return new WaitForSeconds(FamilyONOFF.HoldAfterSwap);
        fadeInFadeOut?.GameObject.SetActive(false);
        // The advance hides this object, so it comes last.
        if (AdvancesLevel) LevelManager._levelInstance!.nextLevelObjective();
        StopCoroutine(nameof(fadeInIMG));
    }

    /// <summary>Whether the level moves on when the fade ends.</summary>
    protected abstract bool AdvancesLevel { get; }

    /// <summary>Before the fade image comes up.</summary>
    protected virtual void Covering() { }

    /// <summary>Once the fade image covers the screen.</summary>
    protected abstract void Covered();
}
