/*
 * Reads a multipart post part by part, straight from the request stream, into a list of text
 * fields and at most one recording held in memory. ReadAsync tells the parts apart by name and
 * passes each body through ReadCappedAsync, which gives up once a part outgrows its cap. The first
 * bad part ends the reading with a status and a reason. Malformed multipart data surfaces as an
 * exception instead, which the caller has to turn into a reply.
 */
using System.Text;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;
using Rundaloo.Protocol.Daily;
using Rundaloo.Server.Protocol;

namespace Rundaloo.Server.Daily;

/// <summary>
/// The daily post's multipart body: text parts become a strict form (the score post's checks then
/// apply as they are), the one file part is the recording, read no further than its cap.
/// </summary>
internal static class DailyForm
{
    /// <summary>
    /// The cap of each text part by itself; the number of text parts is bounded separately by
    /// StrictForm.FieldLimit.
    /// </summary>
    const int MaxTextBytes = 2048;
    /// <summary>
    /// Throws on invalid bytes, where the default decoder would quietly put replacement characters
    /// into the value.
    /// </summary>
    static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The fields and the recording, or the status and reason of the refusal.</summary>
    public static async Task<(StrictForm? form, byte[]? recording, int status, string? error)> ReadAsync(HttpRequest request, CancellationToken ct)
    {
        if (!MediaTypeHeaderValue.TryParse(request.ContentType, out var type) || !type.MediaType.Equals("multipart/form-data", StringComparison.OrdinalIgnoreCase))
            return (null, null, StatusCodes.Status415UnsupportedMediaType, "the body must be multipart/form-data");
        // The header may carry the boundary in quotes, which are not part of the delimiter in the
        // body.
        var boundary = HeaderUtilities.RemoveQuotes(type.Boundary).Value;
        if (string.IsNullOrEmpty(boundary) || boundary.Length > 200)
            return (null, null, StatusCodes.Status400BadRequest, "the multipart body has no boundary");
        // These limits hold for the headers of each part; going over them makes the reader throw
        // InvalidDataException.
        var reader = new MultipartReader(boundary, request.Body) { HeadersCountLimit = 8, HeadersLengthLimit = 2048 };
        var fields = new List<KeyValuePair<string, string>>();
        byte[]? recording = null;
        while (await reader.ReadNextSectionAsync(ct) is { } section)
        {
            if (!ContentDispositionHeaderValue.TryParse(section.ContentDisposition, out var disposition) || !disposition.DispositionType.Equals("form-data", StringComparison.OrdinalIgnoreCase))
                return (null, null, StatusCodes.Status400BadRequest, "a part is not a form field");
            var name = HeaderUtilities.RemoveQuotes(disposition.Name).Value ?? "";
            if (name == DailyWire.Recording)
            {
                // Checked before the body is read, so a second recording is never buffered.
                if (recording is not null) return (null, null, StatusCodes.Status400BadRequest, DailyWire.Recording + " repeated");
                recording = await ReadCappedAsync(section.Body, DailyWire.MaxRecordingBytes, ct);
                if (recording is null) return (null, null, StatusCodes.Status413PayloadTooLarge, $"the recording is over {DailyWire.MaxRecordingBytes} bytes");
                continue;
            }
            // Also checked before reading: with the list already full, one more text part is
            // refused. The recording does not count towards this limit.
            if (fields.Count == StrictForm.FieldLimit) return (null, null, StatusCodes.Status400BadRequest, "too many fields");
            var bytes = await ReadCappedAsync(section.Body, MaxTextBytes, ct);
            if (bytes is null) return (null, null, StatusCodes.Status400BadRequest, name + " is too long");
            string value;
            try { value = strictUtf8.GetString(bytes); }
            catch (DecoderFallbackException) { return (null, null, StatusCodes.Status400BadRequest, name + " is not UTF-8"); }
            fields.Add(new(name, value));
        }
        // A null error marks success and the status of 0 then means nothing. The recording may
        // still be null here, as a missing one is left for the caller to refuse.
        return (StrictForm.Of(fields), recording, 0, null);
    }

    /// <summary>The part's bytes, or null past max.</summary>
    static async Task<byte[]?> ReadCappedAsync(Stream body, int max, CancellationToken ct)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var n = await body.ReadAsync(chunk, ct);
            if (n == 0) return buffer.ToArray();
            // Tested before the write, so the buffer never grows past max. With a max of 2048, a
            // part of 2048 bytes passes and one of 2049 gives null.
            if (buffer.Length + n > max) return null;
            buffer.Write(chunk, 0, n);
        }
    }
}
