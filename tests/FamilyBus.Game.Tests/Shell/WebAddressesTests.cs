/*
 * Loads the web address settings from a temporary content folder, and once from the shipped one.
 * The tests write a settings file, with a privacy page beside it where one is needed, and call
 * WebAddresses.Load. Good input must give usable addresses; bad input must raise a
 * ContentException that names the setting or its line.
 */
using FamilyBus.Engine;
using FamilyBus.Game.Scenes.Content;

namespace FamilyBus.Game.Tests.Shell;

public sealed class WebAddressesTests : IDisposable
{
    private readonly DirectoryInfo content = Directory.CreateTempSubdirectory("familybus-content-");

    public void Dispose() => content.Delete(recursive: true);

    private const string Good = """
        privacyPolicyUrl: privacy.html
        storeDetailsUrl: "https://store.example/details?id="
        moreGamesUrl: https://store.example/maker
        """;

    [Fact]
    public void APageNameBecomesTheShippedFilesAddress()
    {
        // The page has to exist before the load, which refuses a page name with no file behind it.
        File.WriteAllText(Path.Combine(content.FullName, "privacy.html"), "<p>hi</p>");
        File.WriteAllText(Path.Combine(content.FullName, WebAddresses.FileName), Good);

        var addresses = WebAddresses.Load(content.FullName);

        // A page name becomes a file address inside the content folder, while web addresses come
        // through unchanged, without their YAML quotes.
        Assert.Equal(new Uri(Path.Combine(content.FullName, "privacy.html")).AbsoluteUri, addresses.PrivacyPolicy);
        Assert.Equal("https://store.example/details?id=", addresses.StoreDetails);
        Assert.Equal("https://store.example/maker", addresses.MoreGames);
    }

    [Fact]
    public void TheShippedSettingsLoad()
    {
        var addresses = WebAddresses.Load(ContentFolder.Path);
        Assert.True(File.Exists(new Uri(addresses.PrivacyPolicy).LocalPath));
    }

    /// <summary>
    /// In "moreGamesUrI" the last letter is a capital i, so it is reported as an unknown key on its
    /// line and not as a missing setting.
    /// </summary>
    [Theory]
    [InlineData(1, "privacyPolicyUrl: nowhere.html", "a page that exists")]
    [InlineData(1, "privacyPolicyUrl: ../outside.html", "a page inside content/")]
    [InlineData(1, "privacyPolicyUrl: ftp://example.org/p", "http:// or https://")]
    [InlineData(2, "storeDetailsUrl: privacy.html", "an http:// or https:// address")]
    [InlineData(3, "moreGamesUrI: https://store.example/maker", "unknown setting 'moreGamesUrI'")]
    [InlineData(3, "moreGamesUrl: \"\"", "moreGamesUrl needs an address")]
    public void AWrongLineIsReportedWithItsNumber(int line, string replacement, string expected)
    {
        File.WriteAllText(Path.Combine(content.FullName, "privacy.html"), "<p>hi</p>");
        var lines = Good.Split('\n');
        // The cases count lines from 1, the array from 0.
        lines[line - 1] = replacement;
        File.WriteAllText(Path.Combine(content.FullName, WebAddresses.FileName), string.Join('\n', lines));

        var e = Assert.Throws<ContentException>(() => WebAddresses.Load(content.FullName));

        Assert.Equal((WebAddresses.FileName, line), (e.File, e.Line));
        Assert.Contains(expected, e.Detail);
    }

    [Fact]
    public void AMissingSettingIsNamed()
    {
        // The policy is a full web address here, so no page file is needed and the load gets as
        // far as the missing store setting.
        File.WriteAllText(Path.Combine(content.FullName, WebAddresses.FileName), "privacyPolicyUrl: https://example.org/p\n");
        var e = Assert.Throws<ContentException>(() => WebAddresses.Load(content.FullName));
        Assert.Contains("storeDetailsUrl is missing", e.Message);
    }
}
