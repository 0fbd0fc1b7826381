namespace Vauno.Save;

/// <summary>
/// Layout of a save file: magic "VSAV", a version byte, the payload length (uint32 LE), the payload
/// (one tagged map value) and the CRC-32 of the payload (uint32 LE). Bytes after that are ignored.
/// </summary>
internal static class SaveFileFormat
{
    public const byte Version = 1;
    public const int HeaderSize = 9;
    public const int TrailerSize = 4;

    /// <summary>Deepest nesting of maps written or read; deeper data is refused rather than risking the stack.</summary>
    public const int MaxDepth = 64;

    /// <summary>Largest payload the reader accepts; anything bigger is not one of our files.</summary>
    public const int MaxPayload = 64 * 1024 * 1024;

    public static ReadOnlySpan<byte> Magic => "VSAV"u8;
}
