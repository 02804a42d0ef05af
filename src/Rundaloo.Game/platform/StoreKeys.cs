using System.Security.Cryptography;
using System.Text;
namespace Rundaloo.Game;

/// <summary>
/// The score servers' receipt keys, pinned in the profile at first contact (one per server) and
/// never replaced: a key written in the code, or one offered later, would let anyone who can answer
/// for the server mint receipts.
/// </summary>
public static class StoreKeys
{
    public const string PrefsKey = "StoreServerKeys";

    /// <summary>
    /// The name the game's own server pins its key under: it takes a free port at every launch and
    /// keeps its key beside the profile, so its address says nothing about which key it holds.
    /// </summary>
    public const string EmbeddedPin = "embedded";

    /// <summary>The base address of the game's own server while it runs ("" when the game uses another).</summary>
    public static string embeddedAddress = "";

    /// <summary>
    /// The name a key is pinned under: the game's own server's name for that server, else the whole
    /// base address (scheme, host, port and path), so that two servers on one machine never share a pin.
    /// </summary>
    public static string PinName(string baseAddress)
    {
        if (embeddedAddress.Length > 0 && baseAddress == embeddedAddress) return EmbeddedPin;
        return Uri.TryCreate(baseAddress, UriKind.Absolute, out var u) ? u.GetLeftPart(UriPartial.Path) : baseAddress;
    }

    /// <summary>Where the server a receipt was pinned under answers now: the game's own while it runs, else the pin's own address; null when unknown.</summary>
    public static string? AddressOf(string pinName)
    {
        if (pinName == EmbeddedPin) return embeddedAddress.Length > 0 ? embeddedAddress : null;
        if (!Uri.TryCreate(pinName, UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps)) return null;
        // Pins of earlier versions named a loopback server without its port: where it is now is unknown.
        if (u.IsLoopback && u.IsDefaultPort && !HasPort(pinName)) return null;
        return pinName;
    }

    static bool HasPort(string address)
    {
        int hostStart = address.IndexOf("//", StringComparison.Ordinal) + 2;
        int pathStart = address.IndexOf('/', hostStart);
        var authority = pathStart < 0 ? address[hostStart..] : address[hostStart..pathStart];
        return authority.LastIndexOf(':') > authority.LastIndexOf(']');
    }

    /// <summary>The pinned key (base64 SubjectPublicKeyInfo) for <paramref name="name"/>, or null.</summary>
    public static string? Pinned(string name)
    {
        foreach (var line in PlayerPrefs.GetString(PrefsKey, "").Split('\n'))
        {
            int tab = line.IndexOf('\t');
            if (tab > 0 && line.AsSpan(0, tab).SequenceEqual(name)) return line[(tab + 1)..];
        }
        return null;
    }

    /// <summary>Pins a P-256 public key for a server that has none; false for anything else (and an existing pin stays).</summary>
    public static bool Pin(string name, string publicKey)
    {
        if (name.Contains('\n') || name.Contains('\t') || Pinned(name) != null || Open(publicKey) is not { } key) return false;
        key.Dispose();
        var all = PlayerPrefs.GetString(PrefsKey, "");
        PlayerPrefs.SetString(PrefsKey, all.Length == 0 ? name + "\t" + publicKey : all + "\n" + name + "\t" + publicKey);
        PlayerPrefs.Save();
        return true;
    }

    /// <summary>True when the key pinned for <paramref name="name"/> signed <paramref name="payload"/>.</summary>
    public static bool Verify(string name, string payload, string signature) =>
        Pinned(name) is { } pinned && VerifyWith(pinned, payload, signature);

    /// <summary>
    /// True when the server pinned under <paramref name="name"/> now offers <paramref name="offered"/>, a
    /// key other than the pinned one, and that key signed <paramref name="payload"/>: the server's key changed.
    /// </summary>
    public static bool SignedByOther(string name, string offered, string payload, string signature) =>
        Pinned(name) is { } pinned && offered != pinned && VerifyWith(offered, payload, signature);

    static bool VerifyWith(string publicKey, string payload, string signature)
    {
        if (Open(publicKey) is not { } key) return false;
        using (key)
        {
            var sig = new byte[64];
            if (!Convert.TryFromBase64String(signature, sig, out int n) || n != 64) return false;
            return key.VerifyData(Encoding.UTF8.GetBytes(payload), sig, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
        }
    }

    static ECDsa? Open(string publicKey)
    {
        var der = new byte[512];
        if (publicKey.Length == 0 || !Convert.TryFromBase64String(publicKey, der, out int n)) return null;
        var key = ECDsa.Create();
        try
        {
            key.ImportSubjectPublicKeyInfo(der.AsSpan(0, n), out int read);
            // P-256 only (1.2.840.10045.3.1.7), the curve the server signs with.
            if (read == n && key.ExportParameters(false).Curve.Oid?.Value == "1.2.840.10045.3.1.7") return key;
        }
        catch (CryptographicException) { }
        key.Dispose();
        return null;
    }
}
