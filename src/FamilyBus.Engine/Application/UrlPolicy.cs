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
        // A link inside content/ must not lead the browser out of it.
        var real = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        if (!Path.GetFullPath(real).StartsWith(root, StringComparison.Ordinal)) return new(null, "only the game's own pages can be opened");
        return new(new Uri(path).AbsoluteUri, null);
    }
}

/// <summary>Hands an address that passed <see cref="UrlPolicy"/> to something that shows it.</summary>
public interface IUrlOpener
{
    void Open(string address);
}

/// <summary>Starts the desktop's opener with the address as its one argument, never through a shell.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public void Open(string address)
    {
        var start = new System.Diagnostics.ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open")
        {
            UseShellExecute = false,
        };
        start.ArgumentList.Add(address);
        using var process = System.Diagnostics.Process.Start(start);
    }
}
