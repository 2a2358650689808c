using FamilyBus.Engine;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.World;

/// <summary>
/// The free drive's pause: Esc (or the pad's start button) stops game time and shows the pause panel; Esc again or
/// RESUME goes on, HOME goes back to the main menu. Game time runs again before either leaves the panel.
/// </summary>
public sealed class FreeDrivePause : Behaviour
{
    public const string HomeScene = "MainMenuUI";

    public GameObject? pausePanel;

    public bool IsPaused => pausePanel is { ActiveSelf: true };

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetKeyDown(Key.PadStart)) return;
        if (IsPaused) Resume();
        else Pause();
    }

    public void Pause()
    {
        if (pausePanel is null) return;
        pausePanel.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        ButtonClick.Play();
        Time.TimeScale = 1f;
        pausePanel?.SetActive(false);
    }

    public void Home()
    {
        ButtonClick.Play();
        Time.TimeScale = 1f;
        SceneManager.LoadScene(HomeScene);
    }
}
