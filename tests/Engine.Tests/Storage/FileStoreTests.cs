using System;
using System.IO;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Xunit;

namespace Engine.Tests.Storage;

public sealed class FileStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shambletown-tests-" + Guid.NewGuid().ToString("N"));

    private string StorePath => Path.Combine(_dir, "store.json");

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
            store.SetInt("MONEY", -1294967296);
            store.SetString("GATE-DATA", "{\"Data\":{\"Gates\":[\"G1-2\"]}}");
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
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Fact]
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_the_store_starts_fresh()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(StorePath, "{ this is not json");
        using var host = new HeadlessHost();
        using var store = new FileStore(StorePath);
        Assert.False(store.HasKey("MONEY"));
        Assert.NotNull(store.MovedAsidePath);
        Assert.Equal("{ this is not json", File.ReadAllText(store.MovedAsidePath!));
        Assert.Equal(1, host.Log.Count(LogLevel.Warning));
        store.SetInt("MONEY", 5);
        store.Save();
        store.Flush();
        Assert.Equal(5, new FileStore(StorePath).GetInt("MONEY"));
    }

    [Fact]
    public void A_key_holds_one_type_at_a_time()
    {
        var store = new MemoryStore();
        store.SetString("k", "text");
        store.SetInt("k", 3);
        Assert.Equal(3, store.GetInt("k"));
        Assert.Equal("fallback", store.GetString("k", "fallback"));
    }
}
