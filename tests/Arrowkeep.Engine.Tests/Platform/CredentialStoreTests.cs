using System.Text;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Platform;

namespace Arrowkeep.Engine.Tests.Platform;

public class CredentialStoreTests
{
    private const string Secret = "tok-5b1f0c9e-SECRET";

    [Fact]
    public void Secrets_survive_a_restart_sealed_in_owner_only_files_and_never_reach_the_log()
    {
        using var world = new TestWorld();
        var folder = world.Engine.Paths.ConfigFolder;
        var store = new CredentialStore(folder, world.Engine.Log);
        Assert.Equal("", store.Get("userToken"));
        Assert.True(store.Set("userToken", Secret));
        Assert.True(store.Set("passwd", "pässwörd"));
        Assert.True(store.Delete("passwd"));
        Assert.True(store.Set("passwd", "second"));

        var again = new CredentialStore(folder, world.Engine.Log);
        Assert.Equal(Secret, again.Get("userToken"));
        Assert.Equal("second", again.Get("passwd"));
        Assert.False(again.Has("email"));

        foreach (var path in new[] { store.FilePath, store.KeyPath })
        {
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
        var sealedText = Encoding.Latin1.GetString(File.ReadAllBytes(store.FilePath));
        Assert.DoesNotContain("tok-5b1f", sealedText, StringComparison.Ordinal);
        Assert.DoesNotContain("userToken", sealedText, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        Assert.DoesNotContain(world.LogSink.Entries, e => e.Message.Contains(Secret, StringComparison.Ordinal));
    }

    public static TheoryData<string> Damage => ["flipped byte", "other key", "missing key", "truncated"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_file_is_forgotten_with_a_warning_and_the_store_works_on(string damage)
    {
        using var world = new TestWorld();
        var folder = world.Engine.Paths.ConfigFolder;
        var store = new CredentialStore(folder, world.Engine.Log);
        store.Set("userToken", Secret);
        switch (damage)
        {
            case "flipped byte":
                var bytes = File.ReadAllBytes(store.FilePath);
                bytes[^1] ^= 1;
                File.WriteAllBytes(store.FilePath, bytes);
                break;
            case "other key":
                File.WriteAllBytes(store.KeyPath, new byte[32]);
                break;
            case "missing key":
                File.Delete(store.KeyPath);
                break;
            default:
                File.WriteAllBytes(store.FilePath, [1, 2, 3]);
                break;
        }

        var reopened = new CredentialStore(folder, world.Engine.Log);
        Assert.Equal("", reopened.Get("userToken"));
        Assert.True(world.LogSink.Contains(LogLevel.Warning, "Credentials in"));
        Assert.DoesNotContain(world.LogSink.Entries, e => e.Message.Contains(Secret, StringComparison.Ordinal));

        Assert.True(reopened.Set("userToken", "fresh"));
        Assert.Equal("fresh", new CredentialStore(folder, world.Engine.Log).Get("userToken"));
    }

    [Fact]
    public void Files_left_readable_by_others_are_narrowed_to_the_owner()
    {
        if (OperatingSystem.IsWindows())
            return;
        using var world = new TestWorld();
        var store = new CredentialStore(world.Engine.Paths.ConfigFolder, world.Engine.Log);
        store.Set("passwd", "x");
        var loose = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.SetUnixFileMode(store.FilePath, loose);
        File.SetUnixFileMode(store.KeyPath, loose);

        Assert.Equal("x", new CredentialStore(world.Engine.Paths.ConfigFolder, world.Engine.Log).Get("passwd"));

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.FilePath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.KeyPath));
    }
}
