/*
 * Checks which addresses UrlPolicy lets the game open: web pages, and local files that really lie
 * inside the content folder. The constructor builds a small tree in a temp folder, with a shipped
 * page, files outside the content and symbolic links leading both ways, and the tests pass
 * addresses into it to Check. A result carries either an address or a refusal, and the tests look
 * at both sides.
 */
namespace FamilyBus.Engine.Tests.Application;

public sealed class UrlPolicyTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly string content;

    public UrlPolicyTests()
    {
        content = temp["game/content"];
        Directory.CreateDirectory(Path.Combine(content, "pages"));
        File.WriteAllText(Path.Combine(content, "pages", "privacy.html"), "<p>privacy</p>");
        // This sibling's name begins with the content folder's name, so comparing paths as bare
        // text prefixes would wrongly accept it.
        Directory.CreateDirectory(temp["game/content-extra"]);
        File.WriteAllText(temp["game/content-extra/page.html"], "<p>not ours</p>");
        File.WriteAllText(temp["outside.html"], "<p>outside</p>");
        Directory.CreateDirectory(temp["elsewhere"]);
        File.WriteAllText(temp["elsewhere/page.html"], "<p>elsewhere</p>");
        // One link leads out of the content and one stays inside, so the target decides, not the
        // mere presence of a link.
        File.CreateSymbolicLink(Path.Combine(content, "pages", "leak.html"), temp["outside.html"]);
        File.CreateSymbolicLink(Path.Combine(content, "pages", "alias.html"), Path.Combine(content, "pages", "privacy.html"));
        Directory.CreateSymbolicLink(Path.Combine(content, "linked"), temp["elsewhere"]);
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The address comes back normalized: surrounding blanks are trimmed and a bare host gains its
    /// slash.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy?lang=en", "https://example.com/privacy?lang=en")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("  https://example.com/terms  ", "https://example.com/terms")]
    public void WebAddressesAreOpened(string url, string address) =>
        Assert.Equal(new UrlPolicy.Result(address, null), UrlPolicy.Check(url, content));

    /// <summary>
    /// The relative page is refused although that file exists in the content, and so is a file
    /// address that names a server.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("pages/privacy.html")]
    [InlineData("//example.com/page")]
    [InlineData("file://server/share/pages/privacy.html")]
    public void OtherAddressesAreRefused(string url)
    {
        var result = UrlPolicy.Check(url, content);
        Assert.Null(result.Address);
        Assert.False(string.IsNullOrEmpty(result.Refusal));
    }

    [Theory]
    [InlineData("pages/privacy.html")]
    [InlineData("pages/alias.html")]
    public void ShippedPagesAreOpened(string page)
    {
        var path = Path.Combine(content, page);
        var result = UrlPolicy.Check(new Uri(path).AbsoluteUri, content);
        Assert.Null(result.Refusal);
        // For the alias, the returned address still names the link and not the file it points to.
        Assert.Equal(path, new Uri(result.Address!).LocalPath);
    }

    [Fact]
    public void PagesAreOpenedWhenTheGameItselfIsReachedThroughALink()
    {
        var installed = temp["installed"];
        Directory.CreateSymbolicLink(installed, temp["game"]);
        // Root and page both go through the link here. If only one of them were resolved before
        // comparing, the page would seem to lie outside the root.
        var root = Path.Combine(installed, "content");
        var page = Path.Combine(root, "pages", "privacy.html");

        Assert.Null(UrlPolicy.Check(new Uri(page).AbsoluteUri, root).Refusal);
    }

    /// <summary>
    /// Covers a missing file, a folder, files outside, and paths that start in the content but
    /// leave it by dot segments, plain or percent-encoded, or by a linked file or folder.
    /// </summary>
    [Theory]
    [InlineData("game/content/pages/missing.html")]
    [InlineData("game/content/pages")]
    [InlineData("outside.html")]
    [InlineData("game/content-extra/page.html")]
    [InlineData("game/content/../../outside.html")]
    [InlineData("game/content/pages/%2e%2e/%2e%2e/%2e%2e/outside.html")]
    [InlineData("game/content/pages/leak.html")]
    [InlineData("game/content/linked/page.html")]
    public void FilesThatAreNotShippedPagesAreRefused(string relative)
    {
        // The address is joined as text because building it through Uri could fold the dot
        // segments before Check sees them.
        var url = "file://" + temp.Path + "/" + relative;
        var result = UrlPolicy.Check(url, content);
        Assert.Null(result.Address);
        Assert.False(string.IsNullOrEmpty(result.Refusal));
    }
}
