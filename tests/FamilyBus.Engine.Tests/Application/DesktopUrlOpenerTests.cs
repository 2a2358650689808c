/*
 * Checks how a page that cannot be shown is reported, first by the desktop opener run against a
 * fake xdg-open script, then by the runtime's OpenUrl with an opener that throws. The script test
 * changes PATH for the whole process, so Dispose puts back the value captured at construction.
 */
namespace FamilyBus.Engine.Tests.Application;

/// <summary>The desktop opener against stand-in openers on the search path, as a desktop with or without a browser answers.</summary>
public sealed class DesktopUrlOpenerTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly string? path = Environment.GetEnvironmentVariable("PATH");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("PATH", path);
        temp.Dispose();
    }

    [Theory]
    [InlineData("exit 3", true)]
    [InlineData("exit 0", false)]
    // A browser that stays open keeps its opener waiting: no answer in time counts as shown.
    [InlineData("sleep 3", false)]
    public void AnOpenerThatFindsNoBrowserIsAFailure(string script, bool fails)
    {
        if (!OperatingSystem.IsLinux()) return;
        var opener = temp["xdg-open"];
        File.WriteAllText(opener, "#!/bin/sh\n" + script + "\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The temp folder comes first so the fake is found before an installed xdg-open; the
        // system folders stay so that the script can find sleep.
        Environment.SetEnvironmentVariable("PATH", temp.Path + ":/usr/bin:/bin");

        var error = Record.Exception(() => new DesktopUrlOpener().Open("https://example.com/"));

        Assert.Equal(fails, error is not null);
        if (fails) Assert.Contains("exit code 3", error!.Message);
    }

    [Fact]
    public void ARefusedOrUnopenedPageIsReportedWithItsAddress()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, UrlOpener = new NoBrowser(), ContentRoot = temp.Path });
        var reported = new List<string>();
        rt.Services.UrlNotOpened += reported.Add;

        rt.Services.OpenUrl("https://example.com/page");
        rt.Services.OpenUrl("ftp://example.com/file");

        // The web address fails in the opener and the ftp one is refused, yet both reach the event
        // in call order and neither call throws.
        Assert.Equal(["https://example.com/page", "ftp://example.com/file"], reported);
    }

    private sealed class NoBrowser : IUrlOpener
    {
        public void Open(string address) => throw new InvalidOperationException("no browser here");
    }
}
