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
    public void Data_dir_moves_every_folder_under_it()
    {
        var paths = StoragePaths.FromEnvironment("/tmp/ak-root");
        Assert.Equal(Path.Combine("/tmp/ak-root", "data"), paths.DataFolder);
        Assert.Equal(Path.Combine("/tmp/ak-root", "config"), paths.ConfigFolder);
        Assert.EndsWith(StoragePaths.AppFolderName, StoragePaths.FromEnvironment(null).DataFolder, StringComparison.Ordinal);
    }
}
