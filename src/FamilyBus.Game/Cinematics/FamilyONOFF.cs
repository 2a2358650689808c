using System.Collections;
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Gameplay;

namespace FamilyBus.Game.Cinematics;

/// <summary>
/// On a level's group: behind the fade image, swaps the family groups that the current step calls for (and takes
/// the player out of the car or into the mall car), then shows the controls again and moves the level on.
/// </summary>
public sealed class FamilyONOFF : Behaviour
{
    /// <summary>Seconds until the fade image covers the screen and the swap can happen unseen.</summary>
    public const float CoverDelay = 1.5f;

    public const float HoldAfterSwap = 5f;

    public Image? fadeInFadeOut;
    public GameObject? familyObjON;
    public GameObject? familyObjOFF;
    public GameObject? familyObjOff;
    public GameObject? familyObjOn;

    public void callFadeInFunc()
    {
        fadeInFadeOut!.GameObject.SetActive(true);
        StartCoroutine(nameof(fadeInIMG));
    }

    public IEnumerator fadeInIMG()
    {
        yield return new WaitForSeconds(CoverDelay);
        var level = LevelManager._levelInstance!;
        var handler = GamePlayHandler._instance!;
        Debug.Log("FamilyONOFF swap");
        Debug.Log("curLevelObj = " + level.curLevelObj);
        Debug.Log("levelNo = " + handler.levelNo);
        // Each test reads the step afresh: the calls before it may move the level on.
        if (level.curLevelObj is 4 or 0)
        {
            handler.setPlayerShoppingMallGari();
            Swap(familyObjOFF, familyObjON);
        }
        if (level.curLevelObj is 5 or 1)
        {
            Debug.Log("The player gets out of the vehicle");
            GameControl.manager!.GetOutVehicle();
        }
        if (level.curLevelObj is 3 or 0) Swap(familyObjOFF, familyObjON);
        if (level.curLevelObj is 5 or 1) Swap(familyObjOff, familyObjOn);
        yield return new WaitForSeconds(HoldAfterSwap);
        fadeInFadeOut!.GameObject.SetActive(false);
        handler.gameUIObj!.oNControls();
        level.nextLevelObjective();
        StopCoroutine(nameof(fadeInIMG));
    }

    private static void Swap(GameObject? hide, GameObject? show)
    {
        hide?.SetActive(false);
        show?.SetActive(true);
    }
}
