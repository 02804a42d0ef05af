using System.Security.Cryptography;

namespace Rundaloo.Server.Store;

/// <summary>
/// The server's ECDSA P-256 key for receipts: made at the first start, then read back from
/// <c>store-signing-key.pem</c> in the data folder (owner read/write only). The private half never
/// leaves this class and is never logged.
/// </summary>
public sealed class SigningKey : IDisposable
{
    public const string FileName = "store-signing-key.pem";

    readonly ECDsa key;

    /// <summary>The public key as base64 of its SubjectPublicKeyInfo (DER), as the key route sends it.</summary>
    public string PublicKeyBase64 { get; }

    SigningKey(ECDsa key)
    {
        this.key = key;
        PublicKeyBase64 = Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());
    }

    public static SigningKey LoadOrCreate(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) Create(path);
        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(File.ReadAllText(path));
            if (key.KeySize != 256) throw new InvalidOperationException($"{path} does not hold a P-256 key");
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            key.Dispose();
            // The message of the import names no key material; the file itself is left for the operator.
            throw new InvalidOperationException($"{path} is not a readable EC private key", e);
        }
        return new SigningKey(key);
    }

    static void Create(string path)
    {
        using var fresh = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var pem = fresh.ExportPkcs8PrivateKeyPem();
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
            // Two servers starting on one folder: the first key written wins, the other reads it.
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
}
