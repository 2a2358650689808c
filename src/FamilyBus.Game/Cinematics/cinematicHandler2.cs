using System.Collections;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Audio;
using FamilyBus.Game.Gameplay;
using FamilyBus.Kit.Traffic;

namespace FamilyBus.Game.Cinematics;

/// <summary>
/// The family trip's opening scene: the cut-scene camera until the player moves on, then back to play behind a fade.
/// Skipping it takes the same way out as its last line's button; once that way is taken, neither acts again.
/// </summary>
public sealed class cinematicHandler2 : Behaviour
{
    public const float FadeHidesAfter = 2.5f;

    public Camera? camMain;
    public Camera? camLocal;
    public Image? fadeInFadeOut;
    public GameObject? familyobj;
    public LevelManager? manager;
    private bool ending;

    protected override void OnEnable()
    {
        Debug.Log("cinematicHandler2 shown");
        Invoke(nameof(offImage), FadeHidesAfter);
    }

    protected override void OnDisable() => Debug.Log("cinematicHandler2 hidden");

    public void StartCinematic2()
    {
        SoundController.Instance?.PlayPlayerMusic();
        var director = TrafficDirector.Current!;
        director.WalkCamera!.Enabled = false;
        director.ChaseCamera!.Enabled = false;
        camMain!.Enabled = false;
        camLocal!.Enabled = true;
    }

    public void calFadeInCoroutine()
    {
        // A second press during the fade would finish the next objective too.
        if (ending) return;
        ending = true;
        Debug.Log("calFadeInCoroutine");
        fadeInFadeOut?.GameObject.SetActive(true);
        StartCoroutine(nameof(fadeInIMG));
    }

    /// <summary>The SKIP button and Esc.</summary>
    public void Skip() => calFadeInCoroutine();

    public void offImage() => fadeInFadeOut?.GameObject.SetActive(false);

    public IEnumerator fadeInIMG()
    {
        yield return new WaitForSeconds(1.5f);
        familyobj?.SetActive(false);
        GamePlayHandler._instance!.miniMap?.SetActive(true);
        camMain!.Enabled = true;
        camLocal!.Enabled = false;
        var director = TrafficDirector.Current!;
        director.WalkCamera!.Enabled = false;
        director.ChaseCamera!.Enabled = true;
        manager!.SetInitialReference();
        Debug.Log("cut-scene over: objective 1");
        manager.nextLevelObjective();
        yield return new WaitForSeconds(5f);
        Debug.Log("fade done");
        fadeInFadeOut?.GameObject.SetActive(false);
    }
}
