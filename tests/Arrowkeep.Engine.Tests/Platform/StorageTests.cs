using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Platform;

namespace Arrowkeep.Engine.Tests.Platform;

public class StorageTests
{
    [Fact]
    public void Atomic_write_replaces_the_file_and_a_failed_write_keeps_the_old_one()
    {
        using var world = new TestWorld();
        var path = Path.Combine(world.Folder, "sub", "file.json");
        Assert.True(TextFiles.TryWriteAtomic(path, "one", out _));
        Assert.True(TextFiles.TryWriteAtomic(path, "two", out _));
        Assert.Equal("two", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!)); // no temporary left behind

        // A folder where the file should be makes the write fail; nothing is lost or thrown.
        var blocked = Path.Combine(world.Folder, "blocked");
        Directory.CreateDirectory(blocked);
        Assert.False(TextFiles.TryWriteAtomic(blocked, "x", out var error));
        Assert.False(string.IsNullOrEmpty(error));
        Assert.False(TextFiles.TryRead(Path.Combine(world.Folder, "missing"), out var text, out _));
        Assert.Equal("", text);
    }

    [Fact]
    public void A_backup_keeps_the_replaced_file_and_a_failed_write_touches_neither()
    {
        using var world = new TestWorld();
        var path = Path.Combine(world.Folder, "file.json");
        var backup = path + ".bak";
        Assert.True(TextFiles.TryWriteAtomic(path, "one", backup, out _));
        Assert.False(File.Exists(backup)); // nothing was replaced
        Assert.True(TextFiles.TryWriteAtomic(path, "two", backup, out _));
        Assert.Equal(("two", "one"), (File.ReadAllText(path), File.ReadAllText(backup)));
        Assert.True(TextFiles.TryWriteAtomic(path, "three", backup, out _));
        Assert.Equal(("three", "two"), (File.ReadAllText(path), File.ReadAllText(backup)));

        var blocked = Path.Combine(world.Folder, "blocked");
        Directory.CreateDirectory(blocked);
        Assert.False(TextFiles.TryWriteAtomic(blocked, "x", blocked + ".bak", out var failure));
        Assert.Equal("a folder has the file's name", failure!.Reason);
        Assert.Equal(["file.json", "file.json.bak"], Directory.GetFiles(world.Folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Stale_temporary_files_of_earlier_runs_are_cleared_and_nothing_else()
    {
        using var world = new TestWorld();
        var own = "prefs.json." + Environment.ProcessId + ".tmp";
        string[] stale = ["Zell_PlayerPrefs.json.4242.tmp", "prefs.json.17.tmp"];
        string[] kept = [own, "notes.tmp", "Zell_PlayerPrefs.json", "backup.tmp.json", "a.b.tmp"];
        foreach (var name in stale.Concat(kept))
            File.WriteAllText(Path.Combine(world.Folder, name), "x");

        var removed = TextFiles.ClearStaleTemporaries(world.Folder);

        Assert.Equal(stale.Order(), removed.Order());
        Assert.Equal(kept.Order(), Directory.GetFiles(world.Folder).Select(Path.GetFileName).Order());
        Assert.Empty(TextFiles.ClearStaleTemporaries(Path.Combine(world.Folder, "missing")));
    }

    [Fact]
    public void Key_value_store_round_trips_in_invariant_culture_and_survives_a_damaged_file()
    {
        using var world = new TestWorld();
        var previous = Thread.CurrentThread.CurrentCulture;
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var path = Path.Combine(world.Folder, "kv.json");
            var store = new KeyValueStore(path, world.Engine.Log);
            store.SetFloat("f", 0.2f);
            store.SetInt("i", 42);
            store.SetString("s", "text");
            Assert.True(store.Save());
            Assert.Contains("\"0.2\"", File.ReadAllText(path), StringComparison.Ordinal);

            var again = new KeyValueStore(path, world.Engine.Log);
            Assert.Equal(0.2f, again.GetFloat("f"));
            Assert.Equal(42, again.GetInt("i"));
            Assert.Equal(7, again.GetInt("s", 7)); // not a number: the default
            Assert.False(again.HasKey("nope"));

            File.WriteAllText(path, "{not json");
            var damaged = new KeyValueStore(path, world.Engine.Log);
            Assert.Equal("fallback", damaged.GetString("s", "fallback"));
            Assert.True(world.LogSink.Contains(LogLevel.Error, "not valid JSON"));
            Assert.True(File.Exists(path + ".bad"));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_value_too_large_to_write_is_left_out_with_an_error_and_the_rest_is_saved_at_exit()
    {
        using var world = new TestWorld();
        var paths = StoragePaths.FromEnvironment(Path.Combine(world.Folder, "run"));
        var file = Path.Combine(paths.ConfigFolder, "prefs.json");
        Directory.CreateDirectory(paths.ConfigFolder);
        // As a hostile or broken prefs.json may hold it: a 170 MB text, past what the JSON writer takes.
        using (var writer = new StreamWriter(file))
        {
            writer.Write("{\"settingsMusic\":\"0\",\"huge\":\"");
            var block = new string('x', 1_000_000);
            for (var i = 0; i < 170; i++)
                writer.Write(block);
            writer.Write("\"}");
        }

        var engine = new GameEngine(new EngineOptions { Paths = paths, LogSinks = [world.LogSink] });
        engine.Prefs.SetInt("settingsSound", 1);
        var disposed = Record.Exception(engine.Dispose);

        Assert.Null(disposed);
        var saved = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file))!;
        Assert.Equal(new Dictionary<string, string> { ["settingsMusic"] = "0", ["settingsSound"] = "1" }, saved);
        Assert.True(world.LogSink.Contains(LogLevel.Error, "\"huge\" (170000000 characters) cannot be written"));
    }

    [Fact]
    public void Data_dir_moves_every_folder_under_it()
    {
        var paths = StoragePaths.FromEnvironment("/tmp/ak-root");
        Assert.Equal(Path.Combine("/tmp/ak-root", "data"), paths.DataFolder);
        Assert.Equal(Path.Combine("/tmp/ak-root", "config"), paths.ConfigFolder);
        Assert.EndsWith(StoragePaths.AppFolderName, StoragePaths.FromEnvironment(null).DataFolder, StringComparison.Ordinal);
    }
}
