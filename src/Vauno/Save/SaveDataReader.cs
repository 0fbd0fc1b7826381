/*
 * Turns the bytes of a stream back into the nested map that SaveDataWriter encoded. Read checks
 * the header and fetches payload and checksum; Decode verifies the checksum and walks the payload
 * once, with ReadMap and ReadValue calling each other for nested maps. They share one position,
 * passed by reference, that moves past each item read. A null from any of them means refusal and
 * travels up, so the caller never gets part of a map.
 */
using System.Buffers.Binary;
using System.Text;

namespace Vauno.Save;

/// <summary>
/// Decodes a save file. Anything that is not exactly one of our files (wrong magic or version, a
/// length past the end, a bad checksum, an unknown tag, a count that cannot fit, invalid text, a
/// repeated key, a root that is not a map) yields nothing. Bytes after the trailer are ignored.
/// </summary>
internal static class SaveDataReader
{
    /// <summary>
    /// Throws on bytes that are not UTF-8 instead of putting in replacement characters, which could
    /// make two different keys equal.
    /// </summary>
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static Dictionary<string, object>? Read(Stream stream)
    {
        Span<byte> header = stackalloc byte[SaveFileFormat.HeaderSize];
        if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length) return null;
        if (!header[..4].SequenceEqual(SaveFileFormat.Magic) || header[4] != SaveFileFormat.Version) return null;
        var payloadSize = BinaryPrimitives.ReadInt32LittleEndian(header[5..]);
        // Five bytes is the smallest map, a tag and a count of zero. The upper bound keeps a
        // damaged length from causing a huge allocation below; a length above int.MaxValue reads
        // as negative and fails the first test.
        if (payloadSize < 5 || payloadSize > SaveFileFormat.MaxPayload) return null;
        // A seekable stream can show that it is too short before the array is allocated; other
        // streams are found short by the read itself.
        if (stream.CanSeek && stream.Length - stream.Position < (long)payloadSize + SaveFileFormat.TrailerSize) return null;
        var body = new byte[payloadSize + SaveFileFormat.TrailerSize];
        if (stream.ReadAtLeast(body, body.Length, throwOnEndOfStream: false) < body.Length) return null;
        return Decode(body.AsSpan(0, payloadSize), BinaryPrimitives.ReadUInt32LittleEndian(body.AsSpan(payloadSize)));
    }

    private static Dictionary<string, object>? Decode(ReadOnlySpan<byte> payload, uint storedCrc)
    {
        if (Crc32.Compute(payload) != storedCrc) return null;
        if (payload[0] != (byte)SaveValueKind.Map) return null;
        var at = 0;
        var map = ReadMap(payload, ref at, 1);
        return map is not null && at == payload.Length ? map : null;
    }

    private static Dictionary<string, object>? ReadMap(ReadOnlySpan<byte> data, ref int at, int depth)
    {
        // The smallest entry takes 6 bytes: a key length, an empty key and a two-byte bool. With
        // 60 bytes left, a count of 11 is refused before the dictionary reserves room for it.
        if (depth > SaveFileFormat.MaxDepth || !TryReadCount(data, ref at, 1, minItemSize: 4 + 2, out var count)) return null;
        var map = new Dictionary<string, object>(count, StringComparer.Ordinal);
        for (var n = 0; n < count; n++)
        {
            if (!TryReadInt(data, ref at, out var keyLength) || keyLength < 0 || keyLength > data.Length - at) return null;
            string key;
            try { key = s_utf8.GetString(data.Slice(at, keyLength)); }
            catch (DecoderFallbackException) { return null; }
            at += keyLength;
            var value = ReadValue(data, ref at, depth);
            if (value is null || !map.TryAdd(key, value)) return null;
        }
        return map;
    }

    private static object? ReadValue(ReadOnlySpan<byte> data, ref int at, int depth)
    {
        if (at >= data.Length) return null;
        switch ((SaveValueKind)data[at])
        {
            case SaveValueKind.Int:
                at++;
                return TryReadInt(data, ref at, out var i) ? i : null;
            case SaveValueKind.Float:
                if (data.Length - at < 5) return null;
                var f = BinaryPrimitives.ReadSingleLittleEndian(data[(at + 1)..]);
                at += 5;
                return f;
            case SaveValueKind.Bool:
                if (data.Length - at < 2 || data[at + 1] > 1) return null;
                var b = data[at + 1] == 1;
                at += 2;
                return b;
            case SaveValueKind.IntList:
            {
                if (!TryReadCount(data, ref at, 1, minItemSize: 4, out var count)) return null;
                var list = new List<int>(count);
                // The count was checked against the remaining bytes, so the loop needs no bounds
                // test of its own.
                for (var n = 0; n < count; n++, at += 4) list.Add(BinaryPrimitives.ReadInt32LittleEndian(data[at..]));
                return list;
            }
            case SaveValueKind.IntMap:
            {
                if (!TryReadCount(data, ref at, 1, minItemSize: 8, out var count)) return null;
                var intMap = new Dictionary<int, int>(count);
                for (var n = 0; n < count; n++, at += 8)
                {
                    if (!intMap.TryAdd(BinaryPrimitives.ReadInt32LittleEndian(data[at..]), BinaryPrimitives.ReadInt32LittleEndian(data[(at + 4)..]))) return null;
                }
                return intMap;
            }
            case SaveValueKind.Map:
                // The position still points at the tag here, since ReadMap skips it itself.
                return ReadMap(data, ref at, depth + 1);
            default:
                return null;
        }
    }

    /// <summary>Reads a tag byte (skipped) and a count that must fit in the bytes that remain.</summary>
    private static bool TryReadCount(ReadOnlySpan<byte> data, ref int at, int tagSize, int minItemSize, out int count)
    {
        count = 0;
        if (data.Length - at < tagSize + 4) return false;
        count = BinaryPrimitives.ReadInt32LittleEndian(data[(at + tagSize)..]);
        at += tagSize + 4;
        // Dividing avoids the overflow of count times size: 536870912 items of 8 bytes would wrap
        // to 0 in 32 bits and pass.
        return count >= 0 && count <= (data.Length - at) / minItemSize;
    }

    private static bool TryReadInt(ReadOnlySpan<byte> data, ref int at, out int value)
    {
        value = 0;
        if (data.Length - at < 4) return false;
        value = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
        at += 4;
        return true;
    }
}
