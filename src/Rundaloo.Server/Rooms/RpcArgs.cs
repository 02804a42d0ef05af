using System.Text.Json;

namespace Rundaloo.Server.Rooms;

/// <summary>
/// Reads a remote call's arguments whichever protocol carried them: JSON gives JsonElements (bytes as
/// base64 text), MessagePack gives strings and byte arrays. What is relayed is always a string or a
/// byte array, which both protocols write.
/// </summary>
public static class RpcArgs
{
    public static bool TryText(object? o, out string text)
    {
        switch (o)
        {
            case string s: text = s; return true;
            case JsonElement { ValueKind: JsonValueKind.String } e: text = e.GetString()!; return true;
            default: text = ""; return false;
        }
    }

    public static bool TryBytes(object? o, out byte[] bytes)
    {
        switch (o)
        {
            case byte[] b: bytes = b; return true;
            case JsonElement { ValueKind: JsonValueKind.String } e when e.TryGetBytesFromBase64(out var b): bytes = b; return true;
            default: bytes = []; return false;
        }
    }
}
