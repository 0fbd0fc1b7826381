using Tolvane.Engine.Rendering;
using Vauno.ItemSystem;

namespace Vauno.Tests.ItemSystem;

/// <summary>An item as a catalogue would register it; two kinds, so that slot types can differ.</summary>
internal class TestItem(int id, string name, int max = 1) : IItem
{
    public int Id { get; } = id;
    public int Max { get; } = max;
    public string Name { get; } = name;
    public Sprite? Thumbnail => null;
}

internal sealed class FenceItem(int id, string name) : TestItem(id, name);

internal sealed class DecorationItem(int id, string name) : TestItem(id, name);
