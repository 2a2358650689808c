using System.Collections;
using FamilyBus.Engine;
using FamilyBus.Engine.Rendering;
using FamilyBus.Kit.Traffic;

namespace FamilyBus.Game.World;

/// <summary>The first level's intro: its own camera with a dialog on screen, then back to the walk camera.</summary>
public sealed class Level1Handler : Behaviour
{
    public const float DialogDelay = 2f;
    public const float DialogSeconds = 10f;

    public GameObject? OnDialog;
    public Camera? camMain;
    public Camera? camLocal;

    protected override void Start()
    {
        var director = TrafficDirector.Current!;
        director.WalkCamera!.Enabled = false;
        director.ChaseCamera!.Enabled = false;
        camMain!.Enabled = false;
        camLocal!.Enabled = true;
        StartCoroutine(nameof(onOFFDialog));
    }

    public IEnumerator onOFFDialog()
    {
        yield return new WaitForSeconds(DialogDelay);
        OnDialog!.SetActive(true);
        yield return new WaitForSeconds(DialogSeconds);
        EndIntro();
    }

    /// <summary>The dialog's own button: the intro ends now, as it would at its last second.</summary>
    public void CloseIntro()
    {
        StopCoroutine(nameof(onOFFDialog));
        EndIntro();
    }

    private void EndIntro()
    {
        OnDialog!.SetActive(false);
        // The intro hands over to the player on foot; the chase camera waits for a vehicle.
        TrafficDirector.Current!.WalkCamera!.Enabled = true;
        camMain!.Enabled = true;
        camLocal!.Enabled = false;
    }
}
