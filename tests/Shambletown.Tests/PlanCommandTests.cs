using System;
using System.IO;
using Xunit;

namespace Shambletown.Tests;

public sealed class PlanCommandTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shambletown-plan-" + Guid.NewGuid().ToString("N"));

    public PlanCommandTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_plan_option_writes_a_png_of_the_town_and_exits_0()
    {
        string file = Path.Combine(_dir, "plan.png");

        int code = Launcher.Run(new[] { "--plan", file });

        Assert.Equal(0, code);
        byte[] png = File.ReadAllBytes(file);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        int width = (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19];
        Assert.Equal((120 + 8) * 8, width); // the town, its margin, at 8 pixels a metre
    }

    [Fact]
    public void A_plan_that_cannot_be_written_exits_1()
    {
        string file = Path.Combine(_dir, "missing-folder", "plan.png");

        int code = Launcher.Run(new[] { "--plan", file });

        Assert.Equal(1, code);
        Assert.False(File.Exists(file));
    }
}
