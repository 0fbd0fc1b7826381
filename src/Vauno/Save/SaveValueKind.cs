namespace Vauno.Save;

/// <summary>The tag byte in front of every encoded value. Values are fixed: they are stored in files.</summary>
internal enum SaveValueKind : byte
{
    Int = 1,
    Float = 2,
    Bool = 3,
    IntList = 4,
    IntMap = 5,
    Map = 6,
}
