using FamilyBus.Engine;
using FamilyBus.Engine.Animation;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Gameplay;

namespace FamilyBus.Game.World;

/// <summary>The bus key: standing at it offers the pick-up button, and picking it up moves the level on once.</summary>
public sealed class busKeyTrigger : Behaviour
{
    public GameObject? grabImg;
    public GameObject? arrowObj;
    public GameObject? keyObj;
    public Animator? player;
    public Transform? playerPos;

    private static GameUI Hud => GamePlayHandler._instance!.gameUIObj!;

    protected override void Start() => grabImg?.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Debug.Log("Player at the bus key");
        grabImg!.SetActive(true);
        player!.Transform.Position = playerPos!.Position;
        Hud.offgameControls();
        arrowObj?.SetActive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Debug.Log("Player left the bus key");
        grabImg!.SetActive(false);
        player!.Transform.Position = playerPos!.Position;
        Hud.ongameControls();
    }

    public void pickKeyClick()
    {
        grabImg!.SetActive(false);
        // Solid from now on, so the picked-up key never fires again.
        GetComponent<BoxCollider>()!.IsTrigger = false;
        LevelManager._levelInstance!.nextLevelObjective();
        Hud.ongameControls();
    }

    public void offKey()
    {
        keyObj!.SetActive(false);
        Hud.ongameControls();
    }
}
