using System.Buffers;
using System.Text;

namespace Rundaloo.Server.Protocol;

/// <summary>
/// A form body decoded strictly: broken percent escapes or bytes that are not UTF-8 refuse the whole
/// request. (The framework's reader keeps "%FF" as the literal text, which would slip past every check.)
/// </summary>
internal sealed class StrictForm
{
    const int MaxFields = 32;
    static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly List<KeyValuePair<string, string>> fields;

    StrictForm(List<KeyValuePair<string, string>> fields) => this.fields = fields;

    /// <summary>Fields read elsewhere (a query, the text parts of a multipart body), checked the same way.</summary>
    public static StrictForm Of(List<KeyValuePair<string, string>> fields) => new(fields);

    public const int FieldLimit = MaxFields;

    /// <summary>The one value of a field; a missing or repeated field is refused, never guessed.</summary>
    public string? Single(string key, out string value)
    {
        // The returned reason must be checked before value is used: for "a=1&a=2" value holds "2"
        // although the field is refused as repeated.
        value = "";
        var seen = 0;
        foreach (var f in fields)
        {
            if (f.Key != key) continue;
            value = f.Value;
            seen++;
        }
        return seen switch
        {
            0 => key + " missing",
            1 => null,
            _ => key + " repeated",
        };
    }

    /// <summary>Reads at most maxBytes; past that the reason is "body too large".</summary>
    public static async Task<(StrictForm? form, string? error)> ReadAsync(Stream body, int maxBytes, CancellationToken ct)
    {
        // The extra byte tells a full body from an oversized one. With a cap of 100, a 100-byte
        // body still leaves room for the read that returns 0, while a 101st byte trips the check.
        // Rent may return a longer array, so the slice below enforces the size.
        var buffer = ArrayPool<byte>.Shared.Rent(maxBytes + 1);
        try
        {
            var length = 0;
            while (true)
            {
                var n = await body.ReadAsync(buffer.AsMemory(length, maxBytes + 1 - length), ct);
                if (n == 0) break;
                length += n;
                if (length > maxBytes) return (null, "body too large");
            }
            return Parse(buffer.AsSpan(0, length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    internal static (StrictForm? form, string? error) Parse(ReadOnlySpan<byte> body)
    {
        var fields = new List<KeyValuePair<string, string>>(12);
        // Body length is enough, as decoding never makes text longer. Key and value can reuse the
        // array in turn because Decode returns a new string.
        var scratch = ArrayPool<byte>.Shared.Rent(Math.Max(1, body.Length));
        try
        {
            while (body.Length > 0)
            {
                var amp = body.IndexOf((byte)'&');
                var pair = amp < 0 ? body : body[..amp];
                body = amp < 0 ? default : body[(amp + 1)..];
                // Empty pairs, as in "a=1&&b=2", are skipped and do not count towards MaxFields.
                if (pair.IsEmpty) continue;
                if (fields.Count == MaxFields) return (null, "too many fields");
                // Splits at the first '=' only: "a=b=c" gives "b=c" for a, and a bare "a" gives an
                // empty value.
                var eq = pair.IndexOf((byte)'=');
                var key = Decode(eq < 0 ? pair : pair[..eq], scratch);
                var value = Decode(eq < 0 ? default : pair[(eq + 1)..], scratch);
                if (key is null || value is null) return (null, "the body is not percent-encoded UTF-8");
                fields.Add(new(key, value));
            }
            return (new StrictForm(fields), null);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(scratch);
        }
    }

    static string? Decode(ReadOnlySpan<byte> text, byte[] scratch)
    {
        var n = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var b = text[i];
            if (b == '+') b = (byte)' ';
            else if (b == '%')
            {
                // Both hex digits must exist: "%4" at the end is refused, while "%41" gives 4 * 16
                // + 1 = 65, the letter A.
                if (i + 2 >= text.Length) return null;
                var hi = Hex(text[i + 1]);
                var lo = Hex(text[i + 2]);
                if (hi < 0 || lo < 0) return null;
                b = (byte)(hi * 16 + lo);
                i += 2;
            }
            scratch[n++] = b;
        }
        try
        {
            return strictUtf8.GetString(scratch, 0, n);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    static int Hex(byte c) => c switch
    {
        >= (byte)'0' and <= (byte)'9' => c - '0',
        >= (byte)'a' and <= (byte)'f' => c - 'a' + 10,
        >= (byte)'A' and <= (byte)'F' => c - 'A' + 10,
        _ => -1,
    };
}
