/*
 * Turns a save map into file bytes in two passes over the same data. MeasureMap and MeasureValue
 * add up the payload size and throw on a value or key that cannot be stored; Encode then allocates
 * the array, fills in the header and lets WriteMap and WriteValue fill the payload in place before
 * the checksum goes behind it. The two passes must agree byte for byte, so a new kind of value
 * needs a matching case in both, and in SaveDataReader.
 */
using System.Buffers.Binary;
using System.Runtime.Serialization;
using System.Text;

namespace Vauno.Save;

/// <summary>
/// Encodes a save map into the bytes of a whole save file. It measures first and writes into one
/// array of the exact size, so a save costs one allocation for its content. A value of any kind other
/// than the six stored kinds is refused here, on the caller's thread, before any file work.
/// </summary>
internal static class SaveDataWriter
{
    /// <summary>
    /// Throws on text such as half a surrogate pair; replacing it silently could give two keys the
    /// same bytes, and the reader refuses a repeated key.
    /// </summary>
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Encode(Dictionary<string, object> saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        var payloadSize = MeasureMap(saveData, 1);
        // Never write what the reader would refuse as foreign.
        if (payloadSize > SaveFileFormat.MaxPayload) throw new SerializationException("Save map of " + payloadSize + " bytes is larger than the " + SaveFileFormat.MaxPayload + " bytes a save file may hold.");
        var content = new byte[SaveFileFormat.HeaderSize + payloadSize + SaveFileFormat.TrailerSize];
        SaveFileFormat.Magic.CopyTo(content);
        content[4] = SaveFileFormat.Version;
        BinaryPrimitives.WriteInt32LittleEndian(content.AsSpan(5), payloadSize);
        var payload = content.AsSpan(SaveFileFormat.HeaderSize, payloadSize);
        var written = WriteMap(payload, saveData);
        // The payload length is already in the header, so a different number of written bytes
        // would leave the file undecodable.
        if (written != payloadSize) throw new SerializationException("Save map changed while it was being encoded.");
        // The span is a view of the array, so the checksum covers the bytes just written and must
        // come after WriteMap.
        BinaryPrimitives.WriteUInt32LittleEndian(content.AsSpan(SaveFileFormat.HeaderSize + payloadSize), Crc32.Compute(payload));
        return content;
    }

    private static int MeasureMap(Dictionary<string, object> map, int depth)
    {
        // This limit serves the write pass too, which has no depth check of its own; a map that
        // contains itself ends here.
        if (depth > SaveFileFormat.MaxDepth) throw new SerializationException("Save maps are nested deeper than " + SaveFileFormat.MaxDepth + " levels.");
        var size = 1 + 4;
        foreach (var (key, value) in map)
        {
            // Key length, key bytes, then the tagged value. A map holding only "val" = 7 takes 5 +
            // 4 + 3 + 5 = 17 bytes, and its file 9 + 17 + 4 = 30.
            size += 4 + KeyByteCount(key) + MeasureValue(key, value, depth);
        }
        return size;
    }

    private static int MeasureValue(string key, object? value, int depth) => value switch
    {
        int or float => 1 + 4,
        bool => 1 + 1,
        List<int> list => 1 + 4 + 4 * list.Count,
        Dictionary<int, int> intMap => 1 + 4 + 8 * intMap.Count,
        Dictionary<string, object> map => MeasureMap(map, depth + 1),
        null => throw new SerializationException("Save entry \"" + key + "\" is null."),
        _ => throw new SerializationException("Save entry \"" + key + "\" holds a " + value.GetType().Name +
            "; only int, float, bool, List<int>, Dictionary<int, int> and nested maps can be saved."),
    };

    private static int KeyByteCount(string key)
    {
        try { return s_utf8.GetByteCount(key); }
        catch (EncoderFallbackException e) { throw new SerializationException("Save key \"" + key + "\" is not valid text.", e); }
    }

    private static int WriteMap(Span<byte> buffer, Dictionary<string, object> map)
    {
        buffer[0] = (byte)SaveValueKind.Map;
        BinaryPrimitives.WriteInt32LittleEndian(buffer[1..], map.Count);
        var at = 5;
        foreach (var (key, value) in map)
        {
            // The key goes in first, behind a gap of four bytes, because its encoded length is
            // known only afterwards; the length then fills the gap.
            var keyBytes = s_utf8.GetBytes(key, buffer[(at + 4)..]);
            BinaryPrimitives.WriteInt32LittleEndian(buffer[at..], keyBytes);
            at += 4 + keyBytes;
            at += WriteValue(buffer[at..], value);
        }
        return at;
    }

    private static int WriteValue(Span<byte> buffer, object value)
    {
        switch (value)
        {
            case int i:
                buffer[0] = (byte)SaveValueKind.Int;
                BinaryPrimitives.WriteInt32LittleEndian(buffer[1..], i);
                return 5;
            case float f:
                buffer[0] = (byte)SaveValueKind.Float;
                BinaryPrimitives.WriteSingleLittleEndian(buffer[1..], f);
                return 5;
            case bool b:
                buffer[0] = (byte)SaveValueKind.Bool;
                buffer[1] = b ? (byte)1 : (byte)0;
                return 2;
            case List<int> list:
                buffer[0] = (byte)SaveValueKind.IntList;
                BinaryPrimitives.WriteInt32LittleEndian(buffer[1..], list.Count);
                for (var n = 0; n < list.Count; n++) BinaryPrimitives.WriteInt32LittleEndian(buffer[(5 + 4 * n)..], list[n]);
                return 5 + 4 * list.Count;
            case Dictionary<int, int> intMap:
            {
                buffer[0] = (byte)SaveValueKind.IntMap;
                BinaryPrimitives.WriteInt32LittleEndian(buffer[1..], intMap.Count);
                var at = 5;
                foreach (var (k, v) in intMap)
                {
                    BinaryPrimitives.WriteInt32LittleEndian(buffer[at..], k);
                    BinaryPrimitives.WriteInt32LittleEndian(buffer[(at + 4)..], v);
                    at += 8;
                }
                return at;
            }
            // The cast relies on MeasureValue, which has already refused null and every kind but
            // the six, leaving only nested maps for this case.
            default:
                return WriteMap(buffer, (Dictionary<string, object>)value);
        }
    }
}
