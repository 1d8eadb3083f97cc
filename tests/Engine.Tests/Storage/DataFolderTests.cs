/*
 * Checks which folder DataFolder.PerUser picks for each desktop system. The variables come from a
 * lookup passed in rather than from the real environment, so the rules of all three systems can be
 * tested on any one of them.
 */
using System.Collections.Generic;
using Engine.Hosting;
using Engine.Storage;
using Xunit;

namespace Engine.Tests.Storage;

/// <summary>
/// The rows fix the order of choice. Linux takes an absolute XDG_DATA_HOME, else HOME with
/// .local/share, and lowers the name's case; Windows takes APPDATA, else USERPROFILE. Relative
/// paths are passed over.
/// </summary>
public sealed class DataFolderTests
{
    // each row: the system, its variables as NAME=value pairs, the folder (null: none, and why)
    [Theory]
    [InlineData(DesktopSystem.Linux, "HOME=/home/ann", "/home/ann/.local/share/shambletown")]
    [InlineData(DesktopSystem.Linux, "HOME=/home/ann;XDG_DATA_HOME=/data/ann/", "/data/ann/shambletown")]
    [InlineData(DesktopSystem.Linux, "HOME=/home/ann;XDG_DATA_HOME=relative/dir", "/home/ann/.local/share/shambletown")]
    [InlineData(DesktopSystem.Linux, "XDG_DATA_HOME=", null)]
    [InlineData(DesktopSystem.Linux, "HOME=.", null)]
    [InlineData(DesktopSystem.MacOS, "HOME=/Users/ann;XDG_DATA_HOME=/ignored", "/Users/ann/Library/Application Support/Shambletown")]
    [InlineData(DesktopSystem.MacOS, "", null)]
    [InlineData(DesktopSystem.Windows, @"APPDATA=C:\Users\ann\AppData\Roaming;USERPROFILE=C:\Users\ann;HOME=/ignored",
        @"C:\Users\ann\AppData\Roaming\Shambletown")]
    [InlineData(DesktopSystem.Windows, @"USERPROFILE=D:\Profiles\ann", @"D:\Profiles\ann\AppData\Roaming\Shambletown")]
    [InlineData(DesktopSystem.Windows, @"APPDATA=\\server\share\ann", @"\\server\share\ann\Shambletown")]
    [InlineData(DesktopSystem.Windows, @"APPDATA=Roaming;HOME=/home/ann", null)]
    public void Each_system_keeps_its_data_in_its_own_per_user_folder(DesktopSystem system, string variables, string? expected)
    {
        var env = new Dictionary<string, string>();
        // Blank pieces are dropped because a piece without '=' would give the range an index of -1
        // and throw.
        foreach (string pair in variables.Split(';', System.StringSplitOptions.RemoveEmptyEntries))
            env[pair[..pair.IndexOf('=')]] = pair[(pair.IndexOf('=') + 1)..];

        // An unset variable reaches PerUser as null, while "XDG_DATA_HOME=" reaches it as an empty
        // value.
        string? folder = DataFolder.PerUser(system, "Shambletown", name => env.GetValueOrDefault(name), out string? problem);

        Assert.Equal(expected, folder);
        // A problem is given exactly when there is no folder.
        Assert.Equal(expected is null, problem is not null);
    }
}
