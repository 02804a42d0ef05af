using System.Buffers.Binary;

namespace Rundaloo.Server.Daily;

/// <summary>The start of a run recording as the game writes it: magic, version, seed (little-endian).</summary>
public static class RecordingHeader
{
    public static ReadOnlySpan<byte> Magic => "RUNDALOO-RUN"u8;
    public const int Version = 2;

    /// <summary>Why the bytes are no recording this game plays, or null with its seed.</summary>
    public static string? Check(ReadOnlySpan<byte> bytes, out int seed)
    {
        seed = 0;
        if (bytes.Length < Magic.Length + 8 || !bytes.StartsWith(Magic)) return "the recording does not parse";
        var version = BinaryPrimitives.ReadInt32LittleEndian(bytes[Magic.Length..]);
        if (version != Version) return $"the recording's version {version} is not {Version}";
        seed = BinaryPrimitives.ReadInt32LittleEndian(bytes[(Magic.Length + 4)..]);
        return null;
    }
}
