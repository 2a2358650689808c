using FamilyBus.Engine;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Economy;

/// <summary>
/// The way into and between the weapon screens: the main menu's WEAPONS opens the carousel, the carousel opens the
/// list, and back walks list, carousel, main menu. The menu's history is left alone, as the screens sit over it.
/// </summary>
public sealed class WeaponScreens : Behaviour
{
    public MainUIController menu = null!;
    public GameObject carouselScreen = null!;
    public GameObject listScreen = null!;
    public WeaponUIController carousel = null!;

    public bool IsShowing => carouselScreen.ActiveSelf || listScreen.ActiveSelf;

    public void OpenCarousel()
    {
        ButtonClick.Play();
        menu.DisablAllScreens();
        carouselScreen.SetActive(true);
        carousel.WeaponsScreen();
    }

    public void OpenList()
    {
        ButtonClick.Play();
        menu.DisablAllScreens();
        listScreen.SetActive(true);
    }

    public void Back()
    {
        if (listScreen.ActiveSelf)
        {
            OpenCarousel();
            return;
        }
        ButtonClick.Play();
        menu.DisablAllScreens();
        menu.MenuScreens[0].SetActive(true);
    }
}
