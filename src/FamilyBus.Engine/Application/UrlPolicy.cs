namespace FamilyBus.Engine;

/// <summary>Which addresses the game may hand to the desktop: web pages, and its own pages shipped under content/.</summary>
public static class UrlPolicy
{
    public readonly record struct Result(string? Address, string? Refusal);

    public static Result Check(string url, string contentRoot)
    {
        if (string.IsNullOrWhiteSpace(url)) return new(null, "the address is empty");
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return new(null, "it is not an absolute address");
        if (uri.Scheme is "http" or "https")
            return string.IsNullOrEmpty(uri.Host) ? new(null, "the web address has no host") : new(uri.AbsoluteUri, null);
        if (uri.Scheme != "file") return new(null, $"addresses of kind '{uri.Scheme}' are not opened");
        if (!string.IsNullOrEmpty(uri.Host)) return new(null, "file addresses on other machines are not opened");

        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot)) + Path.DirectorySeparatorChar;
        var path = Path.GetFullPath(uri.LocalPath);
        if (!path.StartsWith(root, StringComparison.Ordinal)) return new(null, "only the game's own pages can be opened");
        if (!File.Exists(path)) return new(null, "that page is not shipped with the game");
        // A link inside content/, to the page or to a folder on the way, must not lead the browser out of it.
        try
        {
            var realRoot = Path.TrimEndingDirectorySeparator(RealPath(root)) + Path.DirectorySeparatorChar;
            if (!RealPath(path).StartsWith(realRoot, StringComparison.Ordinal)) return new(null, "only the game's own pages can be opened");
        }
        catch (IOException)
        {
            return new(null, "that page is not shipped with the game");
        }
        return new(new Uri(path).AbsoluteUri, null);
    }

    /// <summary>The path with every link on the way followed, not only the last one.</summary>
    private static string RealPath(string fullPath, int depth = 0)
    {
        if (depth > 40) throw new IOException($"too many links on the way to {fullPath}");
        var pathRoot = Path.GetPathRoot(fullPath) ?? "";
        var current = pathRoot;
        foreach (var part in fullPath[pathRoot.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, part);
            var target = new FileInfo(current).ResolveLinkTarget(returnFinalTarget: true);
            if (target is not null) current = RealPath(Path.GetFullPath(target.FullName), depth + 1);
        }
        return current;
    }
}

/// <summary>Hands an address that passed <see cref="UrlPolicy"/> to something that shows it.</summary>
public interface IUrlOpener
{
    /// <summary>Shows the address; throws when nothing could show it.</summary>
    void Open(string address);
}

/// <summary>Starts the desktop's opener with the address as its one argument, never through a shell.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    /// <summary>
    /// How long to wait for the opener's answer. One that finds no browser says so at once; one that found a browser
    /// may stay until the browser closes, so a slow answer counts as shown.
    /// </summary>
    private static readonly TimeSpan AnswerWait = TimeSpan.FromMilliseconds(500);

    public void Open(string address)
    {
        var program = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        var start = new System.Diagnostics.ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        using var process = System.Diagnostics.Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        // Explorer answers 1 even when it opened the page.
        if (OperatingSystem.IsWindows() || !process.WaitForExit(AnswerWait) || process.ExitCode == 0) return;
        throw new InvalidOperationException($"{program} found nothing to show it (exit code {process.ExitCode})");
    }
}
