/*
 * Checks how the ad section of the settings file is read and how mistakes in it are reported. Load
 * writes a variant of the Good lines into a temporary folder and reads it back through
 * AdSettings.Load; only the first test reads the shipped file. Failures must be a ContentException
 * that names the file, the line and the wrong setting.
 */
using FamilyBus.Engine;
using FamilyBus.Game.Scenes.Content;

namespace FamilyBus.Game.Tests.Ads;

public sealed class AdSettingsFileTests : IDisposable
{
    private readonly DirectoryInfo content = Directory.CreateTempSubdirectory("familybus-content-");

    public void Dispose() => content.Delete(recursive: true);

    /// <summary>
    /// The order matters: Good[n - 1] is line n of the file, and the line numbers in the tests
    /// below rely on it. A line inserted here shifts them.
    /// </summary>
    private static readonly string[] Good =
    [
        "privacyPolicyUrl: https://example.org/p",
        "ads:",
        "  loadSeconds: 2",
        "  fillRate: 0.9",
        "  closeAfterSeconds: 3",
        "  videoSeconds: 6",
        "  testMode: false",
        "  banner: false",
        "  interstitial: true",
        "  rewardedVideo: true",
        "  bannerId: b",
        "  interstitialId: i",
        "  rewardedVideoId: r",
        "  vexaGameId: v",
        "  promotions:",
        "    - title: FREE DRIVE",
        "      line: Drive.",
    ];

    [Fact]
    public void TheShippedSettingsLoad()
    {
        var ads = AdSettings.Load(ContentFolder.Path);
        Assert.InRange(ads.FillRate, 0f, 1f);
        Assert.NotEmpty(ads.Promotions);
    }

    [Fact]
    public void AGoodSectionIsReadWhole()
    {
        var ads = Load(Good);
        Assert.Equal((2f, 0.9f, 3f, 6f), (ads.LoadSeconds, ads.FillRate, ads.CloseAfterSeconds, ads.VideoSeconds));
        Assert.Equal((false, true, true), (ads.Banner, ads.Interstitial, ads.RewardedVideo));
        Assert.Equal([("FREE DRIVE", "Drive.")], ads.Promotions);
    }

    /// <summary>
    /// Setting names are case-sensitive, so vexaGameID is unknown, and an error in a promotion is
    /// reported at the line where its entry begins.
    /// </summary>
    [Theory]
    [InlineData(4, "  fillRate: 1.5", "fillRate: expected a number from 0 to 1")]
    [InlineData(3, "  loadSeconds: soon", "loadSeconds: expected a number")]
    [InlineData(7, "  testMode: yes", "testMode: expected true or false")]
    [InlineData(11, "  bannerId: \"\"", "bannerId: expected a name")]
    [InlineData(14, "  vexaGameID: v", "unknown ad setting 'vexaGameID'")]
    [InlineData(16, "    - title: FREE DRIVE\n      colour: red", "each entry needs a title and a line")]
    public void AWrongLineIsReportedWithItsNumber(int line, string replacement, string expected)
    {
        // Works on a copy, because Good is static and shared by the tests.
        var lines = (string[])Good.Clone();
        lines[line - 1] = replacement;
        if (replacement.Contains("colour")) lines[line] = "";
        var e = Assert.Throws<ContentException>(() => Load(lines));
        Assert.Equal((SettingsFile.FileName, line), (e.File, e.Line));
        Assert.Contains(expected, e.Detail);
    }

    [Fact]
    public void AMissingSectionOrValueIsNamed()
    {
        // Keeps only the privacy line, so the whole section is absent.
        Assert.Contains("'ads:' is missing", Assert.Throws<ContentException>(() => Load(Good[..1])).Message);
        Assert.Contains("videoSeconds is missing", Assert.Throws<ContentException>(() => Load([.. Good.Where(l => !l.Contains("videoSeconds"))])).Message);
    }

    private AdSettings Load(IEnumerable<string> lines)
    {
        // Overwrites the file on each call, so one test can load several variants.
        File.WriteAllText(Path.Combine(content.FullName, SettingsFile.FileName), string.Join('\n', lines));
        return AdSettings.Load(content.FullName);
    }
}
