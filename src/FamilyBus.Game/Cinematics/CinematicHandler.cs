using System.Collections;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Game.Audio;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.World;
using FamilyBus.Kit.Traffic;

namespace FamilyBus.Game.Cinematics;

/// <summary>The first level's opening scene: cameras and controls away, the conversation for 12 s, then play.</summary>
public sealed class CinematicHandler : Behaviour
{
    public const float DialogShownAfter = 2f;
    public const float DialogSeconds = 12f;
    public const float PlayResumesAfter = 2f;

    public GameUI? gameUIObj;
    public GameObject? OnDialog;
    public Camera? camMain;
    public Camera? camLocal;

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
        StartCoroutine(nameof(onOFFDialog));
    }

    public IEnumerator onOFFDialog()
    {
        yield return new WaitForSeconds(DialogShownAfter);
        OnDialog?.SetActive(true);
        yield return new WaitForSeconds(DialogSeconds);
        OnDialog?.SetActive(false);
        SetSpawner(true);
        TrafficDirector.Current!.WalkCamera!.Enabled = true;
        camMain!.Enabled = true;
        camLocal!.Enabled = false;
        yield return new WaitForSeconds(PlayResumesAfter);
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
