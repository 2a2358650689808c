using FamilyBus.Engine;
using FamilyBus.Game.Economy;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Scenes.WeaponStore;

/// <summary>Builds the two weapon screens on the menu canvas from the inventory's catalogue, and the way between them.</summary>
internal static class WeaponScreensBuilder
{
    public static WeaponScreens Build(GameObject canvas, GameObject veil, MainUIController menu, GameObject carouselScreen, GameObject listScreen)
    {
        var inventory = WeaponsStoreController.Instance!;
        var screens = canvas.AddComponent<WeaponScreens>();
        screens.menu = menu;
        screens.carouselScreen = carouselScreen;
        screens.listScreen = listScreen;
        screens.carousel = WeaponCarouselScreen.Build(carouselScreen.Transform, veil, menu, screens, inventory.AllWeapons);
        WeaponListScreen.Build(listScreen.Transform, menu, screens, inventory.AllWeapons, inventory.GrenadePrice, inventory.GrenadeCount);
        return screens;
    }
}
