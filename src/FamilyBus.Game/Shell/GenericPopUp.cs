using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Ads;
using FamilyBus.Game.Scenes.Content;

namespace FamilyBus.Game.Shell;

/// <summary>
/// The menus' message box: a copy of a template filled by <see cref="SetPopUp"/>. Its main button carries an action
/// word that the popup carries out itself; closing destroys the copy.
/// </summary>
public sealed class GenericPopUp : Behaviour
{
    public const string VideoUnavailable = "VIDEO ADS ARE NOT CURRENTLY AVAILABLE TRY LATER";

    public Text popUpTitleText = null!;
    public Text MsgText = null!;
    public Text ButtonText = null!;
    public Text ExitButtonText = null!;
    public string ButtonAction = "";
    public GameObject ExitButton = null!;

    public void SetPopUp(string Title, string Msg, string buttonText, string Action, bool HasExitButton)
    {
        popUpTitleText.Content = Title;
        MsgText.Content = Msg;
        ButtonText.Content = buttonText;
        ExitButtonText.Content = "EXIT";
        ButtonAction = Action;
        ExitButton.SetActive(HasExitButton);
    }

    public void PopUpAction()
    {
        switch (ButtonAction)
        {
            case "WatchVideo":
                // The cash is paid when the network reports the video watched, not here.
                if (UltimatePluginManager.Instance?.isAnyRewardedVideoAvailable("FreeCash200") == true) ClosePopUp();
                else MsgText.Content = VideoUnavailable;
                break;
            case "OK":
                ClosePopUp();
                break;
            case "RATEUS":
                Application.OpenURL(WebAddresses.Of(Runtime.Current).StorePage);
                ClosePopUp();
                break;
            case "PrivacyPolicy":
                Debug.Log("privacy policy opened from a popup");
                Application.OpenURL(WebAddresses.Of(Runtime.Current).PrivacyPolicy);
                ClosePopUp();
                break;
        }
    }

    public void ClosePopUp()
    {
        ButtonClick.Play();
        Destroy(GameObject);
    }
}
