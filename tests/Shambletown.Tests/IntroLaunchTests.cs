/*
 * Checks by the log how far a headless launch gets. The social service line serves as the sign
 * that the intro has handed over: it is expected after 5 s, but not after 3 s, and not when
 * --scene arena bypasses the intro.
 */
using System;
using System.IO;
using Xunit;

namespace Shambletown.Tests;

public sealed class IntroLaunchTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shambletown-intro-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData(new[] { "--seconds", "5" }, true)]
    [InlineData(new[] { "--seconds", "3" }, false)]
    [InlineData(new[] { "--seconds", "5", "--scene", "arena" }, false)]
    public void The_game_opens_on_the_intro_which_hands_over_after_four_seconds_unless_a_scene_is_named(string[] extra, bool handedOver)
    {
        string[] args = new string[extra.Length + 3];
        args[0] = "--headless";
        args[1] = "--data-dir";
        args[2] = _dir;
        extra.CopyTo(args, 3);

        Assert.Equal(0, Launcher.Run(args));

        string log = File.ReadAllText(Path.Combine(_dir, "shambletown.log"));
        Assert.Equal(handedOver, log.Contains("social service (absent)", StringComparison.Ordinal));
    }
}
