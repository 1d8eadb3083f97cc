using System;
using Engine;
using Engine.Diagnostics;

namespace Gameplay;

/// <summary>
/// A button that opens a web page. Only an absolute http or https address is ever handed on; anything else, or a
/// machine without an opener, logs one warning and the game goes on.
/// </summary>
public sealed class ExternalLink : Behaviour
{
    internal string _URL = string.Empty;

    /// <summary>What opens checked addresses; the desktop's opener unless a test puts its own.</summary>
    public static IUrlOpener Opener { get; set; } = new DesktopUrlOpener();

    static ExternalLink() => ProcessState.RegisterReset(static () => Opener = new DesktopUrlOpener());

    public void OpenURL() => Open(_URL);

    /// <summary>Opens <paramref name="url"/> when it is an http(s) address; true when it was handed to the opener.</summary>
    public static bool Open(string? url)
    {
        if (!IsWebAddress(url, out Uri? uri))
        {
            Log.Warning($"link not opened: only http and https addresses are opened, not '{url}'!");
            return false;
        }
        if (!Opener.Open(uri!.AbsoluteUri))
        {
            Log.Warning("link not opened: this machine has no program to open web pages!");
            return false;
        }
        return true;
    }

    /// <summary>True for an absolute http or https address with a host and no spaces or control characters.</summary>
    public static bool IsWebAddress(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url))
            return false;
        foreach (char c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
                return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? parsed))
            return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            return false;
        if (string.IsNullOrEmpty(parsed.Host))
            return false;
        uri = parsed;
        return true;
    }
}
