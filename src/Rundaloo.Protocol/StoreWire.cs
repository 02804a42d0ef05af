using System.Globalization;

namespace Rundaloo.Protocol;

/// <summary>
/// The sandbox store's routes (under the server's base address, like the score scripts) and the
/// receipts they sign: the format, id, idUser, product and unix seconds joined by ";" on one line, the
/// base64 signature on the next.
/// Games keep receipts in their profiles until acknowledged, so the format never changes.
/// </summary>
public static class StoreWire
{
    /// <summary>GET: base64 of the public key that signs receipts.</summary>
    public const string KeyPath = "store/key";

    /// <summary>POST idUser, product: a signed receipt.</summary>
    public const string ReceiptPath = "store/receipt";

    /// <summary>POST idUser, receipt (its id): the game credited it; "Done".</summary>
    public const string AckPath = "store/ack";

    /// <summary>The refusal of a second acknowledgement; the game takes it as closed.</summary>
    public const string AlreadyAcknowledged = "receipt already acknowledged";

    /// <summary>The first field of every receipt: the format's name and version.</summary>
    public const string Format = "RDLR1";

    public const char Separator = ';';
    public const int FieldCount = 5;
    public const int IdField = 1, IdUserField = 2, ProductField = 3, IssuedField = 4;

    /// <summary>The signed line of a receipt.</summary>
    public static string Payload(string id, string idUser, string product, long issuedUnix) =>
        string.Join(Separator, Format, id, idUser, product, issuedUnix.ToString(CultureInfo.InvariantCulture));

    /// <summary>The receipt route's reply: the signed line, a line feed, the signature.</summary>
    public static string Reply(string payload, string signature) => payload + "\n" + signature;

    /// <summary>The signed line and the signature of a reply with exactly two lines (the signature trimmed).</summary>
    public static bool TrySplitReply(string reply, out string payload, out string signature)
    {
        var lines = reply.Split('\n');
        payload = lines[0];
        signature = lines.Length == 2 ? lines[1].Trim() : "";
        return lines.Length == 2;
    }

    /// <summary>Field <paramref name="index"/> of a signed line, or "" when it has fewer.</summary>
    public static string Field(string payload, int index)
    {
        var f = payload.Split(Separator);
        return index < f.Length ? f[index] : "";
    }

    /// <summary>Receipt ids are 32 lower-case hex digits (128 random bits).</summary>
    public static bool IsReceiptId(string s) => s.Length == 32 && s.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}
