/*
 * Checks the save codec from both sides: maps encoded by SaveDataWriter must come back exactly
 * from SaveDataReader, and damaged or foreign bytes must read as null without an exception. Random
 * maps come from GenSaveMap, which nests the values of GenLeaf under the keys of GenKey. Broken
 * files come from altering an encoded file or from SaveFileBytes, where Wrap adds a correct
 * checksum so that a case reaches the structural check it aims at.
 */
using System.Text;
using CsCheck;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Vauno.Save;
using static Vauno.Tests.Save.SaveFileBytes;

namespace Vauno.Tests.Save;

public class SaveDataEncodingTests
{
    /// <summary>
    /// The fixed keys add cases that random letters cannot give: names differing only in case, and
    /// characters that take several bytes in UTF-8, where byte length and string length differ.
    /// </summary>
    private static readonly Gen<string> GenKey = Gen.OneOf(
        Gen.Char['a', 'z'].Array[0, 6].Select(c => new string(c)),
        Gen.OneOf<string>("", "Skin", "skin", "é", "鍵", "a.b", "status_7"));

    private static readonly Gen<object> GenLeaf = Gen.OneOf(
        Gen.Int.Select(i => (object)i),
        Gen.Float.Select(f => (object)f),
        Gen.Bool.Select(b => (object)b),
        Gen.Int.List[0, 8].Select(l => (object)l),
        Gen.Select(Gen.Int[-50, 50], Gen.Int).List[0, 6].Select(pairs =>
        {
            var map = new Dictionary<int, int>();
            // Keys from -50 to 50 can repeat within a list, and assigning through the indexer
            // keeps the last value where Add would throw.
            foreach (var (k, v) in pairs) map[k] = v;
            return (object)map;
        }));

    private static Gen<Dictionary<string, object>> GenMap(Gen<object> values) =>
        Gen.Select(GenKey, values).List[0, 6].Select(entries =>
        {
            var map = new Dictionary<string, object>();
            foreach (var (k, v) in entries) map[k] = v;
            return map;
        });

    /// <summary>
    /// Static fields are initialised in textual order and GenMap reads GenKey at once, so GenKey
    /// must stay above this field. From depth 3 on only leaves are drawn, which ends the recursion;
    /// before that, leaves outweigh nested maps 4 to 1.
    /// </summary>
    private static readonly Gen<Dictionary<string, object>> GenSaveMap =
        GenMap(Gen.Recursive<object>((depth, self) => depth >= 3 ? GenLeaf : Gen.Frequency((4, GenLeaf), (1, GenMap(self).Select(m => (object)m)))));

    private static Dictionary<string, object>? Decode(byte[] file) => SaveDataReader.Read(new MemoryStream(file));

    [Fact]
    public void EveryMapOfTheSixKindsReadsBackExactly()
    {
        GenSaveMap.Sample(map =>
        {
            var decoded = Decode(SaveDataWriter.Encode(map));
            Assert.True(SaveMaps.AreEqual(map, decoded), SaveMaps.Describe(map) + " came back as " + SaveMaps.Describe(decoded));
        }, iter: 2000);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-0f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.Epsilon)]
    public void FloatsKeepTheirExactBits(float value)
    {
        var decoded = Decode(SaveDataWriter.Encode(new() { ["TS"] = value }));
        // Compares bit patterns because -0f == 0f is true, so a plain comparison could miss a lost
        // sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits((float)decoded!["TS"]));
    }

    [Fact]
    public void BytesAfterTheEndOfTheStreamAreIgnored()
    {
        // The header carries the payload length, which tells the reader where the stream ends,
        // whatever the tail holds.
        var file = SaveDataWriter.Encode(SaveMaps.Typical());
        Gen.Byte.Array[1, 200].Sample(tail => SaveMaps.AssertEqual(SaveMaps.Typical(), Decode(Concat(file, tail))), iter: 200);
    }

    [Fact]
    public void EveryTruncationAndEveryFlippedBitOfAFileReadsAsNothing()
    {
        var file = SaveDataWriter.Encode(SaveMaps.Typical());
        // Runs from 0 to one byte short of the full length, since the complete file is valid.
        for (var length = 0; length < file.Length; length++)
            Assert.Null(Decode(file[..length]));
        for (var bit = 0; bit < file.Length * 8; bit++)
        {
            var damaged = (byte[])file.Clone();
            // Bit 13, for example, is bit 5 of byte 1, so the mask is 32. Working on a clone keeps
            // each case to a single flipped bit.
            damaged[bit / 8] ^= (byte)(1 << (bit % 8));
            Assert.True(Decode(damaged) is null, "flipped bit " + bit);
        }
    }

    [Fact]
    public void RandomBytesReadAsNothing()
    {
        Gen.Byte.Array[0, 300].Sample(bytes => Assert.Null(Decode(bytes)), iter: 2000);
        // Wrapped payloads carry a matching checksum, so here the refusal has to come from the
        // structure checks.
        Gen.Byte.Array[0, 300].Sample(payload => Assert.Null(Decode(Wrap(payload))) , iter: 2000);
    }

    // Files whose checksum is right, so that only the reader's structural checks can refuse them.
    public static TheoryData<string, byte[]> ForeignFiles => new()
    {
        { "empty file", [] },
        { "text", Encoding.UTF8.GetBytes("{\"CurrentStage\": 3}") },
        { "older serialiser header", [0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0, 4, 1] },
        { "unknown version", Wrap(MapHeader(0), version: 2) },
        { "root is an int", Wrap(Concat(Tag(SaveValueKind.Int), Int(5))) },
        { "root is a list", Wrap(Concat(Tag(SaveValueKind.IntList), Int(1), Int(5))) },
        { "unknown tag", Wrap(Concat(MapHeader(1), Key("a"), [9], Int(1))) },
        { "count past the end", Wrap(Concat(MapHeader(1_000_000), IntEntry("a", 1))) },
        { "negative count", Wrap(Concat(MapHeader(-1))) },
        { "list count past the end", Wrap(Concat(MapHeader(1), Key("l"), Tag(SaveValueKind.IntList), Int(int.MaxValue), Int(1))) },
        { "key length past the end", Wrap(Concat(MapHeader(1), Int(400), Tag(SaveValueKind.Int), Int(1))) },
        { "repeated key", Wrap(Concat(MapHeader(2), IntEntry("a", 1), IntEntry("a", 2))) },
        { "repeated int-map key", Wrap(Concat(MapHeader(1), Key("m"), Tag(SaveValueKind.IntMap), Int(2), Int(3), Int(1), Int(3), Int(2))) },
        { "invalid text", Wrap(Concat(MapHeader(1), Int(2), [0xC3, 0x28], Tag(SaveValueKind.Int), Int(1))) },
        { "bool that is neither", Wrap(Concat(MapHeader(1), Key("b"), Tag(SaveValueKind.Bool), [2])) },
        { "bytes left inside the payload", Wrap(Concat(MapHeader(1), IntEntry("a", 1), [0])) },
        { "map ends early", Wrap(Concat(MapHeader(2), IntEntry("a", 1))) },
        { "nested too deep", Wrap(Concat([.. Enumerable.Repeat(Concat(MapHeader(1), Key("x")), 100), Tag(SaveValueKind.Int), Int(1)])) },
        { "length says more than the file holds", Concat(Wrap(MapHeader(0))[..5], Int(50), MapHeader(0), Int(0)) },
    };

    /// <summary>
    /// Most rows break one rule inside a correct wrapping. The last keeps the first five bytes, up
    /// to the version, then claims a payload of 50 bytes where only 9 follow.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForeignFiles))]
    public void ADamagedOrForeignFileLoadsAsNothingWithoutAnError(string label, byte[] content)
    {
        Assert.True(Decode(content) is null, label);

        using var host = new HeadlessHost();
        SaveManager.Initialize();
        // Nothing has been saved yet, so the directory is created before the file is written into
        // it by hand.
        SaveManager.SaveFileIO.CreateDirectory();
        File.WriteAllBytes(SaveManager.SaveFileIO.GetFilePath("StageManager"), content);
        var owner = new TestSaveable("StageManager");

        // The same bytes now go through a real file: the file layer gives null, the facade gives
        // false, and the owner is handed no data. The empty log shows that the refusal is silent.
        Assert.Null(SaveManager.SaveFileIO.Load("StageManager"));
        Assert.False(SaveManager.Load(owner));
        Assert.Null(owner.Loaded);
        Assert.Empty(host.Log.Entries);
        Assert.Equal(content, File.ReadAllBytes(SaveManager.SaveFileIO.GetFilePath("StageManager"))); // loading never repairs or deletes
    }

    [Fact]
    public void HandMadeFilesInTheSameLayoutReadBack()
    {
        var file = Wrap(Concat(MapHeader(2), IntEntry("CurrentStage", 3), Key("End"), Tag(SaveValueKind.Bool), [1]));
        SaveMaps.AssertEqual(new() { ["CurrentStage"] = 3, ["End"] = true }, Decode(file));
        // Encoding must give the hand-made bytes exactly, entry order included. Round trips alone
        // would miss a layout change made alike in writer and reader.
        Assert.Equal(file, SaveDataWriter.Encode(new() { ["CurrentStage"] = 3, ["End"] = true }));
    }
}
