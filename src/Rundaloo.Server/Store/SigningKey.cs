using System.Security.Cryptography;
using Rundaloo.Server.Storage;

namespace Rundaloo.Server.Store;

/// <summary>
/// The server's ECDSA P-256 key for receipts, one for every server on the score database: kept in
/// the database (setting <see cref="StoreOptions.SigningKeyFile"/> empty) or in a PEM file that
/// every server reads. The private half never leaves this class and is never logged.
/// </summary>
public sealed partial class SigningKey : IDisposable
{
    /// <summary>The key file of earlier versions in the data folder, taken into the database at the first start.</summary>
    public const string FileName = "store-signing-key.pem";

    /// <summary>The database setting holding the private key (PKCS#8 PEM).</summary>
    public const string PrivateSetting = "signing_key";

    /// <summary>The database setting recording the public key in use, which tells a key file lost or replaced.</summary>
    public const string PublicSetting = "signing_public_key";

    readonly ECDsa key;

    /// <summary>The public key as base64 of its SubjectPublicKeyInfo (DER), as the key route sends it.</summary>
    public string PublicKeyBase64 { get; }

    SigningKey(ECDsa key)
    {
        this.key = key;
        PublicKeyBase64 = Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());
    }

    /// <summary>
    /// The key every server on <paramref name="store"/> signs with. In the database: the first server
    /// to start stores it (an earlier version's key file in <paramref name="dataFolder"/>, else a new
    /// key) and every other reads it. In a file: read, or made when the database has never known a
    /// key; a file that is missing or holds another key than the one in use stops the start.
    /// </summary>
    public static async Task<SigningKey> LoadAsync(StoreOptions options, string dataFolder, IReceiptStore store, ILogger log, CancellationToken ct)
    {
        var legacy = Path.Combine(dataFolder, FileName);
        var recorded = await store.ReadSettingAsync(PublicSetting, ct);
        SigningKey key;
        if (options.SigningKeyFile.Length == 0)
        {
            var pem = await store.ReadSettingAsync(PrivateSetting, ct);
            if (pem is null)
            {
                var offered = File.Exists(legacy) ? File.ReadAllText(legacy) : NewPem();
                // Checked before it is shared: a broken file must not become every server's key.
                Parse(offered, legacy).Dispose();
                pem = await store.PutSettingIfAbsentAsync(PrivateSetting, offered, ct);
            }
            key = Parse(pem, $"the database's {Tables.StoreSettings}." + PrivateSetting);
            if (File.Exists(legacy) && !SamePublicKey(key, legacy)) LogLegacyDiffers(log, legacy);
        }
        else
        {
            var path = Path.GetFullPath(options.SigningKeyFile);
            if (!File.Exists(path))
            {
                // Moving from the database to a file, or from an earlier version's folder, keeps the key.
                var source = await store.ReadSettingAsync(PrivateSetting, ct) ?? (File.Exists(legacy) ? File.ReadAllText(legacy) : null);
                if (source is null && recorded is not null && !options.AcceptNewSigningKey)
                    throw new InvalidOperationException(
                        $"The store's signing key file {path} is missing, and receipts were signed with a key before: restore that file " +
                        "(games that pinned the old key refuse receipts of a new one), or set Store:AcceptNewSigningKey to start with a new key.");
                Create(path, source ?? NewPem());
            }
            key = Parse(File.ReadAllText(path), path);
        }
        if (recorded is not null && recorded != key.PublicKeyBase64)
        {
            if (!options.AcceptNewSigningKey)
            {
                key.Dispose();
                throw new InvalidOperationException(
                    "The store's signing key is not the one this database's receipts were signed with: every game that pinned the old key " +
                    "would refuse receipts. Restore the old key, or set Store:AcceptNewSigningKey to start with this one.");
            }
            LogKeyReplaced(log);
        }
        if (recorded != key.PublicKeyBase64)
        {
            // A first record, or the replacement the operator accepted.
            var stored = await store.PutSettingIfAbsentAsync(PublicSetting, key.PublicKeyBase64, ct);
            if (stored != key.PublicKeyBase64) await store.ReplaceSettingAsync(PublicSetting, key.PublicKeyBase64, ct);
        }
        return key;
    }

    static string NewPem()
    {
        using var fresh = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        return fresh.ExportPkcs8PrivateKeyPem();
    }

    static SigningKey Parse(string pem, string where)
    {
        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(pem);
            if (key.KeySize != 256) throw new InvalidOperationException($"{where} does not hold a P-256 key");
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            key.Dispose();
            // The message of the import names no key material; the file itself is left for the operator.
            throw new InvalidOperationException($"{where} is not a readable EC private key", e);
        }
        catch
        {
            key.Dispose();
            throw;
        }
        return new SigningKey(key);
    }

    static bool SamePublicKey(SigningKey key, string path)
    {
        try
        {
            using var other = Parse(File.ReadAllText(path), path);
            return other.PublicKeyBase64 == key.PublicKeyBase64;
        }
        catch (InvalidOperationException) { return false; }
    }

    static void Create(string path, string pem)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + "." + Environment.ProcessId + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var f = new FileStream(temp, options))
        using (var w = new StreamWriter(f))
        {
            w.Write(pem);
            w.Flush();
            f.Flush(true);
        }
        try
        {
            // Two servers starting on one file: the first key written wins, the other reads it.
            File.Move(temp, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temp);
        }
    }

    /// <summary>IEEE P1363 (r‖s, 64 bytes) signature of SHA-256 over <paramref name="data"/>.</summary>
    public byte[] Sign(byte[] data) => key.SignData(data, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);

    public void Dispose() => key.Dispose();

    [LoggerMessage(EventId = 24, Level = LogLevel.Warning, Message = "{File} holds another key than the database's signing key: games that pinned it will say this server's signing key changed")]
    static partial void LogLegacyDiffers(ILogger log, string file);

    [LoggerMessage(EventId = 25, Level = LogLevel.Warning, Message = "The store's signing key was replaced (Store:AcceptNewSigningKey): games that pinned the old key will say this server's signing key changed")]
    static partial void LogKeyReplaced(ILogger log);
}
