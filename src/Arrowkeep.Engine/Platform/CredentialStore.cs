using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Platform;

/// <summary>
/// Protected storage for secrets (an access token, a password): the entries are kept as one AES-GCM
/// sealed file, with the key in a second file, both readable by the user only (mode 0600). Every change
/// is written at once. Log lines name entries and files, never values.
/// </summary>
public sealed class CredentialStore
{
    public const string FileName = "credentials.bin";
    public const string KeyFileName = "credentials.key";

    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    // Binds the sealed text to what it is, so another file sealed with the same key cannot pass for it.
    private static readonly byte[] Purpose = Encoding.UTF8.GetBytes("Arrowkeep credentials 1");

    private readonly string folder;
    private readonly EngineLog log;
    private Dictionary<string, string>? entries;

    public CredentialStore(string folder, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        this.folder = folder;
        this.log = log;
    }

    public string FilePath => Path.Combine(folder, FileName);

    public string KeyPath => Path.Combine(folder, KeyFileName);

    private Dictionary<string, string> Entries => entries ??= Load();

    public bool Has(string name) => Entries.ContainsKey(name);

    /// <summary>The stored value, or the empty text when there is none.</summary>
    public string Get(string name) => Entries.TryGetValue(name, out var value) ? value : string.Empty;

    /// <summary>Stores and writes at once; false (and a logged reason) when the file cannot be written.</summary>
    public bool Set(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Entries.TryGetValue(name, out var old) && old == value)
            return true;
        Entries[name] = value ?? string.Empty;
        return Write();
    }

    public bool Delete(string name) => !Entries.Remove(name) || Write();

    private Dictionary<string, string> Load()
    {
        var empty = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(FilePath))
            return empty;
        try
        {
            TightenMode(FilePath);
            if (!File.Exists(KeyPath))
            {
                log.Warning($"Credentials in {FilePath} cannot be read: the key file is missing; they are forgotten.");
                return empty;
            }
            TightenMode(KeyPath);
            var key = File.ReadAllBytes(KeyPath);
            var sealedBytes = File.ReadAllBytes(FilePath);
            if (key.Length != KeySize || sealedBytes.Length < NonceSize + TagSize)
            {
                log.Warning($"Credentials in {FilePath} are damaged; they are forgotten.");
                return empty;
            }
            var plain = new byte[sealedBytes.Length - NonceSize - TagSize];
            using (var aes = new AesGcm(key, TagSize))
            {
                aes.Decrypt(
                    sealedBytes.AsSpan(0, NonceSize),
                    sealedBytes.AsSpan(NonceSize + TagSize),
                    sealedBytes.AsSpan(NonceSize, TagSize),
                    plain,
                    Purpose);
            }
            var loaded = JsonSerializer.Deserialize<Dictionary<string, string>>(plain);
            CryptographicOperations.ZeroMemory(plain);
            return loaded is null ? empty : new Dictionary<string, string>(loaded, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is CryptographicException or JsonException)
        {
            // The message of a failed decryption says nothing secret, but there is nothing useful in it either.
            log.Warning($"Credentials in {FilePath} cannot be decrypted (damaged, or sealed with another key); they are forgotten.");
            return empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Credentials could not be read from {FilePath}: {e.Message}");
            return empty;
        }
    }

    private bool Write()
    {
        try
        {
            Directory.CreateDirectory(folder);
            var key = ReadOrCreateKey();
            var plain = JsonSerializer.SerializeToUtf8Bytes(Entries);
            var sealedBytes = new byte[NonceSize + TagSize + plain.Length];
            RandomNumberGenerator.Fill(sealedBytes.AsSpan(0, NonceSize));
            using (var aes = new AesGcm(key, TagSize))
            {
                aes.Encrypt(
                    sealedBytes.AsSpan(0, NonceSize),
                    plain,
                    sealedBytes.AsSpan(NonceSize + TagSize),
                    sealedBytes.AsSpan(NonceSize, TagSize),
                    Purpose);
            }
            CryptographicOperations.ZeroMemory(plain);
            WriteOwnerOnly(FilePath, sealedBytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            log.Error($"Credentials could not be saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    private byte[] ReadOrCreateKey()
    {
        if (File.Exists(KeyPath))
        {
            TightenMode(KeyPath);
            var existing = File.ReadAllBytes(KeyPath);
            if (existing.Length == KeySize)
                return existing;
            log.Warning($"The credential key {KeyPath} is damaged; a new one is made.");
        }
        var key = RandomNumberGenerator.GetBytes(KeySize);
        WriteOwnerOnly(KeyPath, key);
        return key;
    }

    // Created 0600 from the first byte, then renamed over the old file, so no reader ever sees a
    // half-written or world-readable copy.
    private static void WriteOwnerOnly(string path, byte[] bytes)
    {
        var temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = OwnerOnly;
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            TightenMode(temp);
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
                File.Delete(temp);
        }
    }

    // A file left wider by hand or by an older copy is narrowed before anything is read from it.
    private static void TightenMode(string path)
    {
        if (OperatingSystem.IsWindows())
            return;
        if ((File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
            File.SetUnixFileMode(path, OwnerOnly);
    }
}
