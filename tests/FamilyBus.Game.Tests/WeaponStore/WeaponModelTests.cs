/*
 * Builds weapon models directly, without starting a game, and checks their name, detail and size.
 * A weapon name without a model must raise a ContentException.
 */
using FamilyBus.Engine;
using FamilyBus.Game.Scenes;
using FamilyBus.Game.Scenes.Content;
using FamilyBus.Game.Scenes.WeaponStore;

namespace FamilyBus.Game.Tests.WeaponStore;

public sealed class WeaponModelTests
{
    [Theory]
    [InlineData("Car1")]
    [InlineData("Pistol")]
    [InlineData("Shotgun")]
    [InlineData("Rifle")]
    [InlineData("Sniper")]
    [InlineData("Launcher")]
    public void EveryShippedWeaponHasAModelThatFitsTheTurntable(string weaponName)
    {
        var mesh = WeaponModels.Build(weaponName);

        Assert.Equal(weaponName, mesh.Name);
        Assert.True(mesh.TriangleCount > 20, $"{weaponName} is built from several parts");
        // Turning about its middle, the model must stay clear of the wings where the others wait, 4.2 to either side.
        var reach = MathF.Max(mesh.Bounds.Max.Length(), mesh.Bounds.Min.Length());
        // The range has a lower end too, so a model shrunk to almost nothing fails as well as one
        // that is too large.
        Assert.InRange(reach, 0.3f, 1.3f);
    }

    [Fact]
    public void ACatalogueWeaponWithoutAModelIsAContentError()
    {
        var error = Assert.Throws<ContentException>(() => WeaponModels.Build("Bazooka"));

        // The error points at the catalogue, since that is where a weapon is named.
        Assert.Equal(Catalogue.FileName, error.File);
        // The expected text stops after "Pistol,", so it fixes the first two names of the list and
        // leaves the rest free to change.
        Assert.Contains("the weapon 'Bazooka' has no model (models are drawn for: Car1, Pistol,", error.Detail);
    }
}
