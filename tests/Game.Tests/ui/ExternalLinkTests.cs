/*
 * Checks how the game hands a web address to the desktop. ExternalLink filters and normalises the
 * address, passes it to its static Opener and logs a warning when it cannot be opened; the first
 * three tests swap in a FakeOpener to watch this. The last test covers DesktopUrlOpener by itself,
 * with a made-up environment, file list and process starter, so no real program runs.
 */
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using Engine.Diagnostics;
using Engine.Hosting;
using Gameplay;
using Xunit;

namespace Game.Tests.Ui;

public class ExternalLinkTests
{
    /// <summary>
    /// Records what it is handed and answers with the availability it was given, so a test can tell
    /// an address that was refused earlier from one that the machine could not open.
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
        // The host supplies the log in which warnings are counted. The opener is static, so each
        // test sets its own before calling Open.
        using var host = new HeadlessHost();
        var opener = new FakeOpener(available: true);
        ExternalLink.Opener = opener;
        Assert.False(ExternalLink.Open(url));
        Assert.Empty(opener.Opened);
        Assert.Equal(1, host.Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The second row shows the normalising: scheme and host become lower case, while the path and
    /// the query, including its ampersand, stay as they were.
    /// </summary>
    [Theory]
    [InlineData("https://shambletown.example/help", "https://shambletown.example/help")]
    [InlineData("HTTP://Example.com/a?b=c&d=e", "http://example.com/a?b=c&d=e")]
    public void A_web_address_goes_to_the_opener_as_one_argument(string url, string handed)
    {
        using var host = new HeadlessHost();
        var opener = new FakeOpener(available: true);
        ExternalLink.Opener = opener;
        Assert.True(ExternalLink.Open(url));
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

    // each row: the system, its variables, the files that exist, and the command line started (null: none, nothing runs)
    [Theory]
    [InlineData(DesktopSystem.Linux, "PATH=relative/bin:/usr/local/bin:/usr/bin", "/usr/bin/xdg-open;relative/bin/xdg-open",
        "/usr/bin/xdg-open|https://a.example/help?q=1")]
    [InlineData(DesktopSystem.Linux, "PATH=relative/bin", "relative/bin/xdg-open", null)]
    [InlineData(DesktopSystem.Linux, "", "/usr/bin/xdg-open", null)]
    [InlineData(DesktopSystem.MacOS, "PATH=/opt/bin", "/usr/bin/open;/opt/bin/xdg-open", "/usr/bin/open|https://a.example/help?q=1")]
    [InlineData(DesktopSystem.MacOS, "", "", null)]
    [InlineData(DesktopSystem.Windows, @"SystemRoot=C:\Windows", @"C:\Windows\System32\rundll32.exe",
        @"C:\Windows\System32\rundll32.exe|url.dll,FileProtocolHandler|https://a.example/help?q=1")]
    [InlineData(DesktopSystem.Windows, "PATH=/usr/bin", "/usr/bin/xdg-open", null)]
    public void Each_system_opens_an_address_with_its_own_opener_started_directly(DesktopSystem system, string variables, string files, string? command)
    {
        var env = new Dictionary<string, string>();
        // Variables are separated by semicolons and cut at the first equals sign, so a PATH keeps
        // its colons. An empty text gives no variables, and looking one up then yields null.
        foreach (string pair in variables.Split(';', System.StringSplitOptions.RemoveEmptyEntries))
            env[pair[..pair.IndexOf('=')]] = pair[(pair.IndexOf('=') + 1)..];
        var existing = new HashSet<string>(files.Split(';'));
        var started = new List<ProcessStartInfo>();
        // In the first row relative/bin is passed over although the file exists there,
        // /usr/local/bin has no opener, and /usr/bin supplies it. The starter only records the
        // request and reports success.
        var opener = new DesktopUrlOpener(system, name => env.GetValueOrDefault(name), existing.Contains, s =>
        {
            started.Add(s);
            return true;
        });

        Assert.Equal(command is not null, opener.Open("https://a.example/help?q=1"));

        if (command is null)
        {
            Assert.Empty(started);
            return;
        }
        ProcessStartInfo start = Assert.Single(started);
        // Without a shell, the characters ? and & in an address are not interpreted as part of a
        // command.
        Assert.False(start.UseShellExecute);
        // Program and arguments are joined with bars for comparison, so the address must arrive as
        // one separate argument. On Windows a handler name comes before it.
        Assert.Equal(command, string.Join("|", new[] { start.FileName }.Concat(start.ArgumentList)));
    }
}
