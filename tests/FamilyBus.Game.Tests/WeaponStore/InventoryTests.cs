/*
 * Runs the real game headless and checks the weapon inventory through the keys it stores in
 * PlayerPrefs and through its own methods. The test instance owns two temporary folders: a copy of
 * the content, whose catalogue.yaml is overwritten before a start, and a data folder handed to the
 * host. A test calls Start first, which sets the game field that the other steps read, and goes
 * through Restart for a later start. Dispose then takes down the host and the folders. Catalogues
 * are either the shipped text or a shortened one put together by Weapons.
 */
using FamilyBus.Engine;
using FamilyBus.Game.Economy;
using FamilyBus.Game.Tests.Shell;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.WeaponStore;

/// <summary>
/// The weapon inventory from a fresh install and across later starts, on a copy of the shipped content whose
/// catalogue a test may rewrite between starts.
/// </summary>
public sealed class InventoryTests : IDisposable
{
    private const string Shipped = "weapons:\n";
    private readonly DirectoryInfo content = Directory.CreateTempSubdirectory("familybus-content-");
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("familybus-data-");
    /// <summary>
    /// Read from the shipped folder and not from the copy, so it stays intact when a test rewrites
    /// the copied catalogue.
    /// </summary>
    private readonly string shippedCatalogue = File.ReadAllText(ContentFolder.File("catalogue.yaml"));
    private GameHost? game;

    /// <summary>
    /// xUnit builds a new instance for each test case, so a rewritten catalogue or a changed store
    /// can't reach the next case.
    /// </summary>
    public InventoryTests() => CopyFolder(new DirectoryInfo(ContentFolder.Path), content);

    public void Dispose()
    {
        // The host goes first because it runs on both folders; game is still null if a test fails
        // before Start has assigned it.
        game?.Dispose();
        content.Delete(recursive: true);
        data.Delete(recursive: true);
    }

    private GameHost Game => game!;

    private static WeaponsStoreController Inventory => WeaponsStoreController.Instance!;

    [Fact]
    public void AFreshInstallKnowsEveryWeaponAsNotOwnedUntilTheCarouselGrantsTheStarter()
    {
        Start(Weapons("Car1", "Pistol"));

        Assert.Equal("NON", PlayerPrefs.GetString("Car1"));
        Assert.Equal("NON", PlayerPrefs.GetString("Pistol"));
        Assert.Equal(2, Inventory.GetGrenadeCount());
        Assert.Equal("Set", PlayerPrefs.GetString("SetWeaponsRef"));
        Assert.Equal("", Inventory.GetEquipedWeapon());
        Assert.False(PlayerPrefs.HasKey("Shotgun"), "only the catalogue's weapons get a key");

        Game.OpenCarousel();
        Assert.Equal("Purchase", PlayerPrefs.GetString("Car1"));
        Assert.Equal("NON", PlayerPrefs.GetString("Pistol"));
    }

    [Fact]
    public void ALaterStartAddsNewWeaponsAndNeverGrantsAnythingTwice()
    {
        Start(Weapons("Car1", "Pistol"));
        Game.OpenCarousel();
        // Each value is moved away from what a first start would write: an owned Pistol, a starter
        // taken back and a stock of 2 - 2 = 0. A restart that set things up afresh would show in
        // at least one of them.
        PlayerPrefs.SetString("Pistol", "Purchase");
        PlayerPrefs.SetString("Car1", "NON");
        Inventory.consumeGrenade(2);

        Restart(Weapons("Car1", "Pistol", "Shotgun"));

        Assert.Equal("NON", PlayerPrefs.GetString("Shotgun"));
        Assert.Equal("Purchase", PlayerPrefs.GetString("Pistol"));
        Assert.Equal(0, Inventory.GetGrenadeCount());
        // Opening the carousel is what granted Car1 on the fresh install, so the check that it
        // stays NON means something only after a second opening.
        Game.OpenCarousel();
        Assert.Equal("NON", PlayerPrefs.GetString("Car1"));
        Assert.Single(EngineObject.FindObjectsOfType<WeaponsStoreController>());
    }

    [Fact]
    public void OneInventoryOutlivesTheSceneLoadsAndLaterCopiesGoAway()
    {
        Start(shippedCatalogue);
        var first = Inventory;

        // Each click is followed by a wait for a text of the next screen, so the following click
        // finds its button there.
        Game.Click("MODES");
        Game.WaitFor("WAYS TO PLAY");
        Game.Click("MAIN MENU");
        Game.WaitFor("PLAY");

        Assert.Same(first, Inventory);
        Assert.Single(EngineObject.FindObjectsOfType<WeaponsStoreController>());
    }

    [Theory]
    [InlineData(2, 3, -1)]   // a larger draw overdraws the stock
    [InlineData(-1, 1, 0)]   // an overdrawn stock is reset, not drawn further
    [InlineData(0, 5, 0)]
    [InlineData(4, 1, 3)]
    public void ConsumingGrenadesResetsAnEmptyStockInsteadOfDrawingIt(int count, int quantity, int left)
    {
        Start(shippedCatalogue);
        // Written straight to the store after the start, so the expected results depend on
        // consumeGrenade working from the stored number.
        PlayerPrefs.SetInt("totalGrenades", count);

        Inventory.consumeGrenade(quantity);

        Assert.Equal(left, Inventory.GetGrenadeCount());
    }

    [Fact]
    public void PricesComeFromTheCatalogueByExactName()
    {
        Start(shippedCatalogue);
        Assert.Equal(1000, Inventory.GetWeaponPrice("Pistol"));
        // The lookup is case-sensitive, and a name without a row gives 0 instead of an exception.
        Assert.Equal(0, Inventory.GetWeaponPrice("pistol"));
        Assert.Equal(0, Inventory.GetWeaponPrice("Bazooka"));
        Assert.Equal(500, Inventory.GrenadePrice);
        Assert.Equal(2, Inventory.GrenadeCount);

        // Rows are unique in the shipped catalogue; a scene that repeats a name prices it by its last row.
        Inventory.AllWeapons = [.. Inventory.AllWeapons, new Weapons { WeaponName = "Pistol", Price = 1200 }];
        Assert.Equal(1200, Inventory.GetWeaponPrice("Pistol"));
    }

    /// <summary>
    /// The catalogue has to be in place before the host starts. Call this once per test: a second
    /// call would replace game while the first host is still running.
    /// </summary>
    private void Start(string catalogue)
    {
        File.WriteAllText(Path.Combine(content.FullName, "catalogue.yaml"), catalogue);
        game = GameHost.StartHeadless(new GameHostOptions { Scene = "MainMenuUI", DataDir = data.FullName, ContentRoot = content.FullName });
        game.WaitFor("PLAY");
    }

    private void Restart(string catalogue)
    {
        File.WriteAllText(Path.Combine(content.FullName, "catalogue.yaml"), catalogue);
        Game.Restart();
        Game.WaitFor("PLAY");
    }

    /// <summary>The shipped catalogue with only the named weapons, in that order.</summary>
    private string Weapons(params string[] names)
    {
        // Keeps the text up to and including the "weapons:" line and drops all that follows, which
        // is why the grenade lines are added again below. The shipped file must have a bare line
        // feed right after the colon for the search to match.
        var head = shippedCatalogue[..(shippedCatalogue.IndexOf(Shipped, StringComparison.Ordinal) + Shipped.Length)];
        var rows = names.Select(n => $"  - {{ name: {n}, price: 100, damage: 0.5, accuracy: 0.5, clip: 0.5, fireRate: 0.5 }}\n");
        return head + string.Concat(rows) + "grenadePrice: 500\ngrenadeCount: 2\n";
    }

    /// <summary>
    /// Copies depth first, creating each subfolder before descending into it. CopyTo without an
    /// overwrite flag throws on an existing file, so the target has to start out empty.
    /// </summary>
    private static void CopyFolder(DirectoryInfo from, DirectoryInfo to)
    {
        foreach (var file in from.GetFiles()) file.CopyTo(Path.Combine(to.FullName, file.Name));
        foreach (var folder in from.GetDirectories()) CopyFolder(folder, to.CreateSubdirectory(folder.Name));
    }
}
