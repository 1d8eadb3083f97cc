/*
 * Checks the launcher's --plan option, which draws the town into a PNG, by calling Launcher.Run in
 * the test process and looking at the exit code, the error text and the file. The constructor
 * makes a temp folder for each test and Dispose deletes it. Tests that read errors swap
 * Console.Error for the length of their runs and collect two runs in one writer, so their
 * assertions speak for both together.
 */
using System;
using System.IO;
using Xunit;

namespace Shambletown.Tests;

public sealed class PlanCommandTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shambletown-plan-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Dispose deletes without checking, which relies on the folder having been made here.
    /// </summary>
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
        // A PNG's width is a big-endian 32-bit number at byte 16, after the 8-byte signature and
        // the length and type of the IHDR chunk. The expected 1024 is stored as 0, 0, 4, 0.
        int width = (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19];
        Assert.Equal((120 + 8) * 8, width); // the town, its margin, at 8 pixels a metre
    }

    [Fact]
    public void A_broken_town_file_stops_the_game_and_the_plan_with_exit_1_and_its_error()
    {
        // the test's own copy of the content, the town's first lair given a healer that is not there
        string content = TestContent.CopyInto(_dir);
        string town = File.ReadAllText(Path.Combine(content, "scenes", "town.json"))
            .Replace("\"Healer\": \"B-2 Healer\"", "\"Healer\": \"B-9 Healer\"", StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(content, "scenes", "town.json"), town);
        string[] lines = town.Split('\n');
        // The position is worked out from the edited text, so the test survives changes to the
        // town file. Both indexes count from 0 and the message from 1, hence the + 1s. If the
        // replacement found nothing, FindIndex returns -1 and the next line throws.
        int line = Array.FindIndex(lines, l => l.Contains("\"B-9 Healer\"", StringComparison.Ordinal));
        int column = lines[line].IndexOf("\"B-9 Healer\"", StringComparison.Ordinal) + 1;
        string message = $"content file scenes/town.json, line {line + 1}, column {column}: member Lairs[0].Healer names a healer that is not in the file: 'B-9 Healer'!";
        TextWriter saved = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        int game, plan;
        try
        {
            game = Launcher.Run(new[] { "--headless", "--frames", "3", "--data-dir", _dir, "--content", content });
            plan = Launcher.Run(new[] { "--plan", Path.Combine(_dir, "plan.png"), "--content", content });
        }
        finally
        {
            Console.SetError(saved);
        }

        Assert.Equal((1, 1), (game, plan));
        // Splitting gives one piece more than there are matches: three pieces mean two messages,
        // one for the game and one for the plan.
        Assert.Equal(2, err.ToString().Split("[error] " + message).Length - 1);
        Assert.False(File.Exists(Path.Combine(_dir, "plan.png")));
    }

    [Fact]
    public void A_plan_into_a_missing_folder_makes_it_and_one_into_a_folder_that_cannot_be_made_exits_2_drawing_nothing()
    {
        string made = Path.Combine(_dir, "missing-folder", "plan.png");
        File.WriteAllText(Path.Combine(_dir, "a-file"), "");
        // No folder can be made at a path that is already a file, so this target is refused.
        string refused = Path.Combine(_dir, "a-file", "plan.png");
        TextWriter saved = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        int madeCode, refusedCode;
        try
        {
            madeCode = Launcher.Run(new[] { "--plan", made });
            refusedCode = Launcher.Run(new[] { "--plan", refused });
        }
        finally
        {
            Console.SetError(saved);
        }

        Assert.Equal((0, 2), (madeCode, refusedCode));
        Assert.True(File.Exists(made));
        // The writer holds both runs' errors, so starting with the refusal also shows that the
        // successful plan printed none.
        Assert.StartsWith($"shambletown: --plan cannot write {refused}: ", err.ToString(), StringComparison.Ordinal);
        Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
