/*
 * Assembles save files from small byte arrays: the helpers make tags, numbers, keys and entries,
 * Concat joins them into a payload, and Wrap adds the header and checksum. Counts and lengths are
 * not compared with what follows them, so a caller can build a wrong file on purpose.
 */
using System.Buffers.Binary;
using System.Text;
using Vauno.Save;

namespace Vauno.Tests.Save;

/// <summary>Builds save files by hand, with a correct checksum, so that the reader's other checks are reached.</summary>
internal static class SaveFileBytes
{
    public static byte[] Wrap(byte[] payload, byte version = SaveFileFormat.Version)
    {
        var file = new byte[SaveFileFormat.HeaderSize + payload.Length + SaveFileFormat.TrailerSize];
        "VSAV"u8.CopyTo(file);
        file[4] = version;
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(5), payload.Length);
        payload.CopyTo(file, SaveFileFormat.HeaderSize);
        // The checksum covers the payload only, not the header.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(SaveFileFormat.HeaderSize + payload.Length), Crc32.Compute(payload));
        return file;
    }

    public static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    public static byte[] Tag(SaveValueKind kind) => [(byte)kind];

    public static byte[] Int(int value)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, value);
        return b;
    }

    /// <summary>
    /// The length prefix counts UTF-8 bytes, not characters: "é" gives 2.
    /// </summary>
    public static byte[] Key(string key) => Concat(Int(Encoding.UTF8.GetByteCount(key)), Encoding.UTF8.GetBytes(key));

    public static byte[] MapHeader(int count) => Concat(Tag(SaveValueKind.Map), Int(count));

    public static byte[] IntEntry(string key, int value) => Concat(Key(key), Tag(SaveValueKind.Int), Int(value));
}
