/*
 * Checks which addresses ExternalLink passes on to its opener and what it reports when it cannot.
 * Most cases put a FakeOpener into the static Opener, so no real program starts, and count
 * warnings in the headless host's log. The last case runs the real desktop opener against a
 * changed PATH.
 */
using System.Collections.Generic;
using Engine.Diagnostics;
using Engine.Hosting;
using Gameplay;
using Xunit;

namespace Game.Tests.Ui;

public class ExternalLinkTests
{
    /// <summary>
    /// Records what it is handed and gives one fixed answer, so a test can tell a refused address
    /// (nothing recorded) from a missing opener (recorded, but false).
    /// </summary>
    private sealed class FakeOpener(bool available) : IUrlOpener
    {
        public readonly List<string> Opened = new();

        public bool Open(string url)
        {
            Opened.Add(url);
            return available;
        }
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("-a https://example.com")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\nrm")]
    [InlineData("example.com")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_http_or_https_address_is_refused_with_one_warning_and_nothing_runs(string? url)
    {
        using var host = new HeadlessHost();
        // The opener would succeed, so a false result can only come from the address being
        // refused.
        var opener = new FakeOpener(available: true);
        ExternalLink.Opener = opener;
        Assert.False(ExternalLink.Open(url));
        Assert.Empty(opener.Opened);
        Assert.Equal(1, host.Log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData("https://shambletown.example/help", "https://shambletown.example/help")]
    [InlineData("HTTP://Example.com/a?b=c&d=e", "http://example.com/a?b=c&d=e")]
    public void A_web_address_goes_to_the_opener_as_one_argument(string url, string handed)
    {
        using var host = new HeadlessHost();
        var opener = new FakeOpener(available: true);
        ExternalLink.Opener = opener;
        Assert.True(ExternalLink.Open(url));
        // Scheme and host come out in lower case, while the path and query, with its &, stay whole
        // in a single entry.
        Assert.Equal(new[] { handed }, opener.Opened);
        Assert.Equal(0, host.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_machine_without_an_opener_logs_one_warning_and_the_game_goes_on()
    {
        using var host = new HeadlessHost();
        ExternalLink.Opener = new FakeOpener(available: false);
        Assert.False(ExternalLink.Open("https://shambletown.example/help"));
        Assert.Equal(1, host.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_desktop_opener_reports_no_opener_when_none_is_on_the_path()
    {
        string? path = System.Environment.GetEnvironmentVariable("PATH");
        // PATH belongs to the whole process, so the finally block restores it even when the assert
        // fails. A null saved value removes the variable again.
        System.Environment.SetEnvironmentVariable("PATH", "relative/bin");
        try
        {
            Assert.False(new DesktopUrlOpener().Open("https://shambletown.example/help"));
        }
        finally
        {
            System.Environment.SetEnvironmentVariable("PATH", path);
        }
    }
}
