/*
 * Runs FileLogSink on a temporary directory that is unique to each test and reads back what it
 * leaves on disk. One call of Run opens a sink on the same path, writes and closes it, so it
 * stands for one run of the game, and the order of the calls decides which lines count as current
 * and which as previous. The last test gives the sink a stream that refuses every write instead.
 */
using System;
using System.IO;
using Engine.Diagnostics;
using Xunit;

namespace Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shambletown-log-" + Guid.NewGuid().ToString("N"));

    private string LogPath => Path.Combine(_dir, "shambletown.log");

    private string PreviousPath => Path.Combine(_dir, "shambletown.previous.log");

    public void Dispose()
    {
        // Delete throws on a directory that isn't there, so a test that leaves none must be let
        // through.
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    private void Run(string line, long maxBytes = FileLogSink.MAX_BYTES, int times = 1)
    {
        // The sink is closed before Run returns, so the next call can open the same path and the
        // test can read complete files.
        using var sink = new FileLogSink(LogPath, maxBytes);
        for (int i = 0; i < times; i++)
            sink.Write(new LogEntry(LogLevel.Info, line, null));
    }

    [Fact]
    public void The_log_keeps_this_run_and_the_one_before()
    {
        Run("first run");
        Run("second run");
        Run("third run");

        Assert.Contains("third run", File.ReadAllText(LogPath), StringComparison.Ordinal);
        Assert.Contains("second run", File.ReadAllText(PreviousPath), StringComparison.Ordinal);
        Assert.DoesNotContain("first run", File.ReadAllText(LogPath) + File.ReadAllText(PreviousPath), StringComparison.Ordinal);
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
    }

    [Fact]
    public void A_run_that_logs_without_end_keeps_its_latest_lines_within_two_capped_files()
    {
        Run("earlier run");
        Run("a warning every frame " + new string('x', 80), maxBytes: 4096, times: 1000);

        // 1000 lines of at least 102 characters come to over 100,000 bytes, far past the 4096 cap.
        // The 200 bytes of slack leave room for the line that crosses it.
        Assert.InRange(new FileInfo(LogPath).Length, 1, 4096 + 200);
        // The lower bound shows that a file is set aside only once it has reached the cap.
        Assert.InRange(new FileInfo(PreviousPath).Length, 4096, 4096 + 200);
        Assert.StartsWith("(the earlier lines of this run are in shambletown.previous.log)", File.ReadAllText(LogPath), StringComparison.Ordinal);
        Assert.Contains("a warning every frame", File.ReadAllText(LogPath), StringComparison.Ordinal);
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
    }

    // A disk that filled up: every write of the file fails, as it does with no space left on the device.
    private sealed class FullDisk : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");

        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }

    [Fact]
    public void A_log_that_cannot_be_written_costs_no_line_and_never_throws_at_the_exit()
    {
        var sink = new FileLogSink(LogPath, new FullDisk());
        for (int i = 0; i < 3; i++)
            sink.Write(new LogEntry(LogLevel.Error, "save file could not be written " + new string('x', 2000), null));

        sink.Dispose();
        sink.Write(new LogEntry(LogLevel.Info, "after the exit", null));
    }
}
