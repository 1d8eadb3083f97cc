/*
 * Exercises FileStore on real files in a temporary folder: values that must survive reopening,
 * files that are corrupt, damaged, unreadable or no files at all, and writes that fail. Most tests
 * put something at StorePath, start a HeadlessHost whose log collects the messages, open the
 * store, then check what it reads, what became of the original bytes and what was logged. Save is
 * followed by Flush or by disposal before a test looks for its result on disk. MemoryStore and
 * FolderLock are covered by one test each.
 */
using System;
using System.IO;
using System.Runtime.Versioning;
using System.Text;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Xunit;

namespace Engine.Tests.Storage;

public sealed class FileStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two share a folder. The name alone
    /// creates nothing; tests that need a file in place first make the folder themselves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shambletown-tests-" + Guid.NewGuid().ToString("N"));

    private string StorePath => Path.Combine(_dir, "store.json");

    /// <summary>
    /// Runs after each test case. The check is needed because some tests, such as the one on
    /// MemoryStore, never create the folder.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Values_survive_a_restart_and_the_last_of_many_saves_wins()
    {
        using (var store = new FileStore(StorePath))
        {
            // This is 3,000,000,000 wrapped into 32 bits (3,000,000,000 - 4,294,967,296), so a
            // large amount stored as a negative number must keep its sign.
            store.SetInt("MONEY", -1294967296);
            // JSON inside a JSON file: its quotes must be escaped on writing and come back
            // unchanged.
            store.SetString("GATE-DATA", "{\"Data\":{\"Gates\":[\"G1-2\"]}}");
            // Saves follow each other without a Flush, so writes may still be pending when the
            // next one is asked for; whatever happens between, the last value must reach the disk.
            for (int i = 0; i < 500; i++)
            {
                store.SetString("TUTORIAL-DATA", $"{{\"Data\":{{\"CurrentStep\":{i % 31}}}}}");
                store.Save();
            }
            store.SetInt("DIAMOND", 7); // not saved: memory only...
        } // ...but quitting flushes what was saved, not what was not

        using var reopened = new FileStore(StorePath);
        Assert.Equal(-1294967296, reopened.GetInt("MONEY"));
        Assert.Equal("{\"Data\":{\"Gates\":[\"G1-2\"]}}", reopened.GetString("GATE-DATA"));
        Assert.Equal("{\"Data\":{\"CurrentStep\":3}}", reopened.GetString("TUTORIAL-DATA")); // 499 % 31
        Assert.False(reopened.HasKey("DIAMOND"));
        // No temporary file may remain beside the store once it has been closed.
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Fact]
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_the_store_starts_fresh()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(StorePath, "{ this is not json");
        // Started before the store and therefore disposed after it, so the log is there for the
        // store's whole life.
        using var host = new HeadlessHost();
        using var store = new FileStore(StorePath);
        Assert.False(store.HasKey("MONEY"));
        Assert.NotNull(store.MovedAsidePath);
        Assert.Equal("{ this is not json", File.ReadAllText(store.MovedAsidePath!));
        Assert.Equal(1, host.Log.Count(LogLevel.Warning));
        store.SetInt("MONEY", 5);
        store.Save();
        store.Flush();
        // A second store reads the file afresh, which shows that the new value went to disk under
        // the old name.
        Assert.Equal(5, new FileStore(StorePath).GetInt("MONEY"));
    }

    [Fact]
    public void A_key_holds_one_type_at_a_time()
    {
        var store = new MemoryStore();
        store.SetString("k", "text");
        // The later call replaces the text, so the string read below gets its fallback and not
        // "3".
        store.SetInt("k", 3);
        Assert.Equal(3, store.GetInt("k"));
        Assert.Equal("fallback", store.GetString("k", "fallback"));
    }

    /// <summary>
    /// One unusable value condemns the whole file; no row keeps its good part. The second argument
    /// is what the warning has to name: the key, the section, the file or the reason.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"ints\":{\"MONEY\":\"4321\"},\"strings\":{}}", "MONEY")]
    [InlineData("{\"version\":1,\"ints\":{\"MONEY\":true},\"strings\":{}}", "MONEY")]
    [InlineData("{\"version\":1,\"ints\":{\"MONEY\":1.5},\"strings\":{}}", "MONEY")]
    [InlineData("{\"version\":1,\"ints\":{\"MONEY\":1e30},\"strings\":{}}", "MONEY")]
    [InlineData("{\"version\":1,\"ints\":[1],\"strings\":{}}", "ints")]
    [InlineData("{\"version\":1,\"ints\":null,\"strings\":{}}", "ints")]
    [InlineData("{\"version\":1,\"ints\":{},\"strings\":{\"K\":5}}", "K")]
    [InlineData("{\"version\":1,\"ints\":{},\"strings\":{\"K\":null}}", "K")]
    [InlineData("{\"version\":1,\"ints\":{\"K\":1},\"strings\":{\"K\":\"a\"}}", "K")]
    [InlineData("[1,2]", "top level")]
    [InlineData("{ this is not json", "store.json")]
    [InlineData("{\"version\":2,\"ints\":{\"MONEY\":5},\"strings\":{}}", "written by a newer version of the game (store version 2); moved it untouched")]
    [InlineData("LARGE", "is 4 MB, far more than any save holds")]
    public void A_store_that_cannot_be_used_is_moved_aside_whole_and_the_game_starts_fresh(string text, string named)
    {
        Directory.CreateDirectory(_dir);
        // a save the game never wrote: one long string past the bound
        byte[] original = Encoding.UTF8.GetBytes(text == "LARGE" ? $"{{\"version\":1,\"strings\":{{\"K\":\"{new string('x', 4_000_000)}\"}}}}" : text);
        File.WriteAllBytes(StorePath, original);
        using var host = new HeadlessHost();

        using var store = new FileStore(StorePath);

        // Nothing may be taken over in part, even where the file also holds a well-formed section.
        Assert.Empty(store.Snapshot());
        Assert.Equal(0, store.GetInt("MONEY"));
        Assert.Equal(original, File.ReadAllBytes(store.MovedAsidePath!));
        // Information messages are left out, so this demands exactly one entry of any higher or
        // other level.
        LogEntry warning = Assert.Single(host.Log.Entries, static e => e.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(StorePath, warning.Message, StringComparison.Ordinal);
        Assert.Contains(named, warning.Message, StringComparison.Ordinal);
        store.SetInt("MONEY", 5);
        store.Save();
        store.Flush();
        Assert.True(store.IsSaved);
        // Checked again after a save, because writing the new store must not touch the file that
        // was moved aside.
        Assert.Equal(original, File.ReadAllBytes(store.MovedAsidePath!));
    }

    /// <summary>
    /// Unlike the rows of the test above, these files still yield their values. Where a key or
    /// section comes twice, the first counts: MONEY is 4321 and not 5.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"ints\":{\"MONEY\":4321,\"DIA?OND\":7},\"strings\":{}}", "holds bytes that are not UTF-8 (at byte ")]
    [InlineData("{\"ints\":{\"MONEY\":4321},\"strings\":{}}", "has no version, so it is read as version 1")]
    [InlineData("{\"version\":\"1\",\"ints\":{\"MONEY\":4321}}", "has version \"1\", which no game writes")]
    [InlineData("{\"version\":1.5,\"ints\":{\"MONEY\":4321}}", "has version 1.5, which no game writes")]
    [InlineData("{\"version\":0,\"ints\":{\"MONEY\":4321}}", "has version 0, which no game writes")]
    [InlineData("{\"version\":1,\"ints\":{\"MONEY\":4321,\"MONEY\":5},\"strings\":{}}", "holds key MONEY twice, so the first value is used")]
    [InlineData("{\"version\":1,\"ints\":{\"MONEY\":4321},\"ints\":{\"MONEY\":5}}", "holds ints twice, so the first is used")]
    [InlineData("{\"version\":1,\"DIAMOND\":9,\"ints\":{\"MONEY\":4321}}", "holds DIAMOND outside ints and strings, which no game writes")]
    public void A_store_read_with_damage_keeps_its_values_a_copy_of_the_original_and_warns_once(string text, string problem)
    {
        Directory.CreateDirectory(_dir);
        byte[] original = Encoding.UTF8.GetBytes(text);
        // The '?' in the first row marks where a 0xFF byte goes, which no valid UTF-8 text
        // contains and a C# string could not carry through GetBytes. For the other rows IndexOf
        // gives -1 and the bytes stay as they are.
        int bad = Array.IndexOf(original, (byte)'?');
        if (bad >= 0)
            original[bad] = 0xFF;
        File.WriteAllBytes(StorePath, original);
        using var host = new HeadlessHost();

        using (var store = new FileStore(StorePath))
        {
            Assert.Equal(4321, store.GetInt("MONEY"));
            // The copy must exist as soon as the store is open, before any save can replace the
            // damaged file.
            Assert.Equal(original, File.ReadAllBytes(store.CopyPath!));
            LogEntry warning = Assert.Single(host.Log.Entries, static e => e.Level != LogLevel.Info);
            Assert.Contains(problem, warning.Message, StringComparison.Ordinal);
            // No value was changed, yet this save has to rewrite the file; leaving the block
            // completes it.
            store.Save();
        }

        // One copy in all: neither opening nor saving may add a second.
        string copy = Assert.Single(Directory.GetFiles(_dir, "store.json.damaged-*"));
        Assert.Equal(original, File.ReadAllBytes(copy));
        // The repaired file carries version 1, also in the rows where the version was missing or
        // wrong.
        Assert.Contains("\"version\": 1,", File.ReadAllText(StorePath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_with_a_byte_order_mark_reads_as_any_other_and_an_amount_past_the_signed_range_is_kept_whole()
    {
        Directory.CreateDirectory(_dir);
        // The first three bytes are the UTF-8 byte order mark. 4294967295 is 2^32 - 1, past the
        // int maximum of 2147483647; cut to 32 bits it would read as -1.
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"MONEY\":4294967295},\"strings\":{}}")]);
        using var host = new HeadlessHost();

        using var store = new FileStore(StorePath);

        Assert.Equal(4_294_967_295L, store.GetLong("MONEY"));
        Assert.Null(store.MovedAsidePath);
        Assert.Null(store.CopyPath);
        Assert.DoesNotContain(host.Log.Entries, static e => e.Level != LogLevel.Info);
        // Read last, after the log was checked, so the quiet log speaks for opening the store and
        // for GetLong. GetInt gives its default and the key is then listed as unreadable.
        Assert.Equal(0, store.GetInt("MONEY")); // no 32-bit reader may take it for another number
        Assert.Equal(new[] { "MONEY" }, store.UnreadableKeys);
    }

    [Fact]
    public void A_number_stored_as_text_warns_once_naming_the_key_and_keeps_the_original_before_the_next_save()
    {
        Directory.CreateDirectory(_dir);
        byte[] original = Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"DIAMOND\":3},\"strings\":{\"MONEY\":\"4321\"}}");
        File.WriteAllBytes(StorePath, original);
        using var host = new HeadlessHost();
        using var store = new FileStore(StorePath);

        // Asked twice on purpose: the second read must not add a second warning.
        Assert.Equal(0, store.GetInt("MONEY"));
        Assert.Equal(0, store.GetInt("MONEY"));
        // This replaces the text "4321" under the key, so after the save only the copy still holds
        // the player's amount.
        store.SetInt("MONEY", 0);
        store.Save();
        store.Flush();

        Assert.Equal(3, store.GetInt("DIAMOND"));
        LogEntry warning = Assert.Single(host.Log.Entries, static e => e.Level != LogLevel.Info);
        Assert.Contains("MONEY", warning.Message, StringComparison.Ordinal);
        Assert.Equal(original, File.ReadAllBytes(store.CopyPath!));
        // The key stays listed although a proper number has been set for it since.
        Assert.Equal(new[] { "MONEY" }, store.UnreadableKeys);
    }

    [FifoFact]
    public void A_fifo_under_the_store_name_is_refused_at_once_and_nothing_is_saved()
    {
        Directory.CreateDirectory(_dir);
        FifoFactAttribute.Make(StorePath);
        using var host = new HeadlessHost();

        // Opening a FIFO for reading normally blocks until something opens it for writing. The
        // task and its ten-second limit turn such a hang into a failed test.
        var open = System.Threading.Tasks.Task.Run(() => new FileStore(StorePath));
        Assert.True(open.Wait(TimeSpan.FromSeconds(10)), "opening the store hung on the FIFO");
        using FileStore store = open.Result;

        Assert.True(store.IsReadOnly);
        Assert.Contains("not a regular file", Assert.Single(host.Log.Entries, static e => e.Level == LogLevel.Error).Message, StringComparison.Ordinal);
        store.Save();
        store.Flush();
        Assert.False(store.IsSaved);
        // Save and Flush may be called on a read-only store without throwing, but they write
        // nothing.
        Assert.Equal(0, store.WriteCount);
    }

    [Fact]
    public void A_folder_named_like_the_store_is_left_alone_and_reported_as_not_saved()
    {
        // Creates the folder at the store's own path, and the test folder above it on the way.
        Directory.CreateDirectory(StorePath);
        using var host = new HeadlessHost();
        using var store = new FileStore(StorePath);

        store.SetInt("MONEY", 1);
        store.Save();
        store.Flush();

        Assert.True(store.IsReadOnly);
        Assert.False(store.IsSaved);
        // The folder must still be there: it is not moved aside as a corrupt file would be.
        Assert.True(Directory.Exists(StorePath));
        Assert.Contains("is a folder", Assert.Single(host.Log.Entries, static e => e.Level == LogLevel.Error).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_write_that_fails_is_reported_and_leaves_no_temporary_file()
    {
        using var host = new HeadlessHost();
        using var store = new FileStore(StorePath);
        store.SetInt("MONEY", 1);
        store.Save();
        // A first save that succeeds gives the later error a saved state to refer to.
        store.Flush();
        Assert.True(store.IsSaved);

        // the store's name is taken by a folder behind the game's back: the rename over it fails, at every save
        File.Delete(StorePath);
        // Makes StorePath a folder with something in it, so a file can neither be written to that
        // name nor renamed over it.
        Directory.CreateDirectory(Path.Combine(StorePath, "inside"));
        // Three saves fail in a row, with MONEY at 2, 3 and 4, and the log must still hold a
        // single error for all of them.
        for (int i = 2; i < 5; i++)
        {
            store.SetInt("MONEY", i);
            store.Save();
            store.Flush();
        }

        Assert.False(store.IsSaved);
        Assert.False(File.Exists(StorePath + ".tmp"));
        string error = Assert.Single(host.Log.Entries, static e => e.Level == LogLevel.Error).Message;
        Assert.Contains("could not be written", error, StringComparison.Ordinal);
        Assert.Contains("the file keeps the progress saved at ", error, StringComparison.Ordinal);

        Directory.Delete(StorePath, recursive: true);
        // No value is set again here: the 4 left over from the failed saves must still count as
        // unsaved and be written now.
        store.Save();
        store.Flush();
        Assert.True(store.IsSaved);
        Assert.Contains(host.Log.Entries, static e => e.Message.EndsWith("written again", StringComparison.Ordinal));
        using var reopened = new FileStore(StorePath);
        Assert.Equal(4, reopened.GetInt("MONEY"));
    }

    [Fact]
    public void A_reset_moves_the_old_file_aside_and_starts_fresh()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(StorePath, "{\"version\":1,\"ints\":{\"MONEY\":9},\"strings\":{}}");
        using var host = new HeadlessHost();

        // The file is valid, so only the reset flag can be the reason it is moved. The old content
        // is found under ResetPath.
        using var store = new FileStore(StorePath, reset: true);

        Assert.False(store.HasKey("MONEY"));
        Assert.Contains("\"MONEY\":9", File.ReadAllText(store.ResetPath!), StringComparison.Ordinal);
        Assert.False(store.IsReadOnly);
    }

    [PermissionFact]
    [UnsupportedOSPlatform("windows")]
    public void A_store_that_cannot_be_read_is_left_alone_and_the_game_runs_without_saving()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(StorePath, "{\"version\":1,\"ints\":{\"MONEY\":9},\"strings\":{}}");
        // With no permission bits set, an ordinary user cannot open the file, not even as its
        // owner.
        File.SetUnixFileMode(StorePath, UnixFileMode.None);
        using var host = new HeadlessHost();

        using var store = new FileStore(StorePath);
        store.Save();
        store.Flush();

        Assert.True(store.IsReadOnly);
        Assert.Single(host.Log.Entries, static e => e.Level == LogLevel.Error);
        // Permission is given back only so that the test itself can read the file and see that
        // Save left it alone.
        File.SetUnixFileMode(StorePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Contains("\"MONEY\":9", File.ReadAllText(StorePath), StringComparison.Ordinal);
    }

    [PermissionFact]
    [UnsupportedOSPlatform("windows")]
    public void A_corrupt_store_or_a_reset_in_a_read_only_folder_runs_without_saving_and_keeps_the_file()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(StorePath, "{ this is not json");
        // Without write permission on the folder its files can be read, but none can be created,
        // renamed or deleted. Moving the store aside must therefore fail, for the corrupt file and
        // for the reset alike.
        File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            using var host = new HeadlessHost();
            using (var corrupt = new FileStore(StorePath))
                Assert.True(corrupt.IsReadOnly);
            using (var reset = new FileStore(StorePath, reset: true))
                Assert.True(reset.IsReadOnly);
            // One error from each of the two stores.
            Assert.Equal(2, host.Log.Count(LogLevel.Error));
            Assert.Equal("{ this is not json", File.ReadAllText(StorePath));
        }
        finally
        {
            // Write permission has to return even when a check fails, or Dispose could not delete
            // the folder.
            File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void A_data_folder_is_locked_by_one_holder_at_a_time()
    {
        Directory.CreateDirectory(_dir);
        using (FolderLock? first = FolderLock.TryAcquire(_dir, "game.lock"))
        {
            Assert.True(first!.IsHeld);
            // A second attempt gets null instead of an exception, even within the same process.
            // The lock is free again once the first holder is disposed, as the attempt after this
            // block shows.
            Assert.Null(FolderLock.TryAcquire(_dir, "game.lock"));
        }
        using FolderLock? again = FolderLock.TryAcquire(_dir, "game.lock");
        Assert.True(again!.IsHeld);
    }
}
