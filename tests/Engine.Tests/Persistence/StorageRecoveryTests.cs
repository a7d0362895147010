/*
 * Tests how the key-value store and the file storage below it cope with damaged files and an
 * unusable directory. Each test works in its own temporary directory, and building a new
 * KeyValueStore over the same storage stands for a restart, since reading happens at that point.
 * Some tests write damage straight into the file, behind the store's back, then check the value,
 * the log lines and the files left on disk.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;

namespace Cellblock.Engine.Tests.Persistence;

public sealed class StorageRecoveryTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cellblock-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static KeyValueStore Store(IStorage storage, Log log) => new(storage, log);

    [Fact]
    public void Writes_replace_atomically_and_keep_the_previous_file_as_backup()
    {
        var storage = new FileStorage(_dir);
        var log = new Log();
        var kv = Store(storage, log);
        kv.SetInt("a", 1);
        kv.Save();
        kv.SetInt("a", 2);
        kv.Save();
        // The second save leaves the first one's content in the backup: 2 in the main file, 1
        // beside it, and no temporary file.
        Assert.Contains("\"a\": 2", File.ReadAllText(Path.Combine(_dir, KeyValueStore.DocumentName)));
        Assert.Contains("\"a\": 1", File.ReadAllText(Path.Combine(_dir, KeyValueStore.DocumentName + ".bak")));
        Assert.False(File.Exists(Path.Combine(_dir, KeyValueStore.DocumentName + ".tmp")));
    }

    [Theory]
    [InlineData("truncated", "{\"format\":\"cellblock-prefs\",\"version\":1,\"ints\":{\"a\":")]
    [InlineData("corrupt", "\u0001\u0002garbage")]
    [InlineData("foreign", "{\"some\":\"other program\"}")]
    public void A_damaged_file_is_kept_aside_and_the_backup_is_used(string kind, string damage)
    {
        var storage = new FileStorage(_dir);
        var first = Store(storage, new Log());
        first.SetFloat("money", 100f);
        first.Save();
        first.SetFloat("money", 250f);
        first.Save(); // prefs.json = 250, prefs.json.bak = 100
        File.WriteAllText(Path.Combine(_dir, KeyValueStore.DocumentName), damage);

        // A separate log, so that the lines checked below can come only from opening the damaged
        // file.
        var log = new Log { Capture = true };
        var second = Store(storage, log);
        // 100 can come only from the backup: the damaged file held 250, and the default passed
        // here is 50.
        Assert.Equal(100f, second.GetFloat("money", 50f));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("unreadable"));
        Assert.Contains(log.Lines, l => l.Text.Contains("Restored"));
        var kept = Directory.GetFiles(_dir, KeyValueStore.DocumentName + ".corrupt-*");
        Assert.Single(kept);
        // The file set aside must hold the damaged text unchanged, so that it can still be
        // examined.
        Assert.Equal(damage, File.ReadAllText(kept[0]));
        Assert.True(File.Exists(Path.Combine(_dir, KeyValueStore.DocumentName + ".bak")), $"backup lost after {kind} file");

        // The next save must not overwrite the backup with the damaged data.
        second.SetFloat("money", 300f);
        second.Save();
        // Read through another new store, so the 300 has to come from disk and not from memory.
        Assert.Equal(300f, Store(storage, new Log()).GetFloat("money", 0f));
    }

    [Fact]
    public void With_no_usable_copy_the_game_starts_fresh_and_says_so()
    {
        // The storage comes first because building it creates the directory that the next line
        // writes into.
        var storage = new FileStorage(_dir);
        File.WriteAllText(Path.Combine(_dir, KeyValueStore.DocumentName), "not json");
        var log = new Log { Capture = true };
        var kv = Store(storage, log);
        // With neither file nor backup to read, the caller's default is what comes back.
        Assert.Equal(50f, kv.GetFloat("money", 50f));
        Assert.Contains(log.Lines, l => l.Text.Contains("fresh"));
    }

    [Fact]
    public void An_unwritable_data_directory_gives_one_clear_message()
    {
        // A plain file stands where a parent directory is needed, so no directory can be created
        // beneath it.
        var file = Path.Combine(Path.GetTempPath(), "cellblock-not-a-dir-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "x");
        try
        {
            var e = Assert.Throws<StorageUnavailableException>(() => new FileStorage(Path.Combine(file, "sub")));
            Assert.Contains("Cannot write to the data directory", e.Message);
            Assert.Contains("--data-dir", e.Message);
        }
        finally { File.Delete(file); }
    }
}
