/*
 * Checks which addresses WebLinks passes to its opener, what happens without one, and how the
 * desktop opener builds its process start. The recorder is set as the opener on the current world,
 * so accepted links end up in _links and no browser starts.
 */
using Cogwain.Engine.Diagnostics;
using Cogwain.Game.Domains.UI.Settings;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Settings;

public sealed class WebLinkTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly RecordingLinkOpener _links = new();

    public WebLinkTests() => WebLinks.SetOpener(Cogwain.Engine.World.Current, _links);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Only absolute http and https addresses pass. The last case opens although it contains shell
    /// text, because it still parses as a web address; a rejected one never reaches the opener and
    /// leaves a warning.
    /// </summary>
    [Theory]
    [InlineData("https://discord.example/invite", true)]
    [InlineData("http://example.org/privacy?x=1&y=2", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.org/a", false)]
    [InlineData("discord.example/invite", false)]
    [InlineData("/relative/path", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("https://x.example/a; rm -rf ~", true)]
    public void OnlyAbsoluteWebAddressesReachTheOpener(string? url, bool opens)
    {
        Assert.Equal(opens, WebLinks.Open(url));
        Assert.Equal(opens ? 1 : 0, _links.Opened.Count);
        Assert.Equal(!opens, _game.LogLines.Contains(LogLevel.Warning, "Link not opened"));
    }

    [Fact]
    public void WithoutAnOpenerNothingOpensAndAWarningSaysSo()
    {
        WebLinks.SetOpener(Cogwain.Engine.World.Current, null);
        Assert.False(WebLinks.Open("https://discord.example/invite"));
        Assert.True(_game.LogLines.Contains(LogLevel.Warning, WebLinks.NoOpenerWarning));
    }

    [Fact]
    public void TheDesktopOpenerPassesTheAddressAsOneArgumentWithoutAShell()
    {
        Assert.True(WebLinks.TryParse("https://x.example/a b;$(reboot)", out var uri));
        var start = DesktopLinkOpener.StartInfo(uri);
        Assert.False(start.UseShellExecute);
        Assert.Equal(string.Empty, start.Arguments);
        // AbsoluteUri escapes the space as %20, so the address stays one argument without blanks.
        Assert.Equal([uri.AbsoluteUri], start.ArgumentList);
        Assert.DoesNotContain(" ", start.ArgumentList[0]);
    }
}
