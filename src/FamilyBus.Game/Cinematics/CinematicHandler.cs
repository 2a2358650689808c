using System.Collections;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Game.Audio;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.World;
using FamilyBus.Kit.Traffic;

namespace FamilyBus.Game.Cinematics;

/// <summary>
/// The first level's opening scene: cameras and controls away, the conversation for 12 s, then play. Skipping it
/// runs what is left of its end at once, so play resumes exactly as it would have.
/// </summary>
public sealed class CinematicHandler : Behaviour
{
    public const float DialogShownAfter = 2f;
    public const float DialogSeconds = 12f;
    public const float PlayResumesAfter = 2f;

    public GameUI? gameUIObj;
    public GameObject? OnDialog;
    public Camera? camMain;
    public Camera? camLocal;
    private bool playing;
    private bool camerasBack;

    public void StartCinematic()
    {
        SoundController.Instance?.PlayPlayerMusic();
        var director = TrafficDirector.Current!;
        director.WalkCamera!.Enabled = false;
        director.ChaseCamera!.Enabled = false;
        SetSpawner(false);
        camMain!.Enabled = false;
        camLocal!.Enabled = true;
        gameUIObj!.gameControls?.SetActive(false);
        GamePlayHandler._instance!.isGameStarted = false;
        playing = true;
        camerasBack = false;
        StartCoroutine(nameof(onOFFDialog));
    }

    public IEnumerator onOFFDialog()
    {
        yield return new WaitForSeconds(DialogShownAfter);
        OnDialog?.SetActive(true);
        yield return new WaitForSeconds(DialogSeconds);
        HandCamerasBack();
        yield return new WaitForSeconds(PlayResumesAfter);
        ResumePlay();
    }

    /// <summary>The SKIP button and Esc: the rest of the scene's end now; nothing once play has resumed.</summary>
    public void Skip()
    {
        if (!playing) return;
        StopCoroutine(nameof(onOFFDialog));
        if (!camerasBack) HandCamerasBack();
        ResumePlay();
    }

    private void HandCamerasBack()
    {
        camerasBack = true;
        OnDialog?.SetActive(false);
        SetSpawner(true);
        TrafficDirector.Current!.WalkCamera!.Enabled = true;
        camMain!.Enabled = true;
        camLocal!.Enabled = false;
    }

    private void ResumePlay()
    {
        playing = false;
        gameUIObj!.gameControls?.SetActive(true);
        GamePlayHandler._instance!.isGameStarted = true;
        GamePlayHandler._instance.callAfterEndOfCinematic();
    }

    private void SetSpawner(bool on)
    {
        var spawner = camMain!.GetComponent<CreateAI>();
        if (spawner is not null) spawner.Enabled = on;
    }
}
